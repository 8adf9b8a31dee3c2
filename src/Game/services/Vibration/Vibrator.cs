using Engine.Platform;
using Engine.Scene;

/// <summary>Plays one haptic feedback of the chosen strength when asked (<see cref="Perform"/>).</summary>
public class Vibrator : Behaviour
{
    public enum Volume
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public Volume volume;

    /// <exception cref="ArgumentOutOfRangeException"><see cref="volume"/> is none of the three strengths.</exception>
    public void Perform()
    {
        var strength = volume switch
        {
            Volume.Light => HapticStrength.Light,
            Volume.Medium => HapticStrength.Medium,
            Volume.Heavy => HapticStrength.Heavy,
            _ => throw new ArgumentOutOfRangeException(nameof(volume), volume, "A vibration is Light, Medium or Heavy."),
        };
        Root.Application.Haptics.Play(strength);
    }
}
