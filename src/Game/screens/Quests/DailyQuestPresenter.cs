using Engine.Tasks;
using Vexo.Prototype.CommandBus;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// The daily quests screen. The day's quests are chosen when the screen is initialized and stored under
/// "ChosenQuestsIndex", so every start of the same day shows the same quests; a claim pays through the quest,
/// reorders the cells and flies the reward's icons to the counter.
/// </summary>
public class DailyQuestPresenter : BasePresenter<DailyQuestView>
{
    public const string ClickButtonSfx = "ClickButton";
    public const string ChosenQuestsIndexKey = "ChosenQuestsIndex";

    [Inject]
    protected IQuestContainer questContainer = null!;

    [Inject]
    protected ISaver saver = null!;

    [Inject]
    protected ICurrencyRepository currencyRepository = null!;

    [Inject]
    protected ICommandBusExecutor commandBusExecutor = null!;

    private readonly List<Quest> chosenQuests = new();
    private List<int> indexes = new();
    private CurrencyEffectCommand? hintEffectCommand;
    private CurrencyEffectCommand? boosterEffectCommand;

    public event Action? OnUpdateProgress;

    public event Action? OnCompletedFlyHintEffect;

    public IReadOnlyList<Quest> ChosenQuests => chosenQuests;

    public IReadOnlyList<int> Indexes => indexes;

    /// <summary>The home badge: some chosen quest's current step is completed and not claimed.</summary>
    public bool CanClaimQuests() => chosenQuests.Any(q => q.GetProgression().IsCompletedCurrentStep() && !q.GetProgression().IsClaimed());

    public void UpdateHintText()
    {
        View.SetHintText(StringNumber.TryToString(currencyRepository.GetAmount(CurrencyType.Hint)));
        OnCompletedFlyHintEffect?.Invoke();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        var cells = View.Cells;
        if (!TryRestoreChoice(cells.Count))
            ChooseQuests(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].Init(chosenQuests[i]);
            cells[i].OnClaimed += OnClaimedHandler;
            chosenQuests[i].OnIncreasedProgress += OnIncreasedProgressHandler;
        }
    }

    protected override async Task OnShow()
    {
        UpdateHintText();
        View.OnClickCloseButton += CloseHandler;
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        ScreenAds.HideMRecAndShowBanner();
        await base.OnHide();
        View.OnClickCloseButton -= CloseHandler;
    }

    // A stored list that does not name one distinct, existing quest per cell (the cells or the quests changed) counts as none.
    private bool TryRestoreChoice(int count)
    {
        List<int>? stored;
        try
        {
            stored = saver.Load<List<int>?>(ChosenQuestsIndexKey, null);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            stored = null;
        }
        if (stored is null)
            return false;
        var quests = new List<Quest>(stored.Count);
        foreach (var index in stored)
        {
            var quest = QuestAt(index);
            if (quest is null || quests.Contains(quest))
                break;
            quests.Add(quest);
        }
        if (stored.Count != count || quests.Count != count)
        {
            View.Root.Log.Warning($"The stored \"{ChosenQuestsIndexKey}\" [{string.Join(", ", stored)}] does not name {count} distinct quests; the day's quests are chosen again.");
            return false;
        }
        // The day's progress may have been unreadable, leaving the quests uninitialized; a quest already
        // initialized with its progression is left as it is.
        foreach (var quest in quests)
            quest.Init(null);
        indexes = stored;
        chosenQuests.AddRange(quests);
        return true;
    }

    private Quest? QuestAt(int index)
    {
        if (index < 0)
            return null;
        try
        {
            return questContainer.GetQuestByIndex(index);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private void ChooseQuests(int count)
    {
        questContainer.ChooseAndInitRandomQuests(count);
        chosenQuests.AddRange(questContainer.GetChosenQuests());
        indexes = chosenQuests.Select(questContainer.IndexOf).ToList();
        saver.Save(ChosenQuestsIndexKey, indexes);
    }

    private void OnClaimedHandler(CurrencyType type)
    {
        OnUpdateProgress?.Invoke();
        View.UpdateCellPositions();
        if (type == CurrencyType.Hint)
            commandBusExecutor.Execute(hintEffectCommand ??= new CurrencyEffectCommand(UpdateHintText, [CurrencyType.Hint]));
        else
            commandBusExecutor.Execute(boosterEffectCommand ??= new CurrencyEffectCommand(null!, [CurrencyType.BoosterTimer]));
    }

    private void OnIncreasedProgressHandler() => OnUpdateProgress?.Invoke();

    private void CloseHandler()
    {
        ScreenSounds.Play(ClickButtonSfx);
        Hide().Forget(View.Root.Log);
    }
}
