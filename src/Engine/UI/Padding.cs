namespace Engine.UI;

/// <summary>Space inside a layout group's edges, in UI pixels.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
