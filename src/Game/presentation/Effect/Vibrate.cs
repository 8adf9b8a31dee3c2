using Engine.Platform;

namespace Flow.Effect;

/// <summary>Gives one haptic feedback of <see cref="volume"/>'s strength and completes in the same frame.</summary>
public class Vibrate : Node
{
    public enum Volume
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public Volume volume;

    protected override Task OnRunning(CancellationToken token)
    {
        PerformVibration();
        return Task.CompletedTask;
    }

    private void PerformVibration()
    {
        switch (volume)
        {
            case Volume.Light:
                Root.Application.Haptics.Play(HapticStrength.Light);
                break;
            case Volume.Medium:
                Root.Application.Haptics.Play(HapticStrength.Medium);
                break;
            case Volume.Heavy:
                Root.Application.Haptics.Play(HapticStrength.Heavy);
                break;
            default:
                // Ends the run as not completed.
                throw new ArgumentOutOfRangeException();
        }
    }
}
