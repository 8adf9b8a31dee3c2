/// <summary>A tracking service that only writes each event name to the log.</summary>
public sealed class NullTrackingService : ITrackingService
{
    private static NullTrackingService? instance;

    public static NullTrackingService Instance => instance ??= new NullTrackingService();

    public void Log(string message) => GameEngine.Log.Info("[Tracking]: " + message);
}
