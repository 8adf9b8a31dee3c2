/*
 * Supplies views, presenters and a provider whose type list mixes usable classes with ones the
 * provider must pass over. Presenters log to ProviderTrace as they are initialized, and BetaView
 * and TickingPresenter keep counters instead.
 */
using Vexo.UI.MVP;

namespace Game.Tests.Framework.Screens;

public sealed class AlphaView : BaseView
{
}

public sealed class BetaView : BaseView
{
    public int Initialized;

    protected override void OnInitialize() => Initialized++;
}

/// <summary>Presenters write their initialization to one shared trace, in the order the provider runs them.</summary>
public static class ProviderTrace
{
    /// <summary>
    /// Static and shared between tests, so each test class using it has to clear it first.
    /// </summary>
    public static readonly List<string> Lines = new();
}

public class AlphaPresenter : BasePresenter<AlphaView>
{
    protected override void OnInitialize()
    {
        ProviderTrace.Lines.Add("Alpha");
        base.OnInitialize();
    }
}

public sealed class BetaPresenter : BasePresenter<BetaView>
{
    protected override void OnInitialize()
    {
        ProviderTrace.Lines.Add("Beta");
        base.OnInitialize();
    }
}

public abstract class SeasonalPresenter : BasePresenter<AlphaView>, IManualInstance
{
    /// <summary>
    /// Sets the view before injection runs, which lets tests check that an injected view does not
    /// replace it.
    /// </summary>
    protected SeasonalPresenter(AlphaView view) => View = view;

    protected override void OnInitialize()
    {
        // Logs the run-time class, so a WinterPresenter writes "WinterPresenter".
        ProviderTrace.Lines.Add(GetType().Name);
        base.OnInitialize();
    }
}

public sealed class AutumnPresenter(AlphaView view) : SeasonalPresenter(view)
{
}

public sealed class WinterPresenter(AlphaView view) : SeasonalPresenter(view)
{
}

public sealed class TickingPresenter : BasePresenter<BetaView>, ITickable
{
    public bool IsReady { get; set; }

    public int Ticks;

    public void Tick() => Ticks++;
}

/// <summary>A provider that lists the test's presenter classes in place of the game's.</summary>
public sealed class TestPresenterProvider : PresenterProvider
{
    /// <summary>
    /// Holds an abstract class, a manual one and a type that is no presenter beside three that can
    /// be created, so Initialize has to filter the list.
    /// </summary>
    public static readonly Type[] Types =
    [
        typeof(AlphaPresenter), typeof(SeasonalPresenter), typeof(AutumnPresenter), typeof(BetaPresenter), typeof(TickingPresenter), typeof(string),
    ];

    protected override IEnumerable<Type> PresenterTypes() => Types;
}
