namespace Services.Simulation;

/// <summary>What one load of a simulated unit brings: an advert, no fill, or an advert that will fail to display.</summary>
public enum SimulatedOutcome
{
    Fill,
    NoFill,
    DisplayFailure,
}
