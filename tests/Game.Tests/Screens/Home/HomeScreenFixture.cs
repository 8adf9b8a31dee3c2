/*
 * Puts the home screen together on the engine's test host, so that derived tests can drive it
 * through its presenter. The constructor registers the audio and localization services, Build
 * loads the view, fills the container and initializes the presenter, and Show and Hide step the
 * host until the presenter's task ends. Build has to run before the other helpers, because View,
 * Home and Order are null until then. Levels and Currencies exist from the start, so a test can
 * change them before the build as well as after it.
 */
using Engine;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Transition;

namespace Game.Tests.Screens.Home;

/// <summary>
/// The home screen over the repository's content: its real view prefab and row template, a level order and
/// repository made by the test, and recording audio and localization services.
/// </summary>
public abstract class HomeScreenFixture : GameTest
{
    protected HomeScreenFixture()
        : base(new EngineOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        })
    {
        // Property initializers run before the constructor body, so both services already exist
        // here.
        ServiceLocator.Registry<IAudioService>(Audio);
        ServiceLocator.Registry<ILocalizationService>(Texts);
    }

    protected RecordingAudioService Audio { get; } = new();

    protected HomeTexts Texts { get; } = new();

    protected LevelRepository Levels { get; } = new();

    protected CurrencyRepository Currencies { get; } = new([CurrencyType.Hint, CurrencyType.BoosterTimer]);

    protected LevelOrderDatabase Order { get; private set; } = null!;

    protected HomeView View { get; private set; } = null!;

    protected HomePresenter Home { get; private set; } = null!;

    /// <summary>Builds the screen for levels "L1".."Ln" (each with a record) and initializes it, as the presenter provider does.</summary>
    protected void Build(int levelCount, int[]? adSlots = null, Action<HomeView>? beforeInit = null, Func<int, string>? line = null)
    {
        // Builds one newline-ended line for each level: without a line function, level 2 gives
        // "L2,60,false,false". A count of 0 gives no lines.
        var text = string.Concat(Enumerable.Range(1, levelCount).Select(i => (line?.Invoke(i) ?? $"L{i},60,false,false") + "\n"));
        Order = new LevelOrderDatabase(text);
        foreach (var id in Enumerable.Range(1, levelCount).Select(i => "L" + i))
        {
            // A record that the test added earlier is kept with its state. Ids are made from the
            // numbers and not from the lines, so a line function that renames a level leaves the
            // new name without a record.
            if (!Levels.Contains(id))
                Levels.AddLevel(id, new LevelRuntime { id = id });
        }
        var handle = Root.Assets.InstantiateAsync("Screens/Home/Home");
        Host.StepUntil(() => handle.IsDone);
        View = handle.Result!.GetComponent<HomeView>()!;
        // The ad slots and the caller's changes go in before Initialize, since the grid can be
        // read as soon as Build returns.
        View.cellAdsPositions = [.. adSlots ?? []];
        beforeInit?.Invoke(View);
        DependencyContainer.Register<ILevelOrderDatabase>(Order);
        DependencyContainer.Register<ILevelRepository>(Levels);
        DependencyContainer.Register<ICurrencyRepository>(Currencies);
        DependencyContainer.Register<ISaver>(new PlayerPrefsSaver(Root, GameModels.StoredTypes));
        DependencyContainer.Register<HomeView>(View);
        DependencyContainer.Register(typeof(PresenterProvider), null);
        DependencyContainer.Register(typeof(ITransitionProvider), null);
        Home = new HomePresenter();
        DependencyInjector.Inject(typeof(HomePresenter), Home);
        Home.Initialize();
    }

    protected void Show()
    {
        var show = Home.Show();
        // A failed task also counts as completed, so a fault ends the wait and the assert below
        // reports its exception.
        Host.StepUntil(() => show.IsCompleted);
        Assert.True(show.IsCompletedSuccessfully, show.Exception?.ToString());
    }

    protected void Hide()
    {
        var hide = Home.Hide();
        Host.StepUntil(() => hide.IsCompleted);
        Assert.True(hide.IsCompletedSuccessfully, hide.Exception?.ToString());
    }

    /// <summary>The grid's active rows, each as its two columns: a level's number, "A" for an ad, "-" for a hidden cell.</summary>
    protected string Grid()
    {
        var content = View.scrollRect!.Content!;
        var rows = new List<string>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i).GameObject.GetComponent<UIHomeCollumn>();
            // Children without a row component, such as native ad blocks, and inactive rows add
            // nothing to the text.
            if (row is null || !row.GameObject.ActiveSelf)
                continue;
            // The ad is tested first, so a cell with an active ad reads "A" whatever its level
            // cell holds. A row with level 7 alone reads "7,-".
            rows.Add(string.Join(",", Enumerable.Range(0, UIHomeCollumn.CellPerRow).Select(c =>
                row.AdsCell[c].ActiveSelf ? "A" : row.Cells[c].GameObject.ActiveSelf ? row.Cells[c].Order.ToString() : "-")));
        }
        return string.Join("|", rows);
    }

    /// <summary>
    /// Throws unless exactly one active cell has the id, so a hidden cell that still holds an id is
    /// not picked up.
    /// </summary>
    protected UIHomeCell Cell(string id) => View.cells.Single(c => c.GetId() == id && c.GameObject.ActiveSelf);

    protected static UIHomeCollumn RowOf(UIHomeCell cell) => cell.Transform.Parent!.GameObject.GetComponent<UIHomeCollumn>()!;

    protected void Click(GameObject widget)
    {
        // Goes through the host's click on the widget and then lets two frames pass, whereas Tap
        // calls the cell's handler directly and steps nothing.
        Host.ClickWidget(widget);
        Host.StepFrames(2);
    }

    protected static void Tap(UIHomeCell cell) => cell.OnClickPlayButton();

    protected static bool Shown(GameObject? mark) => mark!.ActiveSelf;
}
