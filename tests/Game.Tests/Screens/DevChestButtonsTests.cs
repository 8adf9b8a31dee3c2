/*
 * Checks that a development run can open the level and star chests from the ads inspector panel,
 * and that an ordinary run has neither the chests nor their buttons. LaunchToHome sets the
 * development flag and steps until the home canvas is on. Tests then search the overlay canvas for
 * buttons by object name, click them, or load another scene to see them go.
 */
using Engine.UI;
using Game.Tests.Game.Flow;
using Services.Simulation;

namespace Game.Tests.Screens;

/// <summary>The chests exist only in a development run, where the dev panel (F9) has a button for each.</summary>
public sealed class DevChestButtonsTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    private void LaunchToHome(bool development)
    {
        // Set before the launch, because start-up decides from it whether the chests exist.
        game.Development = development;
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            root.Preferences.Save();
        });
        game.StepUntil(() => game.Screen<HomePresenter>().View.canvas!.Enabled);
    }

    /// <summary>
    /// Inactive buttons are included, so an empty result means the button does not exist, not that
    /// it is hidden.
    /// </summary>
    private Button[] PanelButtons(string label) =>
        game.Root.Overlay.Canvas.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GameObject.Name == label).ToArray();

    [Theory]
    [InlineData(GameInitializer.DevLevelChestButton, "0 / 10")]
    [InlineData(GameInitializer.DevStarChestButton, "0 / 20")]
    public void A_development_run_opens_each_chest_from_the_dev_panel(string label, string progress)
    {
        LaunchToHome(development: true);
        var panel = AdSimulation.Of(game.Root)!.Inspector;

        // The key goes down, a frame passes and it comes up again, so the loop sees one press and
        // the key is not left held.
        game.Root.Input.SubmitKey(global::Services.Dev.AdsInspectorPanel.ToggleKey, true);
        game.Host.StepFrames(1);
        game.Root.Input.SubmitKey(global::Services.Dev.AdsInspectorPanel.ToggleKey, false);
        Assert.True(panel.IsOpen);
        var button = Assert.Single(PanelButtons(label));
        game.InLoop(() => game.Host.ClickWidget(button.GameObject));
        game.Host.StepFrames(60);

        // The two views have different types, so one branch is cast to their shared base to give
        // the conditional a type.
        var view = label == GameInitializer.DevLevelChestButton ? (Vexo.UI.MVP.BaseView)game.Screen<LevelChestPresenter>().View : game.Screen<StarChestPresenter>().View;
        Assert.True(view.IsShowing);
        Assert.True(view.canvas!.Enabled);
        Assert.Equal(progress, ((IChestView)view).Chest.progressionTexts.Single().Value);
    }

    [Fact]
    public void An_ordinary_run_has_no_chests_and_no_chest_buttons()
    {
        LaunchToHome(development: false);

        Assert.Throws<KeyNotFoundException>(() => game.Screen<LevelChestPresenter>());
        Assert.Throws<KeyNotFoundException>(() => game.Screen<StarChestPresenter>());
        Assert.Empty(PanelButtons(GameInitializer.DevLevelChestButton));
        Assert.Empty(PanelButtons(GameInitializer.DevStarChestButton));
    }

    [Fact]
    public void The_chest_buttons_go_with_the_main_scene()
    {
        LaunchToHome(development: true);
        var panel = AdSimulation.Of(game.Root)!.Inspector;

        game.InLoop(() => game.Root.Scenes.LoadScene("FirstScene"));
        // Gives the load a few frames to replace the main scene before looking.
        game.Host.StepFrames(3);

        // The panel's action list and the drawn buttons are separate, so both are checked.
        Assert.DoesNotContain(GameInitializer.DevLevelChestButton, panel.Actions.Keys);
        Assert.Empty(PanelButtons(GameInitializer.DevLevelChestButton));
    }
}
