using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Clips the graphics below it, and their hits, to its own rectangle (axis-aligned on the screen);
/// nested rect masks intersect. Graphics that are not maskable draw unclipped.
/// </summary>
public sealed class RectMask : Behaviour
{
}
