/*
 * Rotates a transform by scaling an Euler change and turning it into a quaternion. OnBegin reads
 * the start and resolves the end, ResolveChange derives the change for the mode, and ApplyValue
 * applies a share of it. The start is held both as a quaternion, for the axis-add modes, and as
 * Euler angles, for the others.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Tweening.Internal;

/// <summary>A rotation of a transform (world or local) to Euler angles in one of the four rotate modes.</summary>
internal sealed class RotationTween : TypedTweenCore<Vector3>
{
    internal Transform? Transform;
    internal bool Local;
    internal Vector3 EndSetting;
    internal RotateMode Mode;
    private Quaternion startRotation;
    private Vector3 startEuler;
    private Vector3 endEuler;
    private Vector3 change;

    internal override bool SupportsRelative => true;

    protected override void OnBegin()
    {
        var transform = Transform!;
        if (!StartFixed)
        {
            startRotation = Local ? transform.LocalRotation : transform.Rotation;
            startEuler = EulerAngles.FromQuaternion(startRotation);
        }
        // The pattern covers both modes, so Relative is needed for either: a start of 350 and a
        // setting of 20 end at 370. Axis-add settings are already amounts to add.
        endEuler = Relative && Mode is RotateMode.Fast or RotateMode.FastBeyond360 ? startEuler + EndSetting : EndSetting;
        ResolveChange();
    }

    private void ResolveChange()
    {
        // FastBeyond360 keeps whole turns, so 10 to 370 is a change of 360, while Fast wraps each
        // axis.
        change = Mode switch
        {
            RotateMode.Fast => new Vector3(
                Mathx.DeltaAngle(startEuler.X, endEuler.X),
                Mathx.DeltaAngle(startEuler.Y, endEuler.Y),
                Mathx.DeltaAngle(startEuler.Z, endEuler.Z)),
            RotateMode.FastBeyond360 => endEuler - startEuler,
            _ => endEuler,
        };
    }

    internal override float SpeedDistance() => change.Length();

    protected override void ApplyValue(float eased, float raw, int increments)
    {
        // Increments add whole changes: 2 increments at 0.5 eased apply 2.5 times the change.
        var factor = increments + eased;
        var rotation = Mode switch
        {
            RotateMode.WorldAxisAdd => EulerAngles.ToQuaternion(change * factor) * startRotation,
            RotateMode.LocalAxisAdd => startRotation * EulerAngles.ToQuaternion(change * factor),
            // At the end, the end angles themselves: the wrapped path there would land a rounding error away.
            _ => EulerAngles.ToQuaternion(factor == 1f ? endEuler : startEuler + change * factor),
        };
        if (Local)
            Transform!.LocalRotation = rotation;
        else
            Transform!.Rotation = rotation;
    }

    internal override bool Accepts(Vector3 value) => Vector3Math.IsFinite(value);

    internal override void ChangeStart(Vector3 value)
    {
        startEuler = value;
        startRotation = EulerAngles.ToQuaternion(value);
        StartFixed = true;
        // The end angles stay as resolved; only the change is derived again.
        if (Begun)
            ResolveChange();
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Transform = null;
    }
}
