/*
 * Numbers the two transition choices explicitly; None is the enum's default value.
 */
namespace Engine.UI;

public enum Transition
{
    None = 0,
    ColorTint = 1,
}
