/*
 * Builds an Euler-angle tween, world or local by one flag, and lets AddToSequence place it. The
 * rotate mode stays at the tween methods' default, Fast. RecordInitialState must have run with a
 * target set before ResetToInitialState has an effect.
 */
using System.Numerics;
using Engine.Documents;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Turns a transform's world (or local) rotation to (or from) Euler angles, the shortest way per axis.</summary>
[Serializable, ContentType]
public sealed class RotateAnimationStep : TweenAnimationStep
{
    public Transform? target;
    public bool local;
    public Vector3 eulerAngles;
    /// <summary>
    /// Kept as a quaternion, so recording and reset need no conversion to Euler angles and back.
    /// </summary>
    private Quaternion initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var t = Require(target);
        Tween<Vector3> tween;
        if (mode == AnimationStepMode.From)
        {
            // Read before the pose is overwritten; otherwise the tween would end at the step's own
            // angles instead of returning.
            var current = local ? t.LocalEulerAngles : t.EulerAnglesWorld;
            if (local)
                t.LocalEulerAngles = eulerAngles;
            else
                t.EulerAnglesWorld = eulerAngles;
            tween = (local ? t.TweenLocalRotation(current, duration) : t.TweenRotation(current, duration)).From(eulerAngles);
        }
        else
        {
            tween = local ? t.TweenLocalRotation(eulerAngles, duration) : t.TweenRotation(eulerAngles, duration);
        }
        AddToSequence(sequence, tween.SetEase(ease));
    }

    public override void RecordInitialState()
    {
        if (target is null)
            return;
        initial = local ? target.LocalRotation : target.Rotation;
        recorded = true;
    }

    public override void ResetToInitialState()
    {
        if (!recorded || !EngineObject.IsAlive(target))
            return;
        if (local)
            target!.LocalRotation = initial;
        else
            target!.Rotation = initial;
    }
}
