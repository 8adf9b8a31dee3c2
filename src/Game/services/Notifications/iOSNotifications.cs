using Engine.Scene;

/// <summary>The iOS side of the local notifications; the game schedules nothing on iOS, so it does nothing.</summary>
public class iOSNotifications : Behaviour
{
}
