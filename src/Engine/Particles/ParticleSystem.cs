using System.Numerics;
using Engine.Mathematics;
using Engine.Particles.Internal;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Particles;

/// <summary>
/// Emits and draws particles: a rate over time and bursts over a cycle of <see cref="Duration"/>
/// seconds (repeated when looping), from a shape, with start values drawn per particle and colour and
/// size over each particle's life. It advances in the animation phase on scaled time (time scale 0
/// freezes it), or unscaled time when asked. <see cref="Play"/> and <see cref="Stop"/> include the
/// child systems; the default stop lets live particles finish. Randomness comes from a stream derived
/// from the engine seed.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    [SerializeField]
    private float duration = 5f;

    [SerializeField]
    private bool looping = true;

    [SerializeField]
    private bool playOnAwake = true;

    [SerializeField]
    private float startDelay;

    [SerializeField]
    private int maxParticles = 1000;

    [SerializeField]
    private MinMaxFloat startLifetime = new(5f);

    [SerializeField]
    private MinMaxFloat startSpeed = new(5f);

    [SerializeField]
    private MinMaxFloat startSize = new(1f);

    /// <summary>Degrees, counter-clockwise.</summary>
    [SerializeField]
    private MinMaxFloat startRotation = new(0f);

    [SerializeField]
    private MinMaxColor startColor = new(Color.White);

    [SerializeField]
    private float gravityModifier;

    [SerializeField]
    private ParticleSimulationSpace simulationSpace;

    [SerializeField]
    private bool useUnscaledTime;

    [SerializeField]
    private float rateOverTime = 10f;

    [SerializeField]
    private ParticleBurst[] bursts = [];

    [SerializeField]
    private ParticleShape shape = ParticleShape.Cone;

    [SerializeField]
    private float radius = 1f;

    /// <summary>The cone's half-angle in degrees.</summary>
    [SerializeField]
    private float angle = 25f;

    [SerializeField]
    private Vector3 boxSize = Vector3.One;

    [SerializeField]
    private Gradient? colorOverLifetime;

    [SerializeField]
    private Curve? sizeOverLifetime;

    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private Texture? texture;

    public float Duration
    {
        get => duration;
        set => duration = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system's duration must be a positive number of seconds.");
    }

    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    public float StartDelay
    {
        get => startDelay;
        set => startDelay = Math.Max(0f, value);
    }

    /// <summary>Particles beyond this many are not emitted (default 1000).</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    public MinMaxFloat StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value;
    }

    public MinMaxFloat StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    public MinMaxFloat StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    public MinMaxFloat StartRotation
    {
        get => startRotation;
        set => startRotation = value;
    }

    public MinMaxColor StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Multiplies the project's gravity (0 ignores it).</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = value;
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    public bool UseUnscaledTime
    {
        get => useUnscaledTime;
        set => useUnscaledTime = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = Math.Max(0f, value);
    }

    public ParticleBurst[] Bursts
    {
        get => bursts;
        set => bursts = value ?? [];
    }

    public ParticleShape Shape
    {
        get => shape;
        set => shape = value;
    }

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    public float Angle
    {
        get => angle;
        set => angle = value;
    }

    public Vector3 BoxSize
    {
        get => boxSize;
        set => boxSize = value;
    }

    /// <summary>Multiplies each particle's start colour by its age over its lifetime (0..1); none keeps it.</summary>
    public Gradient? ColorOverLifetime
    {
        get => colorOverLifetime;
        set => colorOverLifetime = value;
    }

    /// <summary>Multiplies each particle's start size by its age over its lifetime (0..1); none keeps it.</summary>
    public Curve? SizeOverLifetime
    {
        get => sizeOverLifetime;
        set => sizeOverLifetime = value;
    }

    /// <summary>The picture of each particle; without one, <see cref="Texture"/> whole, or a plain square.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Texture? Texture
    {
        get => texture;
        set => texture = value;
    }

    /// <summary>Played and not stopped; a run that does not loop ends itself when its last particle dies.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting (or waiting out its start delay).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Live particles of this system alone.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>Emitting or with live particles, this system or (by default) any child system.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || count > 0)
            return true;
        if (!withChildren)
            return false;
        foreach (var child in ChildSystems())
        {
            if (child != this && (child.IsEmitting || child.count > 0))
                return true;
        }
        return false;
    }

    /// <summary>Starts (or restarts after a stop) emission from the start of the cycle, with the child systems.</summary>
    public void Play(bool withChildren = true)
    {
        ThrowIfDestroyed();
        if (!withChildren)
        {
            Begin();
            return;
        }
        foreach (var system in ChildSystems())
            system.Begin();
    }

    /// <summary>
    /// Stops emitting, with the child systems. The default lets live particles finish their lifetimes;
    /// <paramref name="clear"/> removes them at once.
    /// </summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ThrowIfDestroyed();
        if (!withChildren)
        {
            End(clear);
            return;
        }
        foreach (var system in ChildSystems())
            system.End(clear);
    }

    /// <summary>Removes every live particle (emission goes on if playing), with the child systems.</summary>
    public void Clear(bool withChildren = true)
    {
        ThrowIfDestroyed();
        if (!withChildren)
        {
            count = 0;
            return;
        }
        foreach (var system in ChildSystems())
            system.count = 0;
    }

    // Refilled at each use, so that playing an effect from an animation event every few frames allocates nothing.
    private readonly List<ParticleSystem> childSystems = new();

    private List<ParticleSystem> ChildSystems()
    {
        childSystems.Clear();
        GameObject.CollectInChildren(GameObject, includeInactive: false, childSystems);
        return childSystems;
    }

    protected internal override void Awake()
    {
        if (playOnAwake)
            Begin();
    }

    protected internal override void OnEnable() => Root.Particles.Add(this);

    protected internal override void OnDisable() => Root.Particles.Remove(this);
}
