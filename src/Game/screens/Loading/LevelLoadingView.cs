using System.Globalization;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A full-screen cover whose bar fills from 0 to 1 over <see cref="filledTime"/> once the cover is in; its show
/// completes only when the bar is full. The percentage keeps its last value until the new fill writes it. The
/// bar fills on unscaled time, like the cover's animation, so a way home never waits on a frozen game.
/// </summary>
public class LevelLoadingView : ReverseAnimationView
{
    public const string PercentageFormat = "{0:N0}%";

    public Image? fillImage;
    public float filledTime;
    public Text? percentageText;

    [NonSerialized]
    public Tween<float> fillTween;

    protected override async Task OnShow()
    {
        var fill = fillImage ?? throw new InvalidOperationException("The loading view on '" + Path + "' has no fillImage; set it.");
        fill.FillAmount = 0f;
        fillTween.Kill();
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
        fillTween = fill.TweenFillAmount(1f, filledTime).SetEase(Ease.OutQuad).SetClock(TweenClock.Unscaled).OnUpdate(WritePercentage);
        await fillTween;
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        ScreenAds.HideMRecAndShowBanner();
    }

    private void WritePercentage()
    {
        if (percentageText is not null && fillImage is not null)
            percentageText.Value = string.Format(CultureInfo.InvariantCulture, PercentageFormat, fillImage.FillAmount * 100f);
    }
}
