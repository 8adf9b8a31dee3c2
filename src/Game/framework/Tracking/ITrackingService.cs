using Vexo.Prototype.ServiceLocator;

/// <summary>Sends analytics events by name.</summary>
public interface ITrackingService : IService
{
    /// <summary>Sends one event named <paramref name="message"/>, without parameters.</summary>
    void Log(string message);
}
