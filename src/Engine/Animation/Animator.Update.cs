/*
 * Moves each layer's playback forward by one step: Advance sets the new time, applies the clip's
 * curves, fires the events crossed and then looks for a transition. Curves and event receivers can
 * change the animator while it is updating, so the code compares version and the layer's Entry
 * with the values it started from and stops working on stale state. Transitions come last, so they
 * see parameters that this step's receivers have set.
 */
using Engine.Animation.Internal;
using Engine.Scene;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>One update of every layer by <paramref name="delta"/> seconds of the animator's clock.</summary>
    internal void Advance(double delta)
    {
        var entered = version;
        for (var l = 0; l < layers.Length && version == entered; l++)
        {
            var play = layers[l];
            var state = play.State;
            var entry = play.Entry;
            var from = play.Time;
            // Negative speeds stop at 0, and a state that does not loop stops at its length: from
            // 0.9 s, a step of 0.2 s in a 1 s state ends at 1.0.
            var to = Math.Max(0, from + delta * speed * state.Speed);
            if (!state.Loop && state.Length > 0)
                to = Math.Min(to, state.Length);
            // Read before the flag is cleared, so only the first step after entering a state
            // includes an event exactly at its start time.
            var inclusive = play.Entered;
            play.Time = to;
            play.Entered = false;
            play.Binding?.Apply(play.ClipTime);
            // A curve on the active flag may have switched this animator off.
            if (version != entered)
                return;
            // A receiver that played another state, or switched the animator off, ends this layer's update.
            if (state.Clip is { EventArray.Length: > 0 } clip && !FireEvents(play, clip, from, to, inclusive, entry))
                continue;
            TakeTransition(l, play);
        }
    }

    /// <summary>Fires the events the time crossed, once per loop pass; false when a receiver changed what plays.</summary>
    private bool FireEvents(LayerPlayback play, AnimationClip clip, double from, double to, bool inclusive, int entry)
    {
        var visitor = new EventFirer(this, play, clip, entry);
        return EventWindows.Walk(from, to, clip.Length, play.State.Loop, inclusive, ref visitor);
    }

    private readonly struct EventFirer(Animator animator, LayerPlayback play, AnimationClip clip, int entry) : IEventWindowVisitor
    {
        /// <summary>
        /// The window leaves out lo unless inclusive, and always includes hi. An event at 0.7 fires
        /// in the window 0.5 to 0.7 and is not repeated in 0.7 to 0.9.
        /// </summary>
        public bool Visit(double lo, double hi, bool inclusive)
        {
            var started = animator.version;
            foreach (var e in clip.EventArray)
            {
                // Relies on the events being sorted by time.
                if (e.Time > hi)
                    break;
                if (e.Time < lo || (e.Time == lo && !inclusive))
                    continue;
                animator.Fire(clip, e);
                if (animator.version != started || play.Entry != entry)
                    return false;
            }
            return true;
        }
    }

    private void Fire(AnimationClip clip, ClipEvent e)
    {
        var runner = Root.Animators;
        var components = GameObject.ComponentList;
        var received = false;
        // Every matching component receives the event, even if an earlier one changed what plays;
        // Visit checks for that only after Fire returns.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || runner.Receiver(component.GetType(), e.Method, e.ArgumentType) is not var (invoker, passArgument))
                continue;
            // Set before the call, so a receiver that throws still counts as found.
            received = true;
            try
            {
                if (passArgument)
                    invoker.Invoke(component, e.Argument);
                else
                    invoker.Invoke(component);
            }
            catch (Exception fault)
            {
                // Reflection may wrap the receiver's exception, so the inner one is reported; the
                // loop then goes on to the next component.
                Root.ReportCallbackFault(fault is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : fault, component, e.Method);
            }
        }
        if (!received && runner.FirstMiss(e))
            Root.Log.Warning($"[Animator] The event \"{e.Method}\" of the clip \"{clip.Name}\" has no receiver on {Name}: no component has a public method {e.Method}({e.ArgumentType?.Name}).", Path);
    }

    /// <summary>
    /// The first transition in list order that passes wins, so at most one is taken per call. One
    /// without conditions needs only its exit time, if it has one: with 0.9, it waits at 0.85 and
    /// passes at 0.9.
    /// </summary>
    private void TakeTransition(int layer, LayerPlayback play)
    {
        var normalized = play.NormalizedTime;
        foreach (var transition in play.State.Transitions)
        {
            if (transition.ExitTime is { } exit && normalized < exit)
                continue;
            var holds = true;
            foreach (var condition in transition.Conditions)
            {
                if (!condition.Holds(values[condition.Parameter.Index]))
                {
                    holds = false;
                    break;
                }
            }
            if (!holds)
                continue;
            // Triggers are cleared only once all conditions hold, so a partly met transition
            // leaves them set. The values are shared by the layers, so a layer tested later finds
            // the trigger already used.
            foreach (var condition in transition.Conditions)
            {
                if (condition.Parameter.Type == AnimatorParameterType.Trigger)
                    values[condition.Parameter.Index] = 0;
            }
            Enter(layer, transition.Destination, 0);
            return;
        }
    }
}
