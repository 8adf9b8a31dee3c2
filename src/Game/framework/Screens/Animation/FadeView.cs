using Engine.Tweening;
using Vexo.UI.MVP;

/// <summary>
/// A view that fades its canvas group in and out on unscaled time, so it also fades while the game's time
/// scale is 0. A fade cut short by the next one ends its wait without completing.
/// </summary>
public abstract class FadeView : BaseView
{
    public float fadeInDuration;
    public Ease fadeInEase;
    public float fadeOutDuration;
    public Ease fadeOutEase;

    private Tween<float> fadeBgTween;

    /// <summary>Sets the canvas group's interactable flag; for designer wiring.</summary>
    public void SetInteractable(bool interactable) => CanvasGroup.Interactable = interactable;

    protected override async Task OnShow()
    {
        await base.OnShow();
        CanvasGroup.Interactable = true;
        await Fade(0f, 1f, fadeInDuration, fadeInEase);
    }

    protected override async Task OnHide()
    {
        CanvasGroup.Interactable = false;
        await Fade(1f, 0f, fadeOutDuration, fadeOutEase);
        await base.OnHide();
    }

    private async Task Fade(float from, float to, float duration, Ease ease)
    {
        var group = CanvasGroup;
        group.Alpha = from;
        fadeBgTween.Kill();
        fadeBgTween = group.TweenAlpha(to, duration).SetEase(ease).SetClock(TweenClock.Unscaled);
        await fadeBgTween;
    }
}
