using Vexo.UI.MVP;

/// <summary>The way home from a finished level (win and lose screens), each step awaited before the next.</summary>
public static class HomeRoad
{
    public const string CleanLevelMessage = "CleanLevel";

    public static async Task FromFinishedLevel(BasePresenter screen, PresenterProvider provider)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(provider);
        await screen.Hide();
        await provider.Get<GameplayPresenter>().Hide();
        Messenger.Broadcast(CleanLevelMessage);
        var loading = provider.Get<LevelLoadingPresenter>();
        await loading.Show();
        await loading.Hide();
        await provider.Get<HomePresenter>().Show();
    }
}
