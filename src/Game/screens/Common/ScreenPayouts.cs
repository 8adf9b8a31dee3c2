using Engine;

/// <summary>
/// What the reward screens share when they pay: gifts only in currencies the repository holds, and a payout
/// made durable together with its mark.
/// </summary>
public static class ScreenPayouts
{
    /// <summary>Adds the amount, or logs a content error and adds nothing when the repository holds no such currency.</summary>
    public static void Pay(ICurrencyRepository repository, CurrencyType type, int amount, string screen)
    {
        ArgumentNullException.ThrowIfNull(repository);
        if (!repository.HasCurrency(type))
        {
            GameEngine.Log.Error($"[{screen}] A gift of {type} is skipped: the player holds no {type}; fix the screen's gifts.");
            return;
        }
        repository.AddAmount(type, amount);
    }

    /// <summary>
    /// Saves the level and currency repositories in the game flow's own form, without a commit: the caller's
    /// <c>ISaver.Save()</c> then puts the payout on disk with its mark, so a crash cannot lose one and keep the other.
    /// </summary>
    public static void SaveRepositories(EngineRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var flow = root.Scenes.FindObjectOfType<GameFlow>();
        if (flow is null)
        {
            root.Log.Warning("[Screens] No game flow in the scene: the payout is saved at the next save point.");
            return;
        }
        flow.SaveRepositories();
    }
}
