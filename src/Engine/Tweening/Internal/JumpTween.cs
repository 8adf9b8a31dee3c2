using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening.Internal;

/// <summary>
/// A jump of a transform's position to a landing point: the straight move follows the ease; on top,
/// <see cref="Count"/> arcs of height power x 4u(1-u), each over an equal share of the (uneased) time.
/// </summary>
internal sealed class JumpTween : TypedTweenCore<Vector3>
{
    internal Transform? Transform;
    internal bool Local;
    internal Vector3 Landing;
    internal float Power;
    internal int Count;
    private Vector3 start;
    private Vector3 change;

    protected override void OnBegin()
    {
        if (!StartFixed)
            start = Local ? Transform!.LocalPosition : Transform!.Position;
        change = Landing - start;
    }

    internal override float SpeedDistance() => change.Length();

    protected override void ApplyValue(float eased, float raw, int increments)
    {
        var factor = increments + eased;
        var position = factor == 1f ? Landing : start + change * factor;
        if (Count > 0)
        {
            var arcs = raw * Count;
            var u = arcs - MathF.Floor(arcs);
            position.Y += Power * 4f * u * (1f - u);
        }
        if (Local)
            Transform!.LocalPosition = position;
        else
            Transform!.Position = position;
    }

    internal override bool Accepts(Vector3 value) => Vector3Math.IsFinite(value);

    internal override void ChangeStart(Vector3 value)
    {
        start = value;
        StartFixed = true;
        if (Begun)
            change = Landing - start;
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Transform = null;
    }
}
