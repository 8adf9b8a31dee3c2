/*
 * Checks the level chest and star chest through one set of theories, from progress display to
 * claim and stored count. Build does all the setup in order: fill the repository, store the opened
 * count, load the view, register the dependencies, then inject and initialize the presenter. Tests
 * then show the presenter, click buttons by name and read the widgets, currencies and preferences.
 * The repositories, audio recorder and saver are fields shared by Build and the assertions; xUnit
 * creates a new instance for each test case, so they start fresh.
 */
using Engine;
using Game.Tests.Screens.Home;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Transition;

namespace Game.Tests.Screens;

/// <summary>
/// The two chest screens over their real view prefabs, built by hand as a development run builds them, on a
/// level repository of unlocked levels with chosen stars and no ads manager (a claim ×2 pays at once).
/// </summary>
public sealed class ChestScreenTests : GameTest
{
    private readonly RecordingAudioService audio = new();
    private readonly LevelRepository levels = new();
    private readonly CurrencyRepository currencies = new([CurrencyType.Hint, CurrencyType.BoosterTimer]);
    /// <summary>
    /// Assigned in Build, so a test must call Build before it uses this.
    /// </summary>
    private PlayerPrefsSaver saver = null!;

    public ChestScreenTests()
        : base(new EngineOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        })
    {
        ServiceLocator.Registry<IAudioService>(audio);
    }

    public enum Chest
    {
        Level,
        Star,
    }

    /// <summary>Unlocks <paramref name="completed"/> levels with <paramref name="starsEach"/> stars each (plus one with none) and builds the chest.</summary>
    private (BasePresenter Presenter, ChestWidgets Widgets, BaseView View) Build(Chest chest, int completed, int starsEach = 1, int opened = 0)
    {
        // The bound is inclusive, so one level more than asked for is added, and that last one has
        // no stars. With completed 9 and one star each, L0 to L8 have a star and L9 has none; with
        // completed 0 only a starless L0 exists.
        for (var i = 0; i <= completed; i++)
        {
            var id = "L" + i;
            levels.AddLevel(id, new LevelRuntime { id = id, star = i < completed ? starsEach : 0 });
            levels.UnlockLevelPermanent(id);
        }
        saver = new PlayerPrefsSaver(Root, GameModels.StoredTypes);
        // Stored before the presenter is created and initialized, so the count is already there
        // for it to load.
        saver.Save(chest == Chest.Level ? LevelChestPresenter.NumberOfOpenedLevelChestsKey : StarChestPresenter.NumberOfOpenedStarChestsKey, opened);
        var handle = Root.Assets.InstantiateAsync(chest == Chest.Level ? "Screens/LevelChest" : "Screens/StarChest");
        Host.StepUntil(() => handle.IsDone);
        BaseView view = chest == Chest.Level ? handle.Result!.GetComponent<LevelChestView>()! : handle.Result!.GetComponent<StarChestView>()!;
        DependencyContainer.Register<ILevelRepository>(levels);
        DependencyContainer.Register<ICurrencyRepository>(currencies);
        DependencyContainer.Register<ISaver>(saver);
        // Registered under its runtime type, because the variable is only typed as BaseView.
        DependencyContainer.Register(view.GetType(), view);
        // Both providers are registered as null, so the presenter works without either.
        DependencyContainer.Register(typeof(PresenterProvider), null);
        DependencyContainer.Register(typeof(ITransitionProvider), null);
        BasePresenter presenter = chest == Chest.Level ? new LevelChestPresenter() : new StarChestPresenter();
        // Injection comes before Initialize, which may then use the registered dependencies.
        DependencyInjector.Inject(presenter.GetType(), presenter);
        presenter.Initialize();
        return (presenter, ((IChestView)view).Chest, view);
    }

    /// <summary>
    /// Steps the host instead of blocking, since the task advances only as frames run. A failed
    /// task reports its exception as the assertion message.
    /// </summary>
    private void Await(Task task)
    {
        Host.StepUntil(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    private static bool HasChest(BasePresenter presenter) => presenter switch
    {
        LevelChestPresenter level => level.HasChest(),
        StarChestPresenter star => star.HasChest(),
        _ => throw new ArgumentOutOfRangeException(nameof(presenter)),
    };

    private static int Opened(BasePresenter presenter) => presenter switch
    {
        LevelChestPresenter level => level.numberOfOpenedChests,
        StarChestPresenter star => star.numberOfOpenedChests,
        _ => throw new ArgumentOutOfRangeException(nameof(presenter)),
    };

    /// <summary>
    /// The rows include both ends of the progress bar. With 25 levels and one chest opened, 25 - 10
    /// = 15 is shown as 10 / 10; with 12 levels and two opened, 12 - 20 is below zero and shown as
    /// 0 / 10. The star rows count stars, so 10 levels of 2 stars fill the 20.
    /// </summary>
    [Theory]
    [InlineData(Chest.Level, 9, 1, 0, "9 / 10", 0.9f, false)]
    [InlineData(Chest.Level, 10, 1, 0, "10 / 10", 1f, true)]
    [InlineData(Chest.Level, 25, 1, 1, "10 / 10", 1f, true)]
    [InlineData(Chest.Level, 12, 1, 2, "0 / 10", 0f, false)]
    [InlineData(Chest.Star, 19, 1, 0, "19 / 20", 0.95f, false)]
    [InlineData(Chest.Star, 10, 2, 0, "20 / 20", 1f, true)]
    public void A_show_draws_the_progress_toward_the_next_chest_and_fades_in_the_reward_when_it_is_full(
        Chest chest, int completed, int starsEach, int opened, string text, float fill, bool full)
    {
        var (presenter, widgets, view) = Build(chest, completed, starsEach, opened);

        Await(presenter.Show());

        Assert.Equal(full, HasChest(presenter));
        Assert.Equal(text, widgets.progressionTexts.Single().Value);
        Assert.Equal(fill, widgets.fillImages.Single().FillAmount, 3);
        Assert.Equal(full, widgets.rewardPanel!.GameObject.ActiveSelf);
        Assert.Equal(!full, widgets.chestPanel!.GameObject.ActiveSelf);
        // Compared exactly, so the fade must be finished by the time the task of Show ends.
        Assert.Equal(full ? 1f : 0f, widgets.rewardPanel.Alpha);
        Assert.True(view.IsShowing);
    }

    [Theory]
    [InlineData(Chest.Level, "Level Chest Claim", 1)]
    [InlineData(Chest.Level, "Level Chest Claim X2", 2)]
    [InlineData(Chest.Star, "Star Chest Claim", 1)]
    [InlineData(Chest.Star, "Star Chest Claim X2", 2)]
    public void A_claim_pays_the_chest_m_times_stores_its_count_and_hides_once_however_often_clicked(Chest chest, string button, int multiplier)
    {
        // Twenty levels of one star fill two level chests but only one star chest. For the level
        // chest a second click could therefore find another reward to pay, which makes the double
        // click a real test.
        var (presenter, widgets, view) = Build(chest, 20);
        Await(presenter.Show());

        Click(button);
        Click(button);
        Host.StepUntil(() => !view.IsShowing && !view.canvas!.Enabled);

        Assert.Equal(multiplier * widgets.hintAmountValue, currencies.GetAmount(CurrencyType.Hint));
        Assert.Equal(multiplier * widgets.boosterAmountValue, currencies.GetAmount(CurrencyType.BoosterTimer));
        Assert.Equal(1, Opened(presenter));
        // The preferences are read after a simulated process kill, so the count must have been
        // stored and not merely held by the presenter.
        Root.Preferences.SimulateProcessKill();
        // The keys are written out here, while Build uses the presenters' constants, so renaming a
        // stored key fails this test.
        Assert.Equal(1, Root.Preferences.GetInt(chest == Chest.Level ? "NumberOfOpenedLevelChests" : "NumberOfOpenedStarChests"));
        Assert.Contains("Play CollectPoints Sfx False 1", audio.Calls);
    }

    [Theory]
    [InlineData(Chest.Level, "Level Chest Claim")]
    [InlineData(Chest.Star, "Star Chest Claim X2")]
    public void A_claim_without_a_full_chest_pays_nothing_and_hides(Chest chest, string button)
    {
        // Three levels with three stars are short of both the 10 levels and the 20 stars a chest
        // needs.
        var (presenter, widgets, view) = Build(chest, 3);
        Await(presenter.Show());
        // The reward panel is shown by hand, as a designer's continue button could.
        Await(widgets.SwapToRewardPanel());

        Click(button);
        Host.StepUntil(() => !view.canvas!.Enabled);

        Assert.Equal(0, currencies.GetAmount(CurrencyType.Hint));
        Assert.Equal(0, Opened(presenter));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, saver.Load(chest == Chest.Level ? "NumberOfOpenedLevelChests" : "NumberOfOpenedStarChests", -1));
    }

    [Theory]
    [InlineData(Chest.Level)]
    [InlineData(Chest.Star)]
    public void The_panel_fades_run_while_the_game_is_paused(Chest chest)
    {
        var (presenter, widgets, _) = Build(chest, 20);
        // With scaled time stopped, the awaited Show can finish only if its fades do not depend on
        // the time scale.
        Root.Time.TimeScale = 0f;

        Await(presenter.Show());

        Assert.False(widgets.chestPanel!.GameObject.ActiveSelf);
        Assert.Equal(1f, widgets.rewardPanel!.Alpha);
    }

    [Fact]
    public void The_level_chests_continue_button_starts_not_interactable()
    {
        // The presenter is initialized but not shown, so this is the button's state before any
        // show.
        var (_, widgets, _) = Build(Chest.Level, 0);

        Assert.False(widgets.continueButton!.Interactable);
    }

    private void Click(string name)
    {
        // Single throws unless exactly one button found has this name, so a renamed or duplicated
        // button fails here.
        var button = Root.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == name);
        // A button that is not interactable is skipped without failing, so a repeated click may do
        // nothing. The two frames are stepped either way.
        if (button.IsInteractable())
            Host.ClickWidget(button.GameObject);
        Host.StepFrames(2);
    }
}
