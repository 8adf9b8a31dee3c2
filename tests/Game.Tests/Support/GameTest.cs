using Engine;
using Engine.Testing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Game.Tests.Support;

/// <summary>
/// Base of every game test: empty registries, and a headless host made through the game's entry point (its options
/// registered, its root attached as the game's). Disposing fails the test on an error it did not expect, then empties
/// the registries again.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly IDisposable attachment;

    protected GameTest(EngineOptions? options = null)
    {
        ResetRegistries();
        Host = new HeadlessHost(GameEntry.Register(options ?? new EngineOptions()));
        attachment = GameEntry.Attach(Host.Root);
    }

    protected HeadlessHost Host { get; }

    protected EngineRoot Root => Host.Root;

    /// <summary>The messages logged so far at the given level.</summary>
    protected List<string> Logged(Engine.Diagnostics.LogLevel level) =>
        Host.LogSink.Records.Where(r => r.Level == level).Select(r => r.Message).ToList();

    public void Dispose()
    {
        attachment.Dispose();
        ResetRegistries();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void ResetRegistries()
    {
        Messenger.Reset();
        ServiceLocator.Reset();
        DependencyContainer.Reset();
    }
}
