using Engine.Tasks;
using Vexo.UI.MVP;

/// <summary>
/// Opens from the home screen's settings button: language, music and sound, and the version line. It leaves game
/// time alone and saves nothing; the game flow saves the language at its next save point. It subscribes before it
/// sets its toggles, so a toggle that differs from the audio state runs its handler.
/// </summary>
public class SettingPresenter : BasePresenter<SettingView>
{
    public const string ClickButtonSfxKey = "ClickButton";

    protected override async Task OnShow()
    {
        RegisterEvents();
        SoundToggles.SetFromAudio(View.sfxToggle, View.musicToggle);
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        ScreenAds.HideMRecAndShowBanner();
        await base.OnHide();
        UnregisterEvents();
    }

    private void RegisterEvents()
    {
        View.OnClickCloseButton += OnClickCloseHandler;
        View.OnClickSfxVolumeToggle += OnSfxValueChangedHandler;
        View.OnClickMusicVolumeToggle += OnMusicValueChangedHandler;
        View.OnClickPrevLanguageButton += OnPrevLanguageClickedHandler;
        View.OnClickNextLanguageButton += OnNextLanguageClickedHandler;
    }

    private void UnregisterEvents()
    {
        View.OnClickCloseButton -= OnClickCloseHandler;
        View.OnClickSfxVolumeToggle -= OnSfxValueChangedHandler;
        View.OnClickMusicVolumeToggle -= OnMusicValueChangedHandler;
        View.OnClickPrevLanguageButton -= OnPrevLanguageClickedHandler;
        View.OnClickNextLanguageButton -= OnNextLanguageClickedHandler;
    }

    private void OnClickCloseHandler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        Hide().Forget(View.Root.Log);
    }

    private void OnPrevLanguageClickedHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        LanguageStep.Previous();
    }

    private void OnNextLanguageClickedHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        LanguageStep.Next();
    }

    private void OnMusicValueChangedHandler(bool isOn) => SoundToggles.MusicChanged(isOn, ClickButtonSfxKey);

    private void OnSfxValueChangedHandler(bool isOn) => SoundToggles.SfxChanged(isOn, ClickButtonSfxKey);
}
