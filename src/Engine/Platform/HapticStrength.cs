/*
 * Grades haptic pulses; Haptics.Play throws on values not defined here and logs the member's name.
 */
namespace Engine.Platform;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
