/*
 * Starts an engine host and gives the selector tests their builders and recorders. The constructor
 * registers the services and creates the saver; Order then fills Levels, Build joins a model, a
 * view and a presenter and initialises it, and Run steps the host until a task ends. What is built
 * within one test shares the rewards, saver, currencies and bus, so a second Build can stand for a
 * restart or another season.
 */
using Engine;
using Engine.Scene;
using Engine.Tweening.Sequences;
using Engine.UI;
using Game.Tests.Screens.Home;
using Game.Tests.Support;
using Vexo.Prototype.CommandBus;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Game.Tests.Screens.Selectors;

/// <summary>
/// A seasonal selector over a view built here (bar, four dots, the real row template), levels "L1".."Ln", rewards
/// of Hint at 0.3, BoosterTimer at 0.6 and Hint at 1.0, and a command bus that records the fly commands.
/// </summary>
public abstract class SelectorFixture : GameTest
{
    private PresenterProvider? provider;

    protected SelectorFixture()
        : base(new EngineOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        })
    {
        // Audio can be used here because property initialisers run before the constructor body.
        // Saver needs Root from the base class, so it has to be created here and not in an
        // initialiser.
        ServiceLocator.Registry<IAudioService>(Audio);
        ServiceLocator.Registry<ILocalizationService>(new HomeTexts());
        Saver = new PlayerPrefsSaver(Root, GameModels.StoredTypes);
    }

    protected RecordingAudioService Audio { get; } = new();

    /// <summary>
    /// Created on first use, since an initialiser could not reach Root; later reads return the same
    /// component.
    /// </summary>
    protected PresenterProvider Provider => provider ??= new GameObject(Root, "Provider").AddComponent<PresenterProvider>();

    protected RecordingBus Bus { get; } = new();

    protected PlayerPrefsSaver Saver { get; }

    protected LevelRepository Levels { get; } = new();

    /// <summary>
    /// Coin is left out, and the test of a currency the repository lacks depends on that.
    /// </summary>
    protected CurrencyRepository Currencies { get; } = new([CurrencyType.Hint, CurrencyType.BoosterTimer]);

    /// <summary>
    /// Tests may clear this list or replace entries, but do so before they build a model.
    /// </summary>
    protected List<EventReward> Rewards { get; } =
    [
        Reward(CurrencyType.Hint, 2, 0.3f),
        Reward(CurrencyType.BoosterTimer, 1, 0.6f),
        Reward(CurrencyType.Hint, 5, 1.0f),
    ];

    protected static EventReward Reward(CurrencyType type, int amount, float threshold) =>
        new() { currencyType = type, rewardAmount = amount, threshold = threshold };

    /// <summary>Levels "L1".."Ln", the first <paramref name="completed"/> won.</summary>
    protected LevelOrderDatabase Order(int count, int completed)
    {
        // One line for each level: a count of 2 gives "L1,60,false,false" and "L2,60,false,false",
        // each ended by a newline.
        var order = new LevelOrderDatabase(string.Concat(Enumerable.Range(1, count).Select(i => $"L{i},60,false,false\n")));
        for (var i = 1; i <= count; i++)
        {
            var id = "L" + i;
            // An earlier Order in the same test may have added the level already. Only its star is
            // then rewritten, so a later call can also take a completion back.
            if (!Levels.Contains(id))
                Levels.AddLevel(id, new LevelRuntime { id = id });
            Levels.GetLevelById(id).star = i <= completed ? 2 : 0;
        }
        return order;
    }

    protected EventLevelSelectorView NewView()
    {
        var root = GameObject.CreateWithRect(Root, "Selector");
        // Kept inactive while its references are filled in and activated just before Initialize,
        // so the view is never live half built.
        root.SetActive(false);
        var view = root.AddComponent<EventLevelSelectorView>();
        view.canvas = root.AddComponent<Canvas>();
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.controller = root.AddComponent<AnimationSequence>();
        var bar = GameObject.CreateWithRect(Root, "Fill");
        bar.Transform.SetParent(root.Transform, false);
        view.fillImage = bar.AddComponent<Image>();
        view.fillImage.FillAmount = 0f;
        // One dot more than there are rewards, since dot 0 stands for no reward passed. They start
        // dark, so a lit one was switched on by the selector.
        for (var j = 0; j < 4; j++)
        {
            var dot = GameObject.CreateWithRect(Root, "Dot" + j);
            dot.Transform.SetParent(root.Transform, false);
            dot.SetActive(false);
            view.dots.Add(dot);
        }
        var scroll = GameObject.CreateWithRect(Root, "Scroll");
        scroll.Transform.SetParent(root.Transform, false);
        view.scrollRect = scroll.AddComponent<ScrollRect>();
        var content = GameObject.CreateWithRect(Root, "Content");
        content.Transform.SetParent(scroll.Transform, false);
        view.scrollRect.Content = content.RectTransform;
        var row = Root.Assets.LoadAsync<GameObject>("Screens/Home/LevelRow");
        // The load finishes only as the host steps, so Result may not be read before this.
        Host.StepUntil(() => row.IsDone);
        view.prefab = row.Result!.GetComponent<UIHomeCollumn>();
        view.backgroundMusic = "SeasonMusic";
        root.SetActive(true);
        view.Initialize();
        return view;
    }

    /// <summary>
    /// The Halloween presenter is used whatever the key; the key only decides where the flags are
    /// stored. A null view makes a new one with an empty bar.
    /// </summary>
    protected EventLevelSelectorPresenter Build(LevelOrderDatabase order, string key = "EventProgression", EventLevelSelectorView? view = null)
    {
        var model = new EventLevelSelectorModel(Rewards, Saver, Currencies, key);
        var presenter = new HalloweenLevelSelectorPresenter(order, model, view ?? NewView(), Levels, Currencies, Saver, Bus, Provider);
        presenter.Initialize();
        return presenter;
    }

    protected void Run(Task task)
    {
        Host.StepUntil(() => task.IsCompleted);
        // A failed or cancelled task also counts as completed, so success is checked apart, with
        // the task's exception as the message.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    /// <summary>
    /// Reads past the model, straight from the saver; null means nothing was saved under the key.
    /// </summary>
    protected List<bool>? Stored(string key = "EventProgression") => Saver.Load<List<bool>?>(key, null);

    /// <summary>Records every command it is given and completes it at once.</summary>
    public sealed class RecordingBus : ICommandBusExecutor
    {
        public List<CurrencyEffectCommand> Commands { get; } = new();

        public Task ExecuteAsync<TCommand>(TCommand command, CancellationToken cancellationToken) where TCommand : ICommand
        {
            // Other commands are accepted but not recorded. The callback is not run here, so a
            // test that needs it invokes it.
            if (command is CurrencyEffectCommand effect)
                Commands.Add(effect);
            return Task.CompletedTask;
        }
    }
}
