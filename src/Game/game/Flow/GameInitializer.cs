/*
 * Runs start-up as one sequence in Initialize, where the steps fill fields that later steps read,
 * so their order matters. Injection comes before the model loaders because they take Saver. The
 * level orders come before the levels, whose first-level unlock takes all three orders, and every
 * model exists before it is registered or handed to a presenter. The read-only properties expose
 * the same objects and give null until their step has run. Required turns an unset scene field
 * into an exception at the step that needs it.
 */
using Engine.Scene;
using Vexo.GameInitializer;
using Vexo.Prototype.CommandBus;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// The game's start-up in the main scene: the framework's start-up steps, then the game models (language, level
/// analytics, level orders, the level repository, currencies, daily quests), registered for injection, then the
/// screen layer. A stored model that cannot be read never stops it: the saver keeps its text aside and the model
/// starts fresh. Only an empty main level order stops the game.
/// </summary>
public partial class GameInitializer : Behaviour
{
    public const string LanguageKey = "Language";
    public const string DailyQuestProgressKey = "DailyQuestProgress";
    public const string DailyQuestProgressStartTimeKey = "DailyQuestProgressStartTime";
    public const string ChosenQuestsIndexKey = "ChosenQuestsIndex";
    public const string IsClaimedAllQuestsKey = "IsClaimedAllQuests";
    public const string RateKey = "Rate";

    public BaseMonoGameInitializer? initializer;
    public PresenterProvider? presenterProvider;
    public EventLevelSelectorView? halloweenView;
    public EventLevelSelectorView? christmasView;
    public StringVariable? levelDatabase;
    /// <summary>
    /// InitLevelOrderDatabases reads only entry 0, as the main order; an empty list or a null first
    /// entry throws.
    /// </summary>
    public List<StringVariable> levelOrders = new();
    public StringVariable? eventLevelOrder;
    public StringVariable? christmasLevelOrder;
    public DailyQuestContainer? dailyQuestContainer;
    public Quest? rateQuest;
    /// <summary>
    /// Handed to both event models, so Halloween and Christmas pay from one list; only the
    /// progression name passed beside it differs.
    /// </summary>
    public List<EventReward> eventRewards = new();

    /// <summary>
    /// Declared non-null but unset until Initialize reaches the step that loads them, so nothing
    /// may read these five earlier.
    /// </summary>
    protected LevelRepository levelRepository = null!;
    protected ICurrencyRepository currencyRepository = null!;
    protected ILevelOrderDatabase levelOrderDatabase = null!;
    protected ILevelOrderDatabase eventLevelOrderDatabase = null!;
    protected ILevelOrderDatabase christmasLevelOrderDatabase = null!;

    [Inject]
    public ISaver Saver { get; set; } = null!;

    [Inject]
    public ICommandBusExecutor CommandBusExecutor { get; set; } = null!;

    [Inject]
    public ITrackingService TrackingService { get; set; } = null!;

    public LogLevelFirebase LogLevelFirebase { get; private set; } = null!;

    /// <summary>The level being played or played last; at start-up the main order's level at its furthest index.</summary>
    public string LastPlayedLevelId { get; protected set; } = "";

    public ILevelRepository LevelRepository => levelRepository;

    public ICurrencyRepository CurrencyRepository => currencyRepository;

    public ILevelOrderDatabase LevelOrderDatabase => levelOrderDatabase;

    public ILevelOrderDatabase EventLevelOrderDatabase => eventLevelOrderDatabase;

    public ILevelOrderDatabase ChristmasLevelOrderDatabase => christmasLevelOrderDatabase;

    /// <summary>The start-up steps in order; an error stops it at that step.</summary>
    /// <exception cref="InvalidOperationException">A designer field is unset, or the main level order is empty.</exception>
    public void Initialize()
    {
        // Must come before the injection: whatever the [Inject] properties ask for has to be
        // registered by the time this returns.
        Required(initializer, nameof(initializer)).Initialize();
        // Fills Saver, CommandBusExecutor and TrackingService; the steps below that pass Saver on
        // cannot move above it.
        DependencyInjector.Inject(GetType(), this);
        InitLanguage();
        InitLogLevelFirebase();
        InitLevelOrderDatabases();
        InitLevels();
        InitCurrencies();
        InitDailyQuest();
        // Registers the instances held in the fields at this moment, so it has to follow the steps
        // that load them; earlier it would register null.
        RegisterDependencies();
        InjectDailyQuestDependencies();
        InitializeUI();
    }

    private void InitLogLevelFirebase() => LogLevelFirebase = new LogLevelFirebase(Saver);

