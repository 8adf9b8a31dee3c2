using Engine.Scene;
using Engine.UI;

/// <summary>
/// The hint-or-answer selector's widgets: the hint, answer and close buttons, the player's hint count and two
/// marks of how the next hint is paid (<see cref="iconHint"/> with a hint, <see cref="iconAds"/> with a video).
/// Buttons only raise events. Shown while the game stands still, so its animation runs on unscaled time.
/// </summary>
public class HintOrAnswerSelectorView : ReverseAnimationView
{
    public Button? hintButton;
    public Button? ansButton;
    public Button? closeButton;
    public GameObject? iconAds;
    public GameObject? iconHint;
    public Text? availableHintText;
    public AudioContainer? audioContainer;
    public string clickButtonSound = ScreenSounds.ClickButton;

    private InputLock inputLock;

    public event Action? OnClickHintButton;
    public event Action? OnClickAnswerButton;
    public event Action? OnClickCloseButton;

    public string ClickButtonSound => clickButtonSound;

    /// <summary>The designers' choice list for the click sound; none without a container.</summary>
    public List<string> GetAllAudioIds() => audioContainer?.GetAllIds() ?? new List<string>();

    /// <summary>Drops button events until the next show: the screen is on its way out, or a video was asked for.</summary>
    public void LockInput() => inputLock.Lock();

    /// <summary>Takes input again: the video request failed, so the screen stays.</summary>
    public void UnlockInput() => inputLock.Open();

    public void SetActiveHint(bool active) => iconHint?.SetActive(active);

    public void SetActiveAdsIcon(bool active) => iconAds?.SetActive(active);

    public void SetAvailableHintText(string text)
    {
        if (availableHintText is not null)
            availableHintText.Value = text;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        hintButton?.OnClick.AddListener(() => inputLock.Raise(OnClickHintButton));
        ansButton?.OnClick.AddListener(() => inputLock.Raise(OnClickAnswerButton));
        closeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickCloseButton));
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        await base.OnShow();
    }
}
