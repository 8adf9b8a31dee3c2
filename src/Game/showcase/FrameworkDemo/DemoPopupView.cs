namespace Showcase;

/// <summary>The demo's pop-up: it grows and fades in, with a click, and plays the same backwards to close.</summary>
public sealed class DemoPopupView : ReverseAnimationView
{
}
