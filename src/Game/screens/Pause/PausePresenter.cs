using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// Opens over a level from the gameplay screen's back button, which has paused the sound effects. The game
/// stands still (time scale 0) from the start of its show to the end of its hide. Close, replay and home each
/// resume the effects once the screen has hidden, so that no effect player stays held by the pause. Home tries
/// an interstitial and goes home through the loading cover.
/// </summary>
public class PausePresenter : BasePresenter<PauseView>
{
    [Inject]
    protected ISaver saver = null!;

    protected override async Task OnShow()
    {
        View.Root.Time.TimeScale = 0f;
        // Set before the handlers are subscribed, so that opening the pause screen runs none of them.
        SoundToggles.SetFromAudio(View.sfxToggle, View.musicToggle);
        RegisterEvents();
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        ScreenAds.HideMRecAndShowBanner();
        await base.OnHide();
        UnregisterEvents();
        View.Root.Time.TimeScale = 1f;
    }

    private void RegisterEvents()
    {
        View.OnClickCloseButton += ClickCloseHandler;
        View.OnClickHomeButton += OnHomeClickedHandler;
        View.OnClickReplayButton += OnReplayClickedHandler;
        View.OnClickPrevLanguageButton += OnPrevLanguageClickedHandler;
        View.OnClickNextLanguageButton += OnNextLanguageClickedHandler;
        View.OnClickMusicToggle += OnMusicValueChangedHandler;
        View.OnClickSfxToggle += OnSfxValueChangedHandler;
    }

    private void UnregisterEvents()
    {
        View.OnClickCloseButton -= ClickCloseHandler;
        View.OnClickHomeButton -= OnHomeClickedHandler;
        View.OnClickReplayButton -= OnReplayClickedHandler;
        View.OnClickPrevLanguageButton -= OnPrevLanguageClickedHandler;
        View.OnClickNextLanguageButton -= OnNextLanguageClickedHandler;
        View.OnClickMusicToggle -= OnMusicValueChangedHandler;
        View.OnClickSfxToggle -= OnSfxValueChangedHandler;
    }

    private void PlayClick() => ScreenSounds.Play(View.ClickButtonSfxName);

    private void ClickCloseHandler()
    {
        View.LockInput();
        PlayClick();
        HideThenResumeSfx().Forget(View.Root.Log);
    }

    private void OnReplayClickedHandler()
    {
        View.LockInput();
        PlayClick();
        var hide = HideThenResumeSfx();
        Messenger.Broadcast("Replay");
        hide.Forget(View.Root.Log);
    }

    private void OnHomeClickedHandler()
    {
        View.LockInput();
        TryShowInterstitial();
        ShowHomeView().Forget(View.Root.Log);
    }

    private void OnPrevLanguageClickedHandler()
    {
        PlayClick();
        LanguageStep.Previous();
    }

    private void OnNextLanguageClickedHandler()
    {
        PlayClick();
        LanguageStep.Next();
    }

    private void OnMusicValueChangedHandler(bool isOn) => SoundToggles.MusicChanged(isOn, View.ClickButtonSfxName);

    private void OnSfxValueChangedHandler(bool isOn) => SoundToggles.SfxChanged(isOn, View.ClickButtonSfxName);

    private static void TryShowInterstitial() => ScreenAds.Guard(ads => ads.ShowInterstitial(null));

    /// <summary>The way home: the pause, gameplay and win screens hide together, then the loading cover shows, the level is cleaned, the cover hides and home shows.</summary>
    private async Task ShowHomeView()
    {
        PlayClick();
        await Task.WhenAll(HideThenResumeSfx(), PresenterProvider.Get<GameplayPresenter>().Hide(), PresenterProvider.Get<WinPresenter>().Hide());
        var loading = PresenterProvider.Get<LevelLoadingPresenter>();
        await loading.Show();
        Messenger.Broadcast(HomeRoad.CleanLevelMessage);
        await loading.Hide();
        await PresenterProvider.Get<HomePresenter>().Show();
    }

    private async Task HideThenResumeSfx()
    {
        await Hide();
        ServiceLocator.Get<IAudioService>().Resume(AudioType.Sfx);
    }
}
