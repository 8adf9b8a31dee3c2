/*
 * Enabling starts a routine that triggers the shine, waits and repeats; disabling stops it through
 * the stored handle, so each enable begins again with the full number of loops.
 */
using System.Collections;
using Engine.Animation;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;

/// <summary>Sweeps the shine across its graphic <see cref="loops"/> times (−1: until disabled), resting <see cref="breakTime"/> after each sweep.</summary>
public sealed class PlayShinyEffect : Behaviour
{
    public ShineEffect? shinyEffectForUGUI;
    public float duration;
    public AnimatorUpdateMode updateMode;
    public int loops;
    public float breakTime;

    [NonSerialized]
    public RoutineHandle handle;

    protected override void OnEnable()
    {
        Root.Routines.Stop(handle);
        handle = Root.Routines.Start(this, Sweep());
    }

    protected override void OnDisable() => Root.Routines.Stop(handle);

    private IEnumerator Sweep()
    {
        var unscaled = updateMode == AnimatorUpdateMode.UnscaledTime;
        // Zero loops, or a negative count other than -1, sweeps not at all.
        for (var count = 0; loops == -1 || count < loops; count++)
        {
            shinyEffectForUGUI?.Play(duration, unscaled);
            // The wait covers the sweep as well as the rest: duration 1 and breakTime 0.5 start
            // sweeps 1.5 seconds apart.
            var wait = duration + breakTime;
            yield return unscaled ? new WaitRealSeconds(wait) : new WaitSeconds(wait);
        }
    }
}
