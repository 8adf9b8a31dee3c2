/*
 * Builds the daily quest screen without the main scene, for the test classes that derive from it.
 * The constructor registers the services and fills the container with four quests; Build then
 * assembles a view, registers the dependencies and injects and initializes a presenter. BuildWith
 * stores a choice of quests first, and Run steps the host until a screen task has ended. Saver,
 * container and currencies are shared by repeated builds in a test, while View and Quests are
 * replaced, so references to them must be read again after a build.
 */
using Engine;
using Engine.Scene;
using Engine.Tweening.Sequences;
using Engine.UI;
using Game.Tests.Game.Quests;
using Game.Tests.Screens.Home;
using Game.Tests.Screens.Selectors;
using Game.Tests.Support;
using Vexo.Prototype.CommandBus;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Transition;

namespace Game.Tests.Screens.Quests;

/// <summary>
/// The quests screen over a view built here (three cells, slots at y 0, -300, -600) and a container of four
/// quests advanced by hand: "A" (2), "B" (3), "C" (1), "D" (2 then 5), described "Do {0} " and their key, each step paying Hint (step + 1).
/// </summary>
public abstract class QuestScreenFixture : GameTest
{
    public static readonly float[] SlotY = [0f, -300f, -600f];

    protected QuestScreenFixture()
    {
        ServiceLocator.Registry<IAudioService>(Audio);
        ServiceLocator.Registry<ILocalizationService>(Texts);
        Saver = new PlayerPrefsSaver(Root, GameModels.StoredTypes);
        // The order of this table fixes the container positions 0 to 3 that stored choices refer
        // to; reordering it breaks the tests that spell out positions.
        foreach (var (key, requirements) in new[] { ("A", new[] { 2 }), ("B", new[] { 3 }), ("C", new[] { 1 }), ("D", new[] { 2, 5 }) })
        {
            var quest = QuestFixtures.Manual(requirements);
            quest.descriptionId = key;
            Container.quests.Add(quest);
        }
        Container.SetCurrencyRepository(Currencies);
        // One null per quest stands for no saved progression, so the quests start from zero.
        Container.Init(new IQuestProgression?[Container.quests.Count]);
    }

    protected RecordingAudioService Audio { get; } = new();

    protected QuestTexts Texts { get; } = new();

    protected SelectorFixture.RecordingBus Bus { get; } = new();

    protected PlayerPrefsSaver Saver { get; }

    protected DailyQuestContainer Container { get; } = new();

    protected CurrencyRepository Currencies { get; } = QuestFixtures.Currencies();

    protected DailyQuestView View { get; private set; } = null!;

    protected DailyQuestPresenter Quests { get; private set; } = null!;

    protected Quest QuestNamed(string key) => Container.quests.Single(q => q.descriptionId == key);

    /// <summary>
    /// View and Quests are null until this has run. The registrations must come before Inject,
    /// which fills the presenter from them, and Inject before Initialize, which reads the stored
    /// choice and writes the cells. Anything a test wants seen at start-up, such as a saved choice
    /// or a changed reward, has to be set before the call.
    /// </summary>
    protected void Build()
    {
        View = NewView();
        DependencyContainer.Register<IQuestContainer>(Container);
        DependencyContainer.Register<ISaver>(Saver);
        DependencyContainer.Register<ICurrencyRepository>(Currencies);
        DependencyContainer.Register<ICommandBusExecutor>(Bus);
        DependencyContainer.Register<DailyQuestView>(View);
        // Registered as null because these tests run the presenter without a provider or
        // transitions.
        DependencyContainer.Register(typeof(PresenterProvider), null);
        DependencyContainer.Register(typeof(ITransitionProvider), null);
        Quests = new DailyQuestPresenter();
        DependencyInjector.Inject(typeof(DailyQuestPresenter), Quests);
        Quests.Initialize();
    }

    /// <summary>Builds the screen on a stored choice of container positions.</summary>
    protected void BuildWith(params string[] keys)
    {
        Saver.Save("ChosenQuestsIndex", keys.Select(k => Container.quests.IndexOf(QuestNamed(k))).ToList());
        Build();
    }

    /// <summary>
    /// Steps frames until the task ends, since it advances with the host's loop, then reports its
    /// exception if it failed. The further frames let cell moves and effects that outlast the task
    /// settle before positions are checked.
    /// </summary>
    protected void Run(Task task)
    {
        Host.StepUntil(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Host.StepFrames(40);
    }

    /// <summary>The cells' quests in display order, as their keys.</summary>
    protected string Order() => string.Join(",", View.cells.Select(c => c.Quest.descriptionId));

    private DailyQuestView NewView()
    {
        var root = GameObject.CreateWithRect(Root, "Quests");
        // The tree stays inactive until the end, so components wake with their references already
        // assigned instead of with null fields.
        root.SetActive(false);
        var view = root.AddComponent<DailyQuestView>();
        view.canvas = root.AddComponent<Canvas>();
        view.canvas.Enabled = false;
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.controller = root.AddComponent<AnimationSequence>();
        view.moveDuration = 0.2f;
        view.hintText = Child(root, "Hints").AddComponent<Text>();
        var scroll = Child(root, "Scroll");
        view.scrollRect = scroll.AddComponent<ScrollRect>();
        var content = Child(scroll, "Content");
        view.scrollRect.Content = content.RectTransform;
        // The content is 1000 high in a 400 high scroll area, which leaves 600 to scroll; without
        // that excess the normalized position would have no range to test.
        scroll.RectTransform!.SizeDelta = new System.Numerics.Vector2(900f, 400f);
        content.RectTransform!.SizeDelta = new System.Numerics.Vector2(900f, 1000f);
        // Makes one cell per slot height. Slots hang under the root and cells under the scroll
        // content, with cells holding just one reward label and one object per state, as the tests
        // need no more.
        for (var i = 0; i < SlotY.Length; i++)
        {
            var slot = Child(root, "Slot" + i);
            slot.Transform.LocalPosition = new System.Numerics.Vector3(0f, SlotY[i], 0f);
            view.cellPositions.Add(slot.RectTransform!);
            var cellObject = Child(content, "Cell" + i);
            var cell = cellObject.AddComponent<UIDailyQuestCell>();
            var bar = Child(cellObject, "Bar").AddComponent<UIProgressBar>();
            bar.fillImage = bar.GameObject.AddComponent<Image>();
            bar.text = Child(cellObject, "BarText").AddComponent<Text>();
            cell.progressBar = bar;
            cell.questDescription = Child(cellObject, "Description").AddComponent<Text>();
            cell.claimButton = Child(cellObject, "Claim").AddComponent<Button>();
            cell.rewardAmounts.Add(Child(cellObject, "Amount").AddComponent<Text>());
            cell.uncompletedGameObjects.Add(Child(cellObject, "InProgress"));
            cell.claimedGameObjects.Add(Child(cellObject, "Done"));
            view.cells.Add(cell);
        }
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Keeps the local placement when parenting, as world position is not preserved, so children
    /// start at the parent's origin.
    /// </summary>
    private GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateWithRect(Root, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
