using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using LevelScript.Internal;

/// <summary>A fill animation of a UI image that the level script starts, stops and restarts; it does nothing by itself.</summary>
public class TweenFill : Behaviour
{
    public Image? image;
    public float startValue;
    public float endValue;
    public float duration;
    public Ease ease;

    private Tween<float> tween;

    /// <summary>Sets the fill to <see cref="startValue"/> at once and tweens it to <see cref="endValue"/>, stopping a fill still playing.</summary>
    public void StartTween()
    {
        tween.Kill();
        var target = Required.Get(image, nameof(image), this);
        target.FillAmount = startValue;
        tween = target.TweenFillAmount(endValue, duration).SetEase(ease);
    }

    /// <summary>Stops the fill where it stands.</summary>
    public void KillTween() => tween.Kill();
}
