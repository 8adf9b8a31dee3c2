/*
 * Checks the chest buttons that sit in the main scene's dev panel. A development run must open the
 * matching chest on a click, while an ordinary run has no chest presenters and keeps the panel
 * inactive. LaunchToHome sets the flag before launching and waits for the home canvas.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

/// <summary>The chests exist only in a development run, where the dev panel's buttons open them.</summary>
public sealed class DevChestPanelTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    private void LaunchToHome(bool development)
    {
        game.Development = development;
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            root.Preferences.Save();
        });
        game.StepUntil(() => game.Screen<HomePresenter>().View.canvas!.Enabled);
    }

    [Theory]
    [InlineData("Dev Level Chest")]
    [InlineData("Dev Star Chest")]
    public void A_development_run_opens_each_chest_from_the_dev_panel(string button)
    {
        LaunchToHome(development: true);

        game.Click(button);
        game.Host.StepFrames(60);

        var view = button == "Dev Level Chest" ? (Vexo.UI.MVP.BaseView)game.Screen<LevelChestPresenter>().View : game.Screen<StarChestPresenter>().View;
        Assert.True(view.IsShowing);
        Assert.True(view.canvas!.Enabled);
        // A fresh chest shows nothing collected against its own goal, 10 for levels and 20 for
        // stars.
        Assert.Equal(button == "Dev Level Chest" ? "0 / 10" : "0 / 20", ((IChestView)view).Chest.progressionTexts.Single().Value);
    }

    [Fact]
    public void An_ordinary_run_has_no_chests_and_hides_the_dev_panel()
    {
        LaunchToHome(development: false);

        Assert.Throws<KeyNotFoundException>(() => game.Screen<LevelChestPresenter>());
        Assert.Throws<KeyNotFoundException>(() => game.Screen<StarChestPresenter>());
        // The button stays in the scene in an ordinary run, so the search must include inactive
        // objects or Single would throw. ActiveInHierarchy is also false when just a parent is
        // switched off.
        Assert.False(game.Root.Scenes.FindObjectsOfType<Engine.UI.Button>(includeInactive: true).Single(b => b.GameObject.Name == "Dev Level Chest").GameObject.ActiveInHierarchy);
    }
}
