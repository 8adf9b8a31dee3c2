using Services.Sdk;
using Services.Simulation;

/// <summary>
/// The game's tracking service: each event goes to the analytics vendor by name, without parameters (on the
/// desktop the simulated vendor, which writes it to the analytics events file). Before an engine root is
/// attached there is no vendor, and the event is written to the log.
/// </summary>
public sealed class FirebaseTrackingService : ITrackingService
{
    public const string LogPrefix = "[Firebase] Event: ";

    public void Log(string message)
    {
        if (GameEngine.Root is not { } root)
        {
            GameEngine.Log.Info(LogPrefix + message);
            return;
        }
        PlatformSdks.For(root).Analytics.LogEvent(message);
    }
}
