using Engine;
using Engine.Testing;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// A level test's fixture: the main scene launched past the first start, with a scripted player that plays its
/// levels through the mouse; the session ends with the test.
/// </summary>
public abstract class MainSceneLevelTest : IDisposable
{
    protected readonly MainSceneSession game = new();
    protected readonly LevelDriver level;

    protected MainSceneLevelTest()
    {
        game.Launch(BeforeScene);
        level = new LevelDriver(game);
    }

    public void Dispose() => game.Dispose();

    protected HeadlessHost Host => game.Host;

    /// <summary>
    /// Runs on the root before the main scene starts. The subclass's field initialisers have run by then, so its own
    /// stand-ins (a recording service, say) can be registered here.
    /// </summary>
    protected virtual void BeforeScene(EngineRoot root)
    {
    }
}
