/*
 * Checks how a presenter provider finds views, creates and injects presenters, initializes them in
 * order and ticks them. The constructor builds a small hierarchy with two AlphaView objects and a
 * nested BetaView, and each test then calls Initialize itself, after any hand-built presenters are
 * registered. Order is read from the static ProviderTrace, and identity from the dependency
 * container and from Get.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Transition;

namespace Game.Tests.Framework.Screens;

public sealed class PresenterProviderTests : GameTest
{
    private readonly GameObject screens;
    private readonly TestPresenterProvider provider;
    private readonly AlphaView hiddenAlpha;
    private readonly AlphaView laterAlpha;
    private readonly BetaView beta;

    public PresenterProviderTests()
    {
        // The trace is static and outlives a test, so lines left by an earlier test would break
        // the order checks.
        ProviderTrace.Lines.Clear();
        screens = new GameObject(Root, "Screens");
        // The root stays inactive until the provider, its ticker and the views are in place.
        screens.SetActive(false);
        provider = screens.AddComponent<TestPresenterProvider>();
        provider.ticker = screens.AddComponent<Ticker>();
        // Placed before the "Later" view of the same class and switched off, so it shows both that
        // inactive views are found and that the first one wins.
        var inactive = View<AlphaView>("Hidden", screens);
        inactive.GameObject.SetActive(false);
        hiddenAlpha = inactive;
        var group = new GameObject(Root, "Group");
        group.Transform.SetParent(screens.Transform);
        // Sits one level deeper, under the group, so the search has to go below direct children.
        beta = View<BetaView>("Beta", group);
        laterAlpha = View<AlphaView>("Later", screens);
        screens.SetActive(true);
        // Needed by the presenters' injection; the test that resets the container relies on
        // Initialize failing without it.
        DependencyContainer.Register<ITransitionProvider>(new TransitionContainer());
    }

    [Fact]
    public void Hand_built_presenters_come_first_then_the_listed_classes_each_once_in_order()
    {
        var winter = new WinterPresenter(laterAlpha);
        provider.RegisterPresenter(winter);

        provider.Initialize();

        // Six types are listed but just Alpha and Beta add lines here: the seasonal base is
        // abstract, the autumn class is left to manual creation, the ticking presenter writes no
        // line and string is no presenter. Winter leads because it was registered by hand.
        Assert.Equal(["WinterPresenter", "Alpha", "Beta"], ProviderTrace.Lines);
        Assert.Same(winter, provider.Get<WinterPresenter>());
        Assert.Same(provider, DependencyContainer.Resolve(typeof(PresenterProvider)));
        Assert.Same(provider, provider.Get<AlphaPresenter>().PresenterProvider);
        Assert.IsType<TransitionContainer>(provider.Get<BetaPresenter>().TransitionProvider);
    }

    [Fact]
    public void Views_are_found_inactive_ones_too_the_first_of_a_class_wins_and_a_presenter_activates_its_view()
    {
        provider.Initialize();

        Assert.Same(hiddenAlpha, DependencyContainer.Resolve(typeof(AlphaView)));
        Assert.Same(hiddenAlpha, provider.Get<AlphaPresenter>().View);
        // The object was switched off in the constructor, so initialization must have turned it
        // on.
        Assert.True(hiddenAlpha.GameObject.ActiveSelf);
        Assert.Same(beta, provider.Get<TickingPresenter>().View);
        // Two presenters, Beta and Ticking, share this view, yet it is initialized once.
        Assert.Equal(1, beta.Initialized);
    }

    [Fact]
    public void A_view_given_at_construction_is_kept_when_injection_offers_another()
    {
        provider.RegisterPresenter(new WinterPresenter(laterAlpha));

        provider.Initialize();

        // Injection resolves AlphaView to hiddenAlpha, as the second check shows, but the view
        // passed to the constructor is not overwritten.
        Assert.Same(laterAlpha, provider.Get<WinterPresenter>().View);
        Assert.Same(hiddenAlpha, provider.Get<AlphaPresenter>().View);
    }

    [Fact]
    public void Get_finds_only_the_exact_class_and_names_a_missing_one()
    {
        provider.RegisterPresenter(new WinterPresenter(laterAlpha));
        provider.Initialize();

        // A WinterPresenter is registered and derives from this class, but lookup goes by exact
        // class and not by assignability.
        Assert.Equal("No presenter found for type \"Game.Tests.Framework.Screens.SeasonalPresenter\"",
            Assert.Throws<KeyNotFoundException>(() => provider.Get<SeasonalPresenter>()).Message);
        // The autumn class is in the provider's list, but as a manual instance it exists only if
        // someone registers it.
        Assert.Equal("No presenter found for type \"Game.Tests.Framework.Screens.AutumnPresenter\"",
            Assert.Throws<KeyNotFoundException>(() => provider.Get<AutumnPresenter>()).Message);
    }

    [Fact]
    public void A_second_hand_built_presenter_of_a_class_is_refused_and_the_first_stays()
    {
        var first = new WinterPresenter(laterAlpha);
        provider.RegisterPresenter(first);

        // The refusal comes from RegisterPresenter itself, before Initialize, and leaves the
        // provider usable.
        Assert.Throws<ArgumentException>(() => provider.RegisterPresenter(new WinterPresenter(laterAlpha)));
        provider.Initialize();
        Assert.Same(first, provider.Get<WinterPresenter>());
    }

    [Fact]
    public void A_dependency_that_cannot_be_resolved_stops_the_initialization_before_any_presenter_is_initialized()
    {
        // Removes the transition provider that the constructor registered, so resolving it throws.
        // The empty trace then shows that injection of the presenters is finished before the first
        // OnInitialize runs.
        DependencyContainer.Reset();

        Assert.Throws<KeyNotFoundException>(provider.Initialize);

        Assert.Empty(ProviderTrace.Lines);
    }

    [Fact]
    public void The_ticker_does_nothing_before_initialization_and_then_ticks_only_ready_presenters()
    {
        // Steps a frame while nothing is initialized; this must neither throw nor count as a tick.
        Host.Step();
        provider.Initialize();
        var ticking = provider.Get<TickingPresenter>();

        Host.StepFrames(2);
        Assert.Equal(0, ticking.Ticks);
        ticking.IsReady = true;
        Host.StepFrames(3);
        ticking.IsReady = false;
        Host.Step();

        // Of the seven frames stepped, only the three with IsReady set are counted.
        Assert.Equal(3, ticking.Ticks);
    }

    [Fact]
    public void A_presenter_shows_and_hides_through_its_view_which_switches_its_canvas_and_group()
    {
        provider.Initialize();
        var presenter = provider.Get<BetaPresenter>();

        Assert.True(presenter.Show().IsCompletedSuccessfully);
        Assert.True(beta.IsShowing);
        Assert.True(beta.canvas!.Enabled && beta.canvasGroup!.Interactable && beta.canvasGroup.BlocksRaycasts);

        Assert.True(presenter.Hide().IsCompletedSuccessfully);
        Assert.False(beta.IsShowing);
        Assert.False(beta.canvas.Enabled || beta.canvasGroup.Interactable || beta.canvasGroup.BlocksRaycasts);
    }

    private T View<T>(string name, GameObject parent) where T : BaseView, new()
    {
        var go = new GameObject(Root, name);
        go.Transform.SetParent(parent.Transform);
        // The canvas starts off, so a later enabled canvas can be credited to Show.
        var canvas = go.AddComponent<Canvas>();
        canvas.Enabled = false;
        var group = go.AddComponent<CanvasGroup>();
        var view = go.AddComponent<T>();
        view.canvas = canvas;
        view.canvasGroup = group;
        return view;
    }
}
