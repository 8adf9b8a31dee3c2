/// <summary>
/// The game's tracking service: each event leaves by name, without parameters. Until the analytics stand-in
/// exists, events are written to the engine log.
/// </summary>
public sealed class FirebaseTrackingService : ITrackingService
{
    public const string LogPrefix = "[Firebase] Event: ";

    public void Log(string message) => GameEngine.Log.Info(LogPrefix + message);
}
