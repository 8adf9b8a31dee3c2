/*
 * Holds the widget references and chest amounts of a chest screen and does the drawing and fading
 * for it. A show starts with ResetPanels; when a chest is full, SwapToRewardPanel starts both
 * fades in the same call and finishes when the slower one does. Each fade keeps its tween handle,
 * so that calling it again replaces the running tween. Panels, amount texts and reward objects may
 * be left unset, and the steps that need them are then skipped.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The widgets both chest screens share: the progress texts and fills, the progress panel that fades out when
/// a chest is full, and the reward panel with the chest's contents that fades in. Both fades run on unscaled
/// time, so they also play while the game is paused.
/// </summary>
[Serializable]
public sealed class ChestWidgets
{
    public const string ProgressionTextFormat = "{0} / {1}";
    public const string AmountFormat = "x {0}";

    public Button? closeButton;
    public Button? continueButton;
    public Button? claimButton;
    public Button? claimX2Button;
    public List<Text> progressionTexts = new();
    public List<Image> fillImages = new();
    public int hintAmountValue;
    public int boosterAmountValue;
    public GameObject? hintGo;
    public GameObject? boosterGo;
    public Text? hintAmountText;
    public Text? boosterAmountText;
    public CanvasGroup? chestPanel;
    public float fadeOutChestPanelDuration;
    public Ease fadeOutChestPanelEase;
    public CanvasGroup? rewardPanel;
    public float fadeInRewardPanelDuration;
    public Ease fadeInRewardPanelEase;

    /// <summary>
    /// Run-time state, kept out of the serialized data; the handle lets a repeated fade stop the
    /// one before it.
    /// </summary>
    [NonSerialized]
    public Tween<float> fadeOutChestTween;

    [NonSerialized]
    public Tween<float> fadeInRewardTween;

    public int HintAmountValue => hintAmountValue;

    public int BoosterAmountValue => boosterAmountValue;

    public void SetProgressionText(int value, int perChest)
    {
        var text = string.Format(CultureInfo.InvariantCulture, ProgressionTextFormat, value, perChest);
        foreach (var t in progressionTexts)
            t.Value = text;
    }

    public void UpdateFillImage(int value, int perChest)
    {
        // The cast comes before the division, so 7 of 10 gives 0.7 where integer division would
        // give 0. The value is not clamped here: 17 of 10 passes on 1.7.
        foreach (var image in fillImages)
            image.FillAmount = (float)value / perChest;
    }

    public void SetLevelPanelAlpha(float alpha)
    {
        if (chestPanel is not null)
            chestPanel.Alpha = alpha;
    }

    public void SetRewardPanelAlpha(float alpha)
    {
        if (rewardPanel is not null)
            rewardPanel.Alpha = alpha;
    }

    public void SetActiveChestPanel(bool active) => chestPanel?.GameObject.SetActive(active);

    public void SetActiveRewardPanel(bool active) => rewardPanel?.GameObject.SetActive(active);

    /// <summary>
    /// An amount of zero or less switches the hint object off, so the reward panel shows only what
    /// the chest holds.
    /// </summary>
    public void UpdateHintGoState() => hintGo?.SetActive(hintAmountValue > 0);

    public void UpdateBoosterGoState() => boosterGo?.SetActive(boosterAmountValue > 0);

    public void UpdateHintAmountText() => SetAmount(hintAmountText, hintAmountValue);

    public void UpdateBoosterAmountText() => SetAmount(boosterAmountText, boosterAmountValue);

    /// <summary>The panels as a show starts: progress up at full alpha, reward hidden and clear.</summary>
    public void ResetPanels()
    {
        SetActiveChestPanel(true);
        SetLevelPanelAlpha(1f);
        SetActiveRewardPanel(false);
        // Leaves the alpha at 0 so that the next FadeInRewardPanel has the full range to cover.
        SetRewardPanelAlpha(0f);
    }

    public async Task FadeOutChestPanel()
    {
        // Stops an earlier fade first, so that two tweens do not compete for the same alpha.
        fadeOutChestTween.Kill();
        if (chestPanel is null)
            return;
        fadeOutChestTween = chestPanel.TweenAlpha(0f, fadeOutChestPanelDuration).SetEase(fadeOutChestPanelEase).SetClock(TweenClock.Unscaled);
        await fadeOutChestTween;
        // Switched off only once the fade is over; doing it sooner would hide the panel in one
        // step.
        SetActiveChestPanel(false);
    }

    public Task ShowRewardPanel()
    {
        // The contents are set before the fade begins, so the panel does not appear with old
        // amounts.
        UpdateBoosterGoState();
        UpdateHintGoState();
        UpdateHintAmountText();
        UpdateBoosterAmountText();
        return FadeInRewardPanel();
    }

    public async Task FadeInRewardPanel()
    {
        // Activated before the fade, because an inactive panel would stay unseen while its alpha
        // rises.
        SetActiveRewardPanel(true);
        fadeInRewardTween.Kill();
        if (rewardPanel is null)
            return;
        fadeInRewardTween = rewardPanel.TweenAlpha(1f, fadeInRewardPanelDuration).SetEase(fadeInRewardPanelEase).SetClock(TweenClock.Unscaled);
        await fadeInRewardTween;
    }

    /// <summary>Fades the progress panel out and the reward panel in together.</summary>
    public Task SwapToRewardPanel() => Task.WhenAll(FadeOutChestPanel(), ShowRewardPanel());

    /// <summary>
    /// Writes an amount in the shared format, so 3 reads "x 3"; a text that is not set is skipped.
    /// </summary>
    private static void SetAmount(Text? text, int amount)
    {
        if (text is not null)
            text.Value = string.Format(CultureInfo.InvariantCulture, AmountFormat, amount);
    }
}
