using Engine.Tasks;
using Engine.Tweening;
using Vexo.Prototype.CommandBus;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

/// <summary>
/// A seasonal level selector, built by the game initializer with its set's order and models and handed to the
/// presenter provider. Each show fills the progress bar from where it stopped to the share of the set's levels
/// completed, paying on the way every reward whose window the fill passes; a hide stops the fill.
/// </summary>
public abstract partial class EventLevelSelectorPresenter : BasePresenter<EventLevelSelectorView>, IManualInstance
{
    public const string CollectPointsSfxKey = "CollectPoints";
    public const float FillDuration = 1f;

    private Tween<float> progressTween;

    protected EventLevelSelectorPresenter(ILevelOrderDatabase levelOrderDatabase, EventLevelSelectorModel model, EventLevelSelectorView view,
        ILevelRepository levelRepository, ICurrencyRepository currencyRepository, ISaver saver, ICommandBusExecutor commandBusExecutor,
        PresenterProvider presenterProvider)
    {
        LevelOrderDatabase = levelOrderDatabase ?? throw new ArgumentNullException(nameof(levelOrderDatabase));
        Model = model ?? throw new ArgumentNullException(nameof(model));
        View = view ?? throw new ArgumentNullException(nameof(view));
        LevelRepository = levelRepository ?? throw new ArgumentNullException(nameof(levelRepository));
        CurrencyRepository = currencyRepository ?? throw new ArgumentNullException(nameof(currencyRepository));
        Saver = saver ?? throw new ArgumentNullException(nameof(saver));
        CommandBusExecutor = commandBusExecutor ?? throw new ArgumentNullException(nameof(commandBusExecutor));
        PresenterProvider = presenterProvider ?? throw new ArgumentNullException(nameof(presenterProvider));
    }

    public ILevelOrderDatabase LevelOrderDatabase { get; }

    public EventLevelSelectorModel Model { get; }

    public ILevelRepository LevelRepository { get; }

    public ICurrencyRepository CurrencyRepository { get; }

    public ISaver Saver { get; }

    public ICommandBusExecutor CommandBusExecutor { get; }

    public void SetPreventedClickGameObjectActive(bool active) => View.SetPreventedClickGameObjectActive(active);

    /// <summary>The home badge: a reward is due at the set's present progress and not yet paid.</summary>
    public bool HasReward() => Model.HasAnyReward(Progress());

    /// <summary>The share of the order's levels completed, locked or not; 0 for an order with no level.</summary>
    public float Progress()
    {
        var count = LevelOrderDatabase.LevelCount;
        if (count == 0)
            return 0f;
        var completed = 0;
        for (var i = 0; i < count; i++)
        {
            if (LevelRepository.GetLevelById(LevelOrderDatabase.GetIdAt(i)).IsCompleted())
                completed++;
        }
        return (float)completed / count;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        RefreshCells();
        Model.LoadProgression();
    }

    protected override async Task OnShow()
    {
        RefreshCells();
        UpdateTotalHints();
        LevelRepository.OnUnlockLevel += OnUnlockLevelHandler;
        View.OnClickBackButton += BackHandler;
        View.OnClickScrollDownButton += ScrollDownHandler;
        View.OnClickScrollUpButton += ScrollUpHandler;
        Model.OnReceivedReward += OnReceivedRewardHandler;
        ServiceLocator.Get<IAudioService>().Play(View.backgroundMusic, AudioType.Music, true, 1f);
        await base.OnShow();
        SetUpLastColumnLayout();
        ScreenAds.Guard(ads => ads.ShowBanner());
        await FillProgression();
    }

    protected override async Task OnHide()
    {
        progressTween.Kill();
        await base.OnHide();
        LevelRepository.OnUnlockLevel -= OnUnlockLevelHandler;
        View.OnClickBackButton -= BackHandler;
        View.OnClickScrollDownButton -= ScrollDownHandler;
        View.OnClickScrollUpButton -= ScrollUpHandler;
        Model.OnReceivedReward -= OnReceivedRewardHandler;
        ServiceLocator.Get<IAudioService>().Stop(View.backgroundMusic);
    }

    private async Task FillProgression()
    {
        progressTween.Kill();
        progressTween = View.FillImage.TweenFillAmount(Progress(), FillDuration)
            .SetEase(Ease.OutQuad)
            .OnUpdate(OnProgressUpdate);
        await progressTween;
    }

    private void OnProgressUpdate()
    {
        var fill = View.FillImage.FillAmount;
        View.SetActiveDot((int)MathF.Floor(fill * (View.dots.Count - 1)));
        if (!Model.TryGetReward(fill))
            return;
        Model.SaveProgress();
        // The payout travels with its mark: both are in the store for whichever commit comes next.
        View.Root.Scenes.FindObjectOfType<GameFlow>()?.SaveRepositories();
    }

    private void OnReceivedRewardHandler(CurrencyType type)
    {
        ScreenSounds.Play(CollectPointsSfxKey);
        CommandBusExecutor.Execute(new CurrencyEffectCommand(UpdateTotalHints, [type]));
    }

    private void UpdateTotalHints() => View.SetTotalHints(CurrencyRepository.GetAmount(CurrencyType.Hint));

    private void PlayClickSound() => ServiceLocator.Get<IAudioService>().Play(View.clickButtonSfxName, AudioType.Sfx, false, 1f);

    private void BackHandler()
    {
        PlayClickSound();
        Hide().Forget(View.Root.Log);
        PresenterProvider.Get<HomePresenter>().Show().Forget(View.Root.Log);
    }

    private void ScrollUpHandler()
    {
        PlayClickSound();
        View.ScrollUp();
    }

    private void ScrollDownHandler()
    {
        PlayClickSound();
        View.ScrollDown();
    }
}
