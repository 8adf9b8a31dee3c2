using Engine.Documents;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Tints a sprite renderer to (or from) <see cref="color"/>.</summary>
[Serializable, ContentType]
public sealed class SpriteColorAnimationStep : TweenAnimationStep
{
    public SpriteRenderer? target;
    public Color color = Color.White;
    private Color initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var renderer = Require(target);
        Tween<Color> tween;
        if (mode == AnimationStepMode.From)
        {
            var current = renderer.Color;
            renderer.Color = color;
            tween = renderer.TweenColor(current, duration).From(color);
        }
        else
        {
            tween = renderer.TweenColor(color, duration);
        }
        AddToSequence(sequence, tween.SetEase(ease));
    }

    public override void RecordInitialState()
    {
        if (target is null)
            return;
        initial = target.Color;
        recorded = true;
    }

    public override void ResetToInitialState()
    {
        if (recorded && EngineObject.IsAlive(target))
            target!.Color = initial;
    }
}
