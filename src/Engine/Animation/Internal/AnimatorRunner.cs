using System.Reflection;
using Engine.Collections.Internal;
using Engine.Events.Internal;
using Engine.Scene;

namespace Engine.Animation.Internal;

/// <summary>
/// The animators of one root that are enabled on active objects, advanced in the animation phase in the
/// order they were enabled; one enabled during the phase first advances in the next frame's. Also the
/// root's cache of which method a clip event calls on each component type.
/// </summary>
internal sealed class AnimatorRunner
{
    private readonly VersionedWalkList<Animator> animators = new();
    private readonly Dictionary<(Type, string, Type?), (MethodInvoker Invoker, bool PassArgument)?> receivers = new();
    private readonly HashSet<ClipEvent> warnedEvents = new();
    private Pass pass;

    public AnimatorRunner(EngineRoot root) => pass = new Pass(root);

    public int Count => animators.LiveCount;

    public void Add(Animator animator) => animators.Add(animator);

    public void Advance() => animators.Walk(ref pass);

    /// <summary>The method an event of <paramref name="method"/> with an argument of <paramref name="argument"/> type calls on <paramref name="type"/>, or none.</summary>
    public (MethodInvoker Invoker, bool PassArgument)? Receiver(Type type, string method, Type? argument)
    {
        if (receivers.TryGetValue((type, method, argument), out var known))
            return known;
        var result = ListenerResolver.Resolve(type, method, argument, null);
        (MethodInvoker, bool)? receiver = result.Method is { } m ? (MethodInvoker.Create(m), result.Mode == CallMode.Dynamic) : null;
        receivers[(type, method, argument)] = receiver;
        return receiver;
    }

    /// <summary>True the first time an event finds no receiver, so the warning is logged once per clip and event.</summary>
    public bool FirstMiss(ClipEvent clipEvent) => warnedEvents.Add(clipEvent);

    private struct Pass(EngineRoot root) : IWalkVisitor<Animator>
    {
        public bool Visit(Animator animator)
        {
            var time = root.Time;
            var ticks = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTicks : time.DeltaTicks;
            try
            {
                animator.Advance((double)ticks / Timing.Time.TicksPerSecond);
            }
            catch (Exception e)
            {
                root.ReportCallbackFault(e, animator, nameof(Animator) + " update");
            }
            return true;
        }
    }
}
