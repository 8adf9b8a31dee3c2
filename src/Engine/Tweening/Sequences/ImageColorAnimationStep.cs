using Engine.Documents;
using Engine.Mathematics;
using Engine.UI;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Tints a UI image to (or from) <see cref="color"/>.</summary>
[Serializable, ContentType]
public sealed class ImageColorAnimationStep : TweenAnimationStep
{
    public Image? target;
    public Color color = Color.White;
    private Color initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var image = Require(target);
        Tween<Color> tween;
        if (mode == AnimationStepMode.From)
        {
            var current = image.Color;
            image.Color = color;
            tween = image.TweenColor(current, duration).From(color);
        }
        else
        {
            tween = image.TweenColor(color, duration);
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
