using Engine.Input;

public static class LeanFingerExtension
{
    /// <summary>Whether this is the first finger on the screen (index 0), the only one interaction nodes follow.</summary>
    public static bool IsFirstFinger(this Finger finger) => finger.Index == 0;
}
