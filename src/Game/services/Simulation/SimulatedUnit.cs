namespace Services.Simulation;

/// <summary>One ad unit of the simulation: its state, its scripted outcomes and what its loaded advert will do.</summary>
public sealed class SimulatedUnit(string id, string format, UnitProfile profile)
{
    internal readonly Queue<SimulatedOutcome> Script = new();

    public string Id { get; } = id;

    public string Format { get; } = format;

    public UnitProfile Profile { get; } = profile;

    public SimulatedUnitState State { get; internal set; }

    /// <summary>The loaded advert will fail to display.</summary>
    public bool WillFailDisplay { get; internal set; }

    public int Loads { get; internal set; }

    public int Shows { get; internal set; }

    /// <summary>Scripted outcomes not yet taken.</summary>
    public int QueuedOutcomes => Script.Count;

    /// <summary>A scripted load waiting for an outcome.</summary>
    internal Action<SimulatedOutcome>? WaitingLoad { get; set; }
}
