/*
 * Counts items up from 0 and shows the count as text and as a tweened fill. SetMaxItems starts a
 * new count, then each IncreaseItem adds one, restarts the tween and rewrites the text. Enabling
 * the object also clears the count but keeps maxItems.
 */
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>The gameplay screen's item counter: "{0}/{1}" and a fill that tweens to the share of items done.</summary>
public sealed class CountItemAndSetProgressBar : Behaviour
{
    public const string FractionFormat = "{0}/{1}";

    public Image? fillImage;
    public Text? text;
    public float duration;
    public Ease ease;

    public int currentNumberItems;
    public int maxItems;

    [NonSerialized]
    public Tween<float> fillTween;

    protected override void OnEnable()
    {
        currentNumberItems = 0;
        UpdateText();
    }

    public void SetMaxItems(int maxItems)
    {
        this.maxItems = maxItems;
        ResetProgressBar();
        UpdateText();
    }

    public void IncreaseItem()
    {
        currentNumberItems += 1;
        DoFill();
        UpdateText();
    }

    public void ResetProgressBar()
    {
        currentNumberItems = 0;
        FillImage.FillAmount = 0f;
    }

    public void DoFill()
    {
        // Stops the running tween so that two quick increases do not drive the same fill together.
        fillTween.Kill();
        // The cast keeps the fraction: 3 of 4 gives 0.75, where integer division gives 0. A
        // maximum of 0 gives an empty bar.
        var target = maxItems == 0 ? 0f : (float)currentNumberItems / maxItems;
        fillTween = FillImage.TweenFillAmount(target, duration).SetEase(ease);
    }

    public void UpdateText()
    {
        if (text is not null)
            text.Value = string.Format(FractionFormat, currentNumberItems, maxItems);
    }

    private Image FillImage => fillImage ?? throw new InvalidOperationException("The item counter on '" + Path + "' has no fillImage; set it.");
}
