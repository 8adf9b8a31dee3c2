using Engine.UI;

/// <summary>
/// The pause screen's widgets: close (resume), replay, home, the previous and next language buttons, the sound
/// and music toggles and the version line. Buttons and toggles only raise events. It is shown while the game
/// stands still (time scale 0), so its animation runs on unscaled time.
/// </summary>
public class PauseView : ReverseAnimationView
{
    public const string VersionPrefix = "Version ";

    public Button? closeButton;
    public Toggle? sfxToggle;
    public Toggle? musicToggle;
    public Button? prevButton;
    public Button? nextButton;
    public Button? homeButton;
    public Button? replayButton;
    public AudioContainer? audioContainer;
    public string clickButtonSfxName = ScreenSounds.ClickButton;
    public Text? versionText;

    private InputLock inputLock;

    public event Action? OnClickCloseButton;
    public event Action? OnClickHomeButton;
    public event Action? OnClickReplayButton;
    public event Action? OnClickPrevLanguageButton;
    public event Action? OnClickNextLanguageButton;
    public event Action<bool>? OnClickSfxToggle;
    public event Action<bool>? OnClickMusicToggle;

    public string ClickButtonSfxName => clickButtonSfxName;

    /// <summary>The designers' choice list for the click sound; none without a container.</summary>
    public List<string> GetAudiosNames() => audioContainer?.GetAllIds() ?? new List<string>();

    /// <summary>Drops every event until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    /// <summary>Takes input again: the step that locked it did not happen after all.</summary>
    public void UnlockInput() => inputLock.Open();

    public void SetSfxToggle(bool isOn)
    {
        if (sfxToggle is not null)
            sfxToggle.IsOn = isOn;
    }

    public void SetMusicToggle(bool isOn)
    {
        if (musicToggle is not null)
            musicToggle.IsOn = isOn;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        closeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickCloseButton));
        replayButton?.OnClick.AddListener(() => inputLock.Raise(OnClickReplayButton));
        homeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickHomeButton));
        prevButton?.OnClick.AddListener(() => inputLock.Raise(OnClickPrevLanguageButton));
        nextButton?.OnClick.AddListener(() => inputLock.Raise(OnClickNextLanguageButton));
        sfxToggle?.OnValueChanged.AddListener(isOn => inputLock.Raise(OnClickSfxToggle, isOn));
        musicToggle?.OnValueChanged.AddListener(isOn => inputLock.Raise(OnClickMusicToggle, isOn));
        if (versionText is not null)
            versionText.Value = VersionPrefix + Root.Application.Version;
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        await base.OnShow();
    }
}
