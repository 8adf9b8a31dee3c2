using Engine.Animation.Internal;
using Engine.Collections.Internal;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays a <see cref="AnimatorController"/> on its object. When enabled it enters each layer's default state
/// at time 0 at once, resets the parameters to their defaults and applies the pose at time 0, so state and
/// clip info are valid in the frame the object is activated (active flags that clips key follow at the first
/// update: they cannot change inside the activation). In the animation phase, per layer, it advances
/// the state's time by delta x <see cref="Speed"/> x the state's speed on its clock (<see cref="UpdateMode"/>),
/// applies the curves, fires the clip events crossed, then takes at most one transition.
/// </summary>
public sealed partial class Animator : Behaviour, IVersioned
{
    [SerializeField]
    private AnimatorController? controller;

    [SerializeField]
    private float speed = 1f;

    [SerializeField]
    private AnimatorUpdateMode updateMode;

    private LayerPlayback[] layers = [];
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private readonly HashSet<string> missingPaths = new(StringComparer.Ordinal);
    private int version;

    int IVersioned.CurrentVersion => version;

    /// <summary>Setting another controller while enabled starts it over at its default states.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            bindings.Clear();
            layers = [];
            values = [];
            if (IsActiveAndEnabled)
                Begin();
        }
    }

    /// <summary>Multiplies every state's advance; 0 freezes the animator where it stands.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The animator speed must be a finite number.");
            speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    public int LayerCount => layers.Length;

    /// <summary>The state a layer plays now; valid from the enable on.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var play = Layer(layer);
        return new AnimatorStateInfo(play.State, play.NormalizedTime);
    }

    /// <summary>The clips a layer plays now: its state's clip, or none.</summary>
    public IReadOnlyList<AnimatorClipInfo> GetCurrentAnimatorClipInfo(int layer) => Layer(layer).State.ClipInfos;

    /// <summary>
    /// Enters <paramref name="stateName"/> (a name or "Layer.State") at once on <paramref name="layer"/> (-1: the first
    /// layer that has it) at <paramref name="normalizedTime"/> (1 is the end). The state info reflects it at once; the
    /// pose follows at the next update, which fires the events from that time on, none earlier.
    /// An unknown state logs a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "The normalized time must be a finite number (0 is the start, 1 the end).");
        if (controller is null || layers.Length == 0)
        {
            Root.Log.Warning($"[Animator] Play(\"{stateName}\") on {Name}, which plays no controller yet; it starts when the animator is enabled with one.", Path);
            return;
        }
        if (layer >= layers.Length || layer < -1)
        {
            Root.Log.Warning($"[Animator] Play(\"{stateName}\") on {Name} names layer {layer}, and its controller has {layers.Length}.", Path);
            return;
        }
        for (var l = layer < 0 ? 0 : layer; l < (layer < 0 ? layers.Length : layer + 1); l++)
        {
            if (controller.Layers[l].FindState(stateName) is { } state)
            {
                Enter(l, state, Math.Max(0f, normalizedTime) * state.Length);
                return;
            }
        }
        Root.Log.Warning($"[Animator] {Name} has no state \"{stateName}\"" + (layer < 0 ? "" : $" on layer {layer}") + "; nothing changes.", Path);
    }

    protected internal override void OnEnable() => Begin();

    protected internal override void OnDisable() => version++;

    private void Begin()
    {
        version++;
        if (controller is null)
            return;
        ResetParameters();
        var controllerLayers = controller.Layers;
        if (layers.Length != controllerLayers.Count)
        {
            layers = new LayerPlayback[controllerLayers.Count];
            for (var l = 0; l < layers.Length; l++)
                layers[l] = new LayerPlayback();
        }
        Root.Animators.Add(this);
        for (var l = 0; l < layers.Length; l++)
        {
            Enter(l, controllerLayers[l].DefaultState, 0);
            layers[l].Binding?.Apply(0f, activeFlags: false);
        }
    }

    private LayerPlayback Layer(int layer)
    {
        if (layers.Length == 0)
            throw new InvalidOperationException($"The animator on {Path} plays no controller yet; give it one and enable it before asking what it plays.");
        if ((uint)layer >= (uint)layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The controller of {Name} has {layers.Length} layer(s).");
        return layers[layer];
    }

    private void Enter(int layer, AnimatorState state, double time)
    {
        var play = layers[layer];
        play.State = state;
        play.Time = state.Loop || state.Length <= 0 ? time : Math.Min(time, state.Length);
        play.Entered = true;
        play.Entry++;
        play.Binding = state.Clip is { } clip ? BindingFor(clip) : null;
        if (state.Behaviours.Count == 0)
            return;
        var entry = play.Entry;
        foreach (var behaviour in state.Behaviours)
        {
            try
            {
                behaviour.OnStateEnter(this, new AnimatorStateInfo(state, play.NormalizedTime), layer);
            }
            catch (Exception e)
            {
                Root.ReportCallbackFault(e, this, behaviour.GetType().Name + ".OnStateEnter");
            }
            if (play.Entry != entry)
                return;
        }
    }

    /// <summary>True the first time a clip of this animator names a path its object lacks.</summary>
    internal bool FirstMissingPath(string path) => missingPaths.Add(path);

    private ClipBinding BindingFor(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(this, clip);
            bindings.Add(clip, binding);
        }
        return binding;
    }
}
