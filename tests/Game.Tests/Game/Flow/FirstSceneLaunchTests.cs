using Engine.Scene;
using Newtonsoft.Json.Linq;
using Services.Simulation;

namespace Game.Tests.Game.Flow;

/// <summary>
/// Launches as the installed game makes them: the project's first scene is the loading scene, whose ads manager
/// and loading screen start side by side and lead into the main scene when the bar is full.
/// </summary>
public sealed class FirstSceneLaunchTests : IDisposable
{
    // The loading screen's designed time in the content, in frames.
    private const int LoadingFrames = 8 * 60;

    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    private AdSimulation Sim => AdSimulation.Of(game.Root) ?? throw new InvalidOperationException("No ad simulation was installed.");

    private LoadingScreen Loading => game.Root.Scenes.FindObjectOfType<LoadingScreen>() ?? throw new InvalidOperationException("No loading screen in the scene.");

    private string LoadingText => Loading.loadingText!.Value;

    /// <summary>Launches from the first scene on the content's ad simulation with every advert filling, so no run depends on chance.</summary>
    private void Launch() => game.Launch(root =>
    {
        var file = Path.Combine(game.DataDirectory, AdSimulation.SettingsFileName);
        if (!File.Exists(file))
        {
            var settings = JObject.Parse(root.Assets.LoadText(AdSimulation.ContentKey));
            settings["preset"] = "allFill";
            Directory.CreateDirectory(game.DataDirectory);
            File.WriteAllText(file, settings.ToString());
        }
    }, fromFirstScene: true);

    private GameObject OverlayObject(string item, string name)
    {
        var canvas = game.Root.Overlay.Canvas.Transform;
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).GameObject.Name == item && canvas.GetChild(i).Find(name) is { } found)
                return found.GameObject;
        }
        throw new InvalidOperationException($"The overlay has no {name} under {item}.");
    }

    /// <summary>The ads manager's consent trace goes to the error log by design; nothing else may.</summary>
    private void ExpectOnlyConsentTrace()
    {
        Assert.All(game.Host.LogSink.Errors, e => Assert.StartsWith("CMP", e.Message, StringComparison.Ordinal));
        game.Host.LogSink.Clear();
    }

    [Fact]
    public void The_game_opens_the_loading_scene_with_the_ads_manager_and_the_empty_bar()
    {
        Launch();

        Assert.Equal("LoadingScene", game.Root.Scenes.ActiveSceneName);
        Assert.NotNull(ManagerAds.ins);
        Assert.Equal(8f, Loading.loadingTime);
        Assert.Equal("Loading... 0%", LoadingText);
        ExpectOnlyConsentTrace();
    }

    [Fact]
    public void The_first_launch_holds_the_bar_under_the_consent_form_then_plays_the_first_level()
    {
        Launch();
        var ads = ManagerAds.ins;

        var before = game.Host.StepUntil(() => Sim.Consent.IsFormShowing, 120);
        Assert.Equal(0f, game.Root.Time.TimeScale);
        var held = LoadingText;
        game.Host.StepFrames(600);
        Assert.Equal(held, LoadingText);
        Assert.Equal("LoadingScene", game.Root.Scenes.ActiveSceneName);

        var consent = Sim.Consent.Form!.GameObject.Transform.Find("Card")!.Find("Consent")!.GameObject;
        game.InLoop(() => game.Host.ClickWidget(consent));
        var after = game.Host.StepUntil(() => game.Root.Scenes.ActiveSceneName == "MainScene", LoadingFrames + 60);

        // The bar went on from where the form held it: what was left of the designed time, not all of it again.
        Assert.InRange(after, LoadingFrames - before, LoadingFrames);
        game.StepUntilPlaying("Level1");
        Assert.Same(ads, ManagerAds.ins);
        Assert.False(game.Screen<HomePresenter>().IsShowing);
        // The app-open request near the end of the bar: an installation's first one only records itself.
        Assert.Equal(1, game.Root.Preferences.GetInt("IsFirstOpen"));
        Assert.Null(Sim.ShowingAdvert);
        ExpectOnlyConsentTrace();
    }

    [Fact]
    public void The_messengers_helper_comes_with_the_first_scene_stays_for_the_main_scene_and_cleans_up_once_at_the_end()
    {
        Launch();
        game.Host.StepUntil(() => Sim.Consent.IsFormShowing, 120);
        Sim.Consent.Choose(true);
        game.Host.StepUntil(() => game.Root.Scenes.ActiveSceneName == "MainScene", LoadingFrames + 60);
        game.StepUntilPlaying("Level1");

        var helper = Assert.Single(game.Root.Scenes.FindObjectsOfType<MessengerHelper>());
        Assert.True(helper.GameObject.IsPersistent);
        Assert.NotEmpty(Messenger.EventTable);
        ExpectOnlyConsentTrace();
        var log = game.Host.LogSink;
        game.Quit();

        Assert.Empty(Messenger.EventTable);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_later_launch_asks_no_consent_shows_the_app_open_advert_near_the_end_and_then_home()
    {
        Launch();
        game.Host.StepUntil(() => Sim.Consent.IsFormShowing, 120);
        Sim.Consent.Choose(true);
        game.Host.StepUntil(() => game.Root.Scenes.ActiveSceneName == "MainScene", LoadingFrames + 60);
        game.StepUntilPlaying("Level1");
        ExpectOnlyConsentTrace();
        game.Quit();

        Launch();
        var advert = game.Host.StepUntil(() => Sim.ShowingAdvert is not null, LoadingFrames + 60);

        Assert.False(Sim.Consent.IsFormShowing);
        Assert.Equal(FullscreenAdOverlay.Kind.AppOpen, Sim.ShowingAdvert!.AdKind);
        // Asked at the loading time less 0.2 s (12 frames); the main scene waits behind the advert.
        Assert.InRange(advert, LoadingFrames - 12, LoadingFrames - 12 + 3);
        Assert.Equal("LoadingScene", game.Root.Scenes.ActiveSceneName);
        game.Host.StepUntil(() => Sim.ShowingAdvert!.SecondsLeft <= 0, 4 * 60);
        var close = OverlayObject("Simulated AppOpen", "Close");
        game.InLoop(() => game.Host.ClickWidget(close));
        game.Host.StepUntil(() => game.Root.Scenes.ActiveSceneName == "MainScene", 60);
        game.Host.StepFrames(2);
        Assert.True(game.Screen<HomePresenter>().IsShowing);
        ExpectOnlyConsentTrace();
    }
}
