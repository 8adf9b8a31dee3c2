namespace Services.Simulation;

/// <summary>Where a simulated unit stands: nothing loaded, a load outstanding, an advert ready, or on screen.</summary>
public enum SimulatedUnitState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
