using Engine.Scene;
using Engine.Tasks;
using Vexo.UI.MVP;

namespace Showcase;

/// <summary>
/// Unattended screen opening for window runs: each entry "FRAME:PresenterType" starts that presenter's show,
/// through the scene's presenter provider, once the engine has run that many frames (the frames <c>--clicks</c>
/// counts); for a screen whose own rule takes longer to meet than a run lasts (the rate prompt wants five minutes
/// of play).
/// </summary>
public sealed class ScriptedScreens : Behaviour
{
    public PresenterProvider? provider;
    public List<string> shows = new();

    private readonly Queue<(int Frame, Type Presenter)> due = new();

    protected override void Start()
    {
        foreach (var entry in shows)
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            var type = colon > 0 ? typeof(BasePresenter).Assembly.GetType(entry[(colon + 1)..]) : null;
            if (type is null || !typeof(BasePresenter).IsAssignableFrom(type)
                || !int.TryParse(entry[..colon], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frame)
                || (due.Count > 0 && frame < due.Last().Frame))
            {
                Root.Log.Error($"[Scripted screens] \"{entry}\" on '{Path}' is not \"FRAME:PresenterType\" with frames rising; it is skipped.");
                continue;
            }
            due.Enqueue((frame, type));
        }
    }

    protected override void Update()
    {
        while (due.Count > 0 && due.Peek().Frame <= Root.Time.FrameCount)
            Show(due.Dequeue().Presenter);
    }

    private void Show(Type type)
    {
        var screens = provider ?? throw new InvalidOperationException("The scripted screens on '" + Path + "' have no provider; set it.");
        var presenter = (BasePresenter)typeof(PresenterProvider).GetMethod(nameof(PresenterProvider.Get))!.MakeGenericMethod(type).Invoke(screens, null)!;
        Root.Log.Info("[Scripted screens] " + type.Name);
        presenter.Show().Forget(Root.Log);
    }
}
