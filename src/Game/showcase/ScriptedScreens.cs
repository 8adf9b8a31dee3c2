using Engine.Scene;
using Engine.Tasks;
using Vexo.UI.MVP;

namespace Showcase;

/// <summary>
/// Unattended screen opening for window runs: each entry "seconds:PresenterType" starts that presenter's show,
/// through the scene's presenter provider, that many seconds of unscaled time after the start; for a screen whose
/// own rule takes longer to meet than a run lasts (the rate prompt wants five minutes of play).
/// </summary>
public sealed class ScriptedScreens : Behaviour
{
    public PresenterProvider? provider;
    public List<string> shows = new();

    protected override void Start()
    {
        foreach (var entry in shows)
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            var type = colon > 0 ? typeof(BasePresenter).Assembly.GetType(entry[(colon + 1)..]) : null;
            if (type is null || !typeof(BasePresenter).IsAssignableFrom(type)
                || !double.TryParse(entry[..colon], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
            {
                Root.Log.Error($"[Scripted screens] \"{entry}\" on '{Path}' is not \"seconds:PresenterType\"; it is skipped.");
                continue;
            }
            Root.Tasks.CallAfter(this, seconds, DelayClock.Unscaled, () => Show(type));
        }
    }

    private void Show(Type type)
    {
        var screens = provider ?? throw new InvalidOperationException("The scripted screens on '" + Path + "' have no provider; set it.");
        var presenter = (BasePresenter)typeof(PresenterProvider).GetMethod(nameof(PresenterProvider.Get))!.MakeGenericMethod(type).Invoke(screens, null)!;
        Root.Log.Info("[Scripted screens] " + type.Name);
        presenter.Show().Forget(Root.Log);
    }
}
