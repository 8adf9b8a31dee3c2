/*
 * Connects a transform's LocalScale to ValueAnimationStep, whose shared code builds the tween,
 * records the starting scale and restores it on reset.
 */
using System.Numerics;
using Engine.Documents;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Scales a transform's local scale to (or from) <see cref="scale"/>.</summary>
[Serializable, ContentType]
public sealed class ScaleAnimationStep : ValueAnimationStep<Transform, Vector3>
{
    public Transform? target;
    /// <summary>
    /// Starts at one, so an unedited step aims at normal size instead of zero.
    /// </summary>
    public Vector3 scale = Vector3.One;

    protected override Transform? Target => target;

    protected override Vector3 Value => scale;

    protected override Vector3 Read(Transform t) => t.LocalScale;

    protected override void Write(Transform t, Vector3 value) => t.LocalScale = value;

    protected override Tween<Vector3> TweenTo(Transform t, Vector3 end, float seconds) => t.TweenLocalScale(end, seconds);
}
