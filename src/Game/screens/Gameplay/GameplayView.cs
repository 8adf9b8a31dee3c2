/*
 * Draws the in-level overlay and turns clicks and broadcast messages into events or widget
 * changes. Callers push values in through the setters, while button clicks go out as events
 * through one shared input lock that OnShow opens and LockInput closes. Three messages, registered
 * in OnInitialize, drive the wrong-answer icon, the item progress and the quote bubble directly.
 * The bubble is timed by a routine whose handle is kept, so that a newer quote can stop the older
 * one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The in-level overlay's widgets: title, pause, hint, skip and time-booster buttons with their counters, the
/// level clock, the item counter, the wrong-answer pop-up and the quote bubble. Buttons only raise events.
/// </summary>
public class GameplayView : ReverseAnimationView
{
    public const float QuoteSeconds = 5f;

    /// <summary>
    /// Widgets may be left unset: the code that uses them checks for null first, so a missing one
    /// makes its setter do nothing.
    /// </summary>
    public Image? clockFillImage;
    public Text? secondsText;
    public GameObject? clock;
    public Button? backButton;
    public Button? hintButton;
    public Button? skipButton;
    public Button? boosterTimerButton;
    public Transform? wrongIcon;
    public GameObject? boosterIcon;
    public GameObject? boosterAdsIcon;
    public Vector3 scaleUpValue = Vector3.One;
    public float scaleUpDuration;
    public Ease scaleUpEase;
    public Text? titleText;
    public Text? hintCounterText;
    public Text? boosterCounterText;
    public AudioContainer? audioContainer;
    public string clickButtonSound = ScreenSounds.ClickButton;
    public string showWrongIconSound = "";
    public CountItemAndSetProgressBar? progressBar;
    public Sprite? availableTimerButtonIcon;
    public Sprite? unavailableTimerButtonIcon;
    public Image? boosterTimerButtonIcon;
    public GameObject? boosterCounterGo;
    public Text? levelQuoteText;
    public GameObject? levelQuoteObj;

    [NonSerialized]
    public Tween<Vector3> scaleUpTween;

    /// <summary>
    /// Handle of the latest quote's routine, empty until the first quote. It is not cleared when
    /// the routine ends.
    /// </summary>
    private RoutineHandle quoteRoutine;
    /// <summary>
    /// All four buttons raise through this one lock, so a single LockInput silences them together.
    /// </summary>
    private InputLock inputLock;

    public event Action? OnClickBackButton;
    public event Action? OnClickHintButton;
    public event Action? OnClickSkipButton;
    public event Action? OnClickBoosterTimerButton;

    public string ClickButtonSfxKey => clickButtonSound;

    /// <summary>
    /// Without a container the result is an empty list, so callers need no null check.
    /// </summary>
    public List<string> GetAllAudioIds() => audioContainer?.GetAllIds() ?? new List<string>();

    /// <summary>Drops button events until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    public void SetTitle(string text)
    {
        // Lower-casing comes first because ToTitleCase leaves words written wholly in capitals as
        // they are: "RED FOX" becomes "red fox", then "Red Fox".
        if (titleText is not null)
            titleText.Value = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(text.ToLowerInvariant());
    }

    public void SetAvailableHint(int number) => SetNumber(hintCounterText, number);

    public void SetAvailableBooster(int number) => SetNumber(boosterCounterText, number);

    public void SetActiveClock(bool active) => clock?.SetActive(active);

    public void SetClockFillAmount(float fill)
    {
        if (clockFillImage is not null)
            clockFillImage.FillAmount = fill;
    }

    public void SetSecondsText(string text)
    {
        if (secondsText is not null)
            secondsText.Value = text;
    }

    public void SetActiveBoosterIcon(bool active) => boosterIcon?.SetActive(active);

    public void SetActiveBoosterAdsIcon(bool active) => boosterAdsIcon?.SetActive(active);

    public void SetActiveBoosterCounter(bool active) => boosterCounterGo?.SetActive(active);

    public void UpdateBoosterIconSprite(bool owned)
    {
        if (boosterTimerButtonIcon is not null)
            boosterTimerButtonIcon.Sprite = owned ? availableTimerButtonIcon : unavailableTimerButtonIcon;
    }

    public void SetMaxItems(int number) => progressBar?.SetMaxItems(number);

    public void SetQuoteText(string text)
    {
        if (levelQuoteText is not null)
            levelQuoteText.Value = text;
    }

    /// <summary>Shows the bubble with the text for 5 s of game time; a new quote replaces the running one at once.</summary>
    public void SetAndShowQuoteText(string text)
    {
        SetQuoteText(text);
        // Stopping the routine skips the hide that follows its wait, so the old bubble is hidden
        // here before the new routine starts.
        if (!quoteRoutine.IsEmpty)
        {
            Root.Routines.Stop(quoteRoutine);
            levelQuoteObj?.SetActive(false);
        }
        quoteRoutine = Root.Routines.Start(this, ShowQuote());
    }

    public void ScaleUpWrongIcon()
    {
        ScreenSounds.Play(showWrongIconSound);
        // The earlier tween is ended first, so that two tweens never drive the icon's scale
        // together. The new one grows from the current scale, which is zero after
        // ResetWrongIconScale.
        scaleUpTween.Kill();
        if (wrongIcon is not null)
            scaleUpTween = wrongIcon.TweenLocalScale(scaleUpValue, scaleUpDuration).SetEase(scaleUpEase);
    }

    public void ResetWrongIconScale()
    {
        if (wrongIcon is not null)
            wrongIcon.LocalScale = Vector3.Zero;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Each lambda reads its event at the moment of the click, so handlers that subscribe after
        // initialization are still reached.
        backButton?.OnClick.AddListener(() => inputLock.Raise(OnClickBackButton));
        hintButton?.OnClick.AddListener(() => inputLock.Raise(OnClickHintButton));
        skipButton?.OnClick.AddListener(() => inputLock.Raise(OnClickSkipButton));
        boosterTimerButton?.OnClick.AddListener(() => inputLock.Raise(OnClickBoosterTimerButton));
        Messenger.AddListener("ShowWrongIcon", ScaleUpWrongIcon);
        Messenger.AddListener("IncreaseProgression", () => progressBar?.IncreaseItem());
        Messenger.AddListener<string>("SetQuoteTextThenShow", SetAndShowQuoteText);
    }

    protected override async Task OnShow()
    {
        // Input opens and leftovers of the last level go before the base show begins, so neither
        // an old quote nor an enlarged icon appears with the screen.
        inputLock.Open();
        levelQuoteObj?.SetActive(false);
        ResetWrongIconScale();
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        // The icon shrinks only after the base hide has completed, so it does not vanish while the
        // screen is still leaving.
        ResetWrongIconScale();
    }

    private IEnumerator ShowQuote()
    {
        levelQuoteObj?.SetActive(true);
        // The wait counts game time, so it stands still while another screen holds the time scale
        // at 0.
        yield return new WaitSeconds(QuoteSeconds);
        levelQuoteObj?.SetActive(false);
    }

    private static void SetNumber(Text? text, int number)
    {
        if (text is not null)
            text.Value = StringNumber.TryToString(number);
    }
}
