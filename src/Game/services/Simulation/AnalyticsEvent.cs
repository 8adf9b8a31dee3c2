namespace Services.Simulation;

/// <summary>One analytics event the game sent: when (real seconds), its name and its parameters.</summary>
public sealed record AnalyticsEvent(double RealTime, string Name, IReadOnlyDictionary<string, object> Parameters);
