using Engine.Tasks;
using Services.Simulation;
using Vexo.UI.MVP;

public partial class GameInitializer
{
    public const string DevLevelChestButton = "Level chest";
    public const string DevStarChestButton = "Star chest";

    // The chests are not part of the game yet: a development run builds them, and the dev panel (F9) opens them.
    private void RegisterDevChests(PresenterProvider provider)
    {
        provider.RegisterPresenter(new LevelChestPresenter());
        provider.RegisterPresenter(new StarChestPresenter());
        Inspector()?.SetGameButtons(
        [
            (DevLevelChestButton, () => provider.Get<LevelChestPresenter>().Show().Forget(Root.Log)),
            (DevStarChestButton, () => provider.Get<StarChestPresenter>().Show().Forget(Root.Log)),
        ]);
    }

    protected override void OnDestroy()
    {
        // The panel outlives the scene; its chest buttons must not reach a provider that is gone.
        if (Root.Application.IsDevelopmentBuild)
            Inspector()?.SetGameButtons([]);
        base.OnDestroy();
    }

    private Services.Dev.AdsInspectorPanel? Inspector()
    {
        try
        {
            return Services.Sdk.PlatformSdks.For(Root).Mediation is SimulatedMediationSdk mediation ? mediation.Simulation.Inspector : null;
        }
        catch (InvalidOperationException)
        {
            // A root without platform SDKs (a bare test scene) has no dev panel.
            return null;
        }
    }
}
