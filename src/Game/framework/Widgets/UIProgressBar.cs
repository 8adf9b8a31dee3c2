using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>A bar of whole values with a "{0}/{1}" counter; fills tween on game time, and a new fill kills the running one without its callback.</summary>
public sealed class UIProgressBar : Behaviour
{
    public const string FractionFormat = "{0}/{1}";

    public Image? fillImage;
    public Text? text;
    public float duration;
    public Ease ease;

    public int currentValue;
    public int maxValue;

    [NonSerialized]
    public Tween<float> fillTween;

    public void SetMaxValue(int maxValue)
    {
        this.maxValue = maxValue;
        ResetProgressBar();
        UpdateText();
    }

    /// <summary>Clamps to 0..maximum, rewrites the counter and tweens the fill; <paramref name="callback"/> runs when that tween completes.</summary>
    public void SetValue(int value, Action? callback = null)
    {
        currentValue = Math.Clamp(value, 0, Math.Max(0, maxValue));
        UpdateText();
        DoFill(true, callback);
    }

    public void ResetProgressBar()
    {
        currentValue = 0;
        FillImage.FillAmount = 0f;
    }

    public void UpdateText()
    {
        if (text is not null)
            text.Value = string.Format(FractionFormat, currentValue, maxValue);
    }

    /// <summary>Without effect the fill jumps and the callback is not called.</summary>
    public void DoFill(bool hasEffect, Action? callback)
    {
        var target = maxValue == 0 ? 0f : (float)currentValue / maxValue;
        if (!hasEffect)
        {
            FillImage.FillAmount = target;
            return;
        }
        fillTween.Kill();
        fillTween = FillImage.TweenFillAmount(target, duration).SetEase(ease);
        if (callback is not null)
            fillTween.OnComplete(callback);
    }

    /// <summary>Adds without a clamp, so the counter may read past the maximum while the image stays full.</summary>
    public void IncreaseValue(int value)
    {
        currentValue += value;
        DoFill(true, null);
        UpdateText();
    }

    private Image FillImage => fillImage ?? throw new InvalidOperationException("The progress bar on '" + Path + "' has no fillImage; set it.");
}
