using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The haptics stand-in: the desktop has no vibration motor, so each pulse is recorded, logged as
/// "[Haptics] &lt;strength&gt;" and shown for a moment on the overlay layer as an indicator naming its strength.
/// </summary>
public sealed class Haptics
{
    private readonly Log log;
    private readonly List<HapticStrength> played = new();

    internal Haptics(Log log) => this.log = log;

    /// <summary>Shows the pulse on screen; set by the engine root.</summary>
    internal Action<HapticStrength>? Shown;

    /// <summary>The pulses played so far, oldest first.</summary>
    public IReadOnlyList<HapticStrength> Played => played;

    public void Play(HapticStrength strength)
    {
        if (!Enum.IsDefined(strength))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "Use HapticStrength.Light, Medium or Heavy.");
        played.Add(strength);
        log.Info("[Haptics] " + strength);
        try
        {
            Shown?.Invoke(strength);
        }
        catch (Exception e)
        {
            log.Exception(e);
        }
    }
}
