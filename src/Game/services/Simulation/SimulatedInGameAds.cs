using Engine.Rendering;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>
/// The simulated in-game 3D advert SDK. It records its camera and consent; once started it raises the configured
/// adverts in turn, one every interval of real time, each with a short "3D ad impression" notice, until terminated.
/// </summary>
public sealed class SimulatedInGameAds : IInGameAdSdk
{
    public const string ImpressionNotice = "3D ad impression";

    private readonly AdSimulation simulation;
    private int next;
    private int generation;

    internal SimulatedInGameAds(AdSimulation simulation) => this.simulation = simulation;

    public event Action<double, int, int>? AdReady;

    public Camera? MainCamera { get; private set; }

    /// <summary>The last consent given, or null before any.</summary>
    public bool? Consent { get; private set; }

    public int Starts { get; private set; }

    public int Terminations { get; private set; }

    public bool Running { get; private set; }

    /// <summary>How many "3D ad impression" notices were shown.</summary>
    public int NoticesShown { get; private set; }

    public int Subscribers => AdReady?.GetInvocationList().Length ?? 0;

    public void SetMainCamera(Camera? camera)
    {
        MainCamera = camera;
        simulation.Journal.Call($"InGameAds.SetMainCamera({camera?.GameObject.Name ?? "none"})");
    }

    public void SetConsent(bool granted)
    {
        Consent = granted;
        simulation.Journal.Call($"InGameAds.SetConsent({granted})");
    }

    public void Start()
    {
        Starts++;
        simulation.Journal.Call("InGameAds.Start()");
        if (Running)
            return;
        Running = true;
        ScheduleNext(++generation);
    }

    public void Terminate()
    {
        Terminations++;
        Running = false;
        generation++;
        simulation.Journal.Call("InGameAds.Terminate()");
    }

    /// <summary>Raises the next advert of the list now (dev panel and tests).</summary>
    public void RaiseNext()
    {
        var adverts = simulation.Settings.InGameAds.Adverts;
        if (adverts.Count == 0)
            return;
        var advert = adverts[next++ % adverts.Count];
        simulation.Journal.Callback($"InGameAds.AdReady({AdSimulation.Number(advert.Price)}, {advert.Width}, {advert.Height})");
        simulation.Root.Overlay.ShowNotice(ImpressionNotice);
        NoticesShown++;
        AdReady?.Invoke(advert.Price, advert.Width, advert.Height);
    }

    private void ScheduleNext(int run) =>
        simulation.AfterReal(simulation.Settings.InGameAds.IntervalSeconds, () =>
        {
            if (!Running || run != generation)
                return;
            RaiseNext();
            ScheduleNext(run);
        });
}
