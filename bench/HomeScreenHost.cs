using Desktop.Text;
using Engine;
using Engine.Testing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

/// <summary>The main scene in a headless host with the real fonts, past a first launch, its home screen shown and settled.</summary>
internal static class HomeScreenHost
{
    public static (HeadlessHost Host, IDisposable Attachment) Start(string content, FontLibrary fonts)
    {
        Messenger.Reset();
        ServiceLocator.Reset();
        DependencyContainer.Reset();
        var host = new HeadlessHost(GameEntry.Register(new EngineOptions
        {
            ContentRoot = content,
            ViewportWidth = 540,
            ViewportHeight = 960,
            TextMeasurer = fonts,
        }));
        var attachment = GameEntry.Attach(host.Root);
        host.Root.Preferences.SetString(GameFlow.FirstSessionKey, "");
        host.Root.Scenes.LoadFirstScene("MainScene");
        var flow = host.Root.Scenes.FindObjectOfType<GameFlow>()!;
        var home = flow.presenterProvider!.Get<HomePresenter>();
        host.StepUntil(() => home.IsShowing, 600);
        host.StepFrames(120);
        return (host, attachment);
    }
}
