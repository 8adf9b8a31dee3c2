using Engine.UI;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// The lose screen's widgets: the level's icon, the losing reason after a red "LosingReason" label, and the
/// replay, home and skip buttons. A reason set by a level stays until the end of the next lose screen's hide.
/// </summary>
public class LoseView : ReverseAnimationView
{
    public const string LosingReasonKeyLocalization = "LosingReason";
    public const string DefaultLosingReason = "Lose.Default";
    public const string LosingReasonFormat = "<color=#FE455A>{0}:</color> {1}";

    public Text? losingReason;
    public Button? replayButton;
    public Button? homeButton;
    public Button? skipButton;
    public AudioContainer? audioContainer;
    public string clickButtonSound = ScreenSounds.ClickButton;
    public string loseSoundName = "";
    public IconHomeContainer? icons;
    public Image? icon;

    public bool isSetLosingReason;

    private InputLock inputLock;

    public event Action? OnClickReplayButton;
    public event Action? OnClickHomeButton;
    public event Action? OnClickSkipButton;

    public string ClickButtonSound => clickButtonSound;

    /// <summary>Drops button events until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    public void SetIcon(string id)
    {
        if (icon is not null && icons is not null)
            icon.Sprite = icons.GetIcon(id);
    }

    public void SetLosingReason(string reason)
    {
        if (losingReason is not null)
            losingReason.Value = string.Format(LosingReasonFormat, ServiceLocator.Get<ILocalizationService>().Localize(LosingReasonKeyLocalization), reason);
        isSetLosingReason = true;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        replayButton?.OnClick.AddListener(() => inputLock.Raise(OnClickReplayButton));
        homeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickHomeButton));
        skipButton?.OnClick.AddListener(() => inputLock.Raise(OnClickSkipButton));
        Messenger.AddListener<string>("SetLosingReason", SetLosingReason);
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        ScreenSounds.Play(loseSoundName);
        if (!isSetLosingReason)
            SetLosingReason(ServiceLocator.Get<ILocalizationService>().Localize(DefaultLosingReason));
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        isSetLosingReason = false;
    }
}
