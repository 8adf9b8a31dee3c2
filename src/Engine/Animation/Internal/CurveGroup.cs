using Engine.Mathematics;

namespace Engine.Animation.Internal;

/// <summary>The curves of one clip on one property of one object (path relative to the animator's object).</summary>
internal sealed class CurveGroup(string path, AnimatedProperty property, (int Channel, Curve Curve)[] channels)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;
    public (int Channel, Curve Curve)[] Channels { get; } = channels;
}
