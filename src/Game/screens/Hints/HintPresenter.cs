using Engine.Tasks;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// Shows the text of the last "SetHint" (which reaches the view also while the screen is hidden) until closed,
/// over a game that stands still from the start of its show to the end of its hide.
/// </summary>
public class HintPresenter : BasePresenter<HintView>
{
    public const string ClickButtonSfxKey = "ClickButton";

    [Inject]
    protected ICurrencyRepository currencyRepository = null!;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Messenger.AddListener<string>("SetHint", View.SetHint);
    }

    protected override async Task OnShow()
    {
        currencyRepository.OnCurrencyChanged += OnCurrencyChangedHandler;
        View.OnClickClose += OnClickCloseHandler;
        View.Root.Time.TimeScale = 0f;
        UpdateAvailableHint();
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.Root.Time.TimeScale = 1f;
        currencyRepository.OnCurrencyChanged -= OnCurrencyChangedHandler;
        View.OnClickClose -= OnClickCloseHandler;
        ScreenAds.HideMRecAndShowBanner();
    }

    private void OnClickCloseHandler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        Hide().Forget(View.Root.Log);
    }

    private void OnCurrencyChangedHandler(CurrencyType type)
    {
        if (type == CurrencyType.Hint)
            UpdateAvailableHint();
    }

    private void UpdateAvailableHint() => View.SetAvailableHint(StringNumber.TryToString(currencyRepository.GetAmount(CurrencyType.Hint)));
}
