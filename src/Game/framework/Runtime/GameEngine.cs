using Engine;
using Engine.Diagnostics;
using Engine.Randomness;

/// <summary>
/// The engine root the game runs on, for the framework's process-wide parts (registries, the command bus's
/// fire-and-forget path, list picks) that belong to no component and so have no root of their own. The host
/// attaches its root when it makes it; until then log records go to the console so none is lost.
/// </summary>
public static class GameEngine
{
    private static readonly Log ConsoleLog = CreateConsoleLog();
    private static EngineRoot? attached;

    /// <summary>The attached root, or null before the host has attached one.</summary>
    public static EngineRoot? Root => Volatile.Read(ref attached);

    /// <summary>The attached root's log; the console before a root is attached.</summary>
    public static Log Log => Root?.Log ?? ConsoleLog;

    /// <summary>The attached root's random stream.</summary>
    /// <exception cref="InvalidOperationException">No root is attached.</exception>
    public static EngineRandom Random => Root?.Random ?? throw new InvalidOperationException(
        "No engine root is attached to the game, so there is no random stream. Call GameEngine.Attach(root) once the root is made.");

    /// <summary>
    /// Makes <paramref name="root"/> the game's root, replacing any other. Disposing the result detaches it again,
    /// unless another root has been attached since.
    /// </summary>
    public static IDisposable Attach(EngineRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Volatile.Write(ref attached, root);
        return new Attachment(root);
    }

    private static Log CreateConsoleLog()
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        return log;
    }

    private sealed class Attachment(EngineRoot root) : IDisposable
    {
        public void Dispose() => Interlocked.CompareExchange(ref attached, null, root);
    }
}
