using Engine.UI;

/// <summary>
/// The settings screen's widgets: close, the sound and music toggles, the previous and next language buttons
/// and the version line. Buttons and toggles only raise events.
/// </summary>
public class SettingView : ReverseAnimationView
{
    public Button? closeButton;
    public Toggle? sfxToggle;
    public Toggle? musicToggle;
    public Button? prevButton;
    public Button? nextButton;
    public Text? versionText;

    private InputLock inputLock;

    public event Action? OnClickCloseButton;
    public event Action<bool>? OnClickMusicVolumeToggle;
    public event Action<bool>? OnClickSfxVolumeToggle;
    public event Action? OnClickNextLanguageButton;
    public event Action? OnClickPrevLanguageButton;

    /// <summary>Drops every event until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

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
        sfxToggle?.OnValueChanged.AddListener(isOn => inputLock.Raise(OnClickSfxVolumeToggle, isOn));
        musicToggle?.OnValueChanged.AddListener(isOn => inputLock.Raise(OnClickMusicVolumeToggle, isOn));
        prevButton?.OnClick.AddListener(() => inputLock.Raise(OnClickPrevLanguageButton));
        nextButton?.OnClick.AddListener(() => inputLock.Raise(OnClickNextLanguageButton));
        if (versionText is not null)
            versionText.Value = PauseView.VersionPrefix + Root.Application.Version;
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        await base.OnShow();
    }
}
