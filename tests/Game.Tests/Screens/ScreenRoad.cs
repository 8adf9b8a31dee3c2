using Game.Tests.Game.Flow;
using Vexo.UI.MVP;

namespace Game.Tests.Screens;

/// <summary>Records, frame by frame, when the screens of the way home finish hiding and showing, beside the messages sent meanwhile.</summary>
public sealed class ScreenRoad
{
    private readonly MainSceneSession game;
    private readonly List<(string Name, Func<bool> Up)> screens = new();
    private readonly Dictionary<string, bool> last = new();

    public ScreenRoad(MainSceneSession game)
    {
        this.game = game;
        Watch<GameplayPresenter>("gameplay");
        Watch<LevelLoadingPresenter>("loading");
        Watch<HomePresenter>("home");
        Watch<WinPresenter>("win");
        Watch<LosePresenter>("lose");
        // Screens that finished within the frame of the message are noted before it.
        Messenger.AddListener(HomeRoad.CleanLevelMessage, () =>
        {
            Note();
            Trace.Add("CleanLevel");
        });
    }

    public List<string> Trace { get; } = new();

    /// <summary>Steps until the home screen's show has ended, noting each screen whose canvas goes on or off.</summary>
    public void StepHome()
    {
        for (var frame = 0; frame < 900; frame++)
        {
            game.Host.Step();
            Note();
            if (Trace.Contains("home shown"))
                return;
        }
        throw new InvalidOperationException("The home screen never showed: " + string.Join(", ", Trace));
    }

    /// <summary>Adds a screen to the trace, under its name.</summary>
    public void Watch<T>(string name) where T : BasePresenter
    {
        var view = (BaseView)typeof(T).GetProperty("View")!.GetValue(game.Screen<T>())!;
        screens.Add((name, () => view.canvas!.Enabled));
        last[name] = view.canvas!.Enabled;
    }

    private void Note()
    {
        foreach (var (name, up) in screens)
        {
            var now = up();
            if (now != last[name])
                Trace.Add(name + (now ? " shown" : " hidden"));
            last[name] = now;
        }
    }
}