    private void InitLevelOrderDatabases()
    {
        // Checked before entry 0 is indexed, so an empty list fails with the object's path instead
        // of a bare range error.
        if (levelOrders.Count == 0)
            throw new InvalidOperationException("The game initializer on '" + Path + "' lists no level order; put the main order first in its levelOrders.");
        var main = Required(levelOrders[0], "levelOrders[0]");
        levelOrderDatabase = GameModels.LoadLevelOrderDatabase(Saver, GameModels.LevelOrderDatabaseKey, main.value, main.Key);
        // Tested before GetIdAt, which throws on an order without levels. The two event orders
        // below get no such test, so either may be empty.
        if (levelOrderDatabase.LevelCount == 0)
            throw new InvalidOperationException($"The main level order \"{main.Key}\" has no level, so there is nothing to play.");
        // GetIdAt clamps the index: if the furthest index is 60 and the order now has 50 levels,
        // this gives the id at 49.
        LastPlayedLevelId = levelOrderDatabase.GetIdAt(levelOrderDatabase.MaxLevelIndex);
        var halloween = Required(eventLevelOrder, nameof(eventLevelOrder));
        // Each order is loaded under its own saver key, which keeps the furthest level of the
        // main, Halloween and Christmas sets apart.
        eventLevelOrderDatabase = GameModels.LoadLevelOrderDatabase(Saver, GameModels.EventLevelOrderDatabaseKey, halloween.value, halloween.Key);
        var christmas = Required(christmasLevelOrder, nameof(christmasLevelOrder));
        christmasLevelOrderDatabase = GameModels.LoadLevelOrderDatabase(Saver, GameModels.ChristmasLevelOrderDatabaseKey, christmas.value, christmas.Key);
    }

    private void InitLevels()
    {
        var data = Required(levelDatabase, nameof(levelDatabase));
        levelRepository = GameModels.LoadLevelRepository(Saver, data.value, data.Key);
        // Takes all three orders, which is why InitLevels runs after InitLevelOrderDatabases.
        GameModels.UnlockFirstLevel(levelRepository, levelOrderDatabase, eventLevelOrderDatabase, christmasLevelOrderDatabase);
    }

    private void InitCurrencies() => currencyRepository = GameModels.LoadCurrencyRepository(Saver);

    private void RegisterDependencies()
    {
        DependencyContainer.Register<ICurrencyRepository>(currencyRepository);
        // The type argument is spelled out because the field is a LevelRepository; inference would
        // register the class instead of the interface.
        DependencyContainer.Register<ILevelRepository>(levelRepository);
        DependencyContainer.Register<IQuestContainer>(Required(dailyQuestContainer, nameof(dailyQuestContainer)));
        // Only the main order goes under this interface; the two event orders share the type and
        // reach their presenters through the constructors.
        DependencyContainer.Register<ILevelOrderDatabase>(levelOrderDatabase);
    }

    private void InjectDailyQuestDependencies()
    {
        var container = Required(dailyQuestContainer, nameof(dailyQuestContainer));
        container.SetCurrencyRepository(currencyRepository);
        container.SetLevelRepository(levelRepository);
    }

    private void InitializeUI()
    {
        var provider = Required(presenterProvider, nameof(presenterProvider));
        provider.RegisterPresenter(new HalloweenLevelSelectorPresenter(eventLevelOrderDatabase,
            new EventLevelSelectorModel(eventRewards, Saver, currencyRepository, "EventProgression"), Required(halloweenView, nameof(halloweenView)),
            levelRepository, currencyRepository, Saver, CommandBusExecutor, provider));
        provider.RegisterPresenter(new ChristmasLevelSelectorPresenter(christmasLevelOrderDatabase,
            new EventLevelSelectorModel(eventRewards, Saver, currencyRepository, "ChristmasEventProgression"), Required(christmasView, nameof(christmasView)),
            levelRepository, currencyRepository, Saver, CommandBusExecutor, provider));
        // Stays ahead of provider.Initialize, like the two registrations above, so that every
        // presenter is known when the provider starts.
        if (Root.Application.IsDevelopmentBuild)
            RegisterDevChests(provider);
        // Several screens commit what they set up; the store is written and synced once for all of them.
        using (Saver.HoldCommits())
            provider.Initialize();
    }

    /// <summary>
    /// Gives back a non-null reference, so callers can use the result directly; the field text
    /// appears only in the error message.
    /// </summary>
    private T Required<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException("The game initializer on '" + Path + "' has no " + field + "; set it in the main scene.");
}
