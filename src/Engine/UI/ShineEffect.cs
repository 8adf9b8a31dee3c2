using Engine.Mathematics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Sweeps a bright band once across the graphic on its object. The band is clipped to the graphic's
/// opaque shape; its width and softness are fractions of the graphic's width, its angle tilts it from
/// upright, and it runs over a duration on scaled or unscaled time.
/// </summary>
public sealed class ShineEffect : Behaviour
{
    [SerializeField]
    private float duration = 1f;

    [SerializeField]
    private bool unscaledTime;

    [SerializeField]
    private float width = 0.25f;

    [SerializeField]
    private float softness = 0.5f;

    [SerializeField]
    private float angle = 20f;

    [SerializeField]
    private Color color = new(1f, 1f, 1f, 0.6f);

    [SerializeField]
    private bool playOnStart;

    private float elapsed;
    private float playDuration;

    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    public bool UnscaledTime
    {
        get => unscaledTime;
        set => unscaledTime = value;
    }

    /// <summary>The band's width as a fraction of the graphic's width.</summary>
    public float Width
    {
        get => width;
        set => width = value;
    }

    /// <summary>How much of the band's width fades out towards its edges, 0..1.</summary>
    public float Softness
    {
        get => softness;
        set => softness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Degrees the band leans from upright.</summary>
    public float Angle
    {
        get => angle;
        set => angle = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool PlayOnStart
    {
        get => playOnStart;
        set => playOnStart = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>How far the current sweep has gone, 0..1.</summary>
    public float Progress => playDuration <= 0 ? 1f : Math.Clamp(elapsed / playDuration, 0f, 1f);

    /// <summary>Sweeps once over <see cref="Duration"/> on the effect's clock.</summary>
    public void Play() => Play(duration, unscaledTime);

    /// <summary>Sweeps once over <paramref name="seconds"/>, on unscaled time when asked; a sweep in progress starts over.</summary>
    public void Play(float seconds, bool unscaled)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A shine lasts a finite number of seconds, at least 0.");
        playDuration = seconds;
        unscaledTime = unscaled;
        elapsed = 0f;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Start()
    {
        if (playOnStart)
            Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
            return;
        elapsed += unscaledTime ? Root.Time.UnscaledDeltaTime : Root.Time.DeltaTime;
        if (elapsed >= playDuration)
            IsPlaying = false;
    }

    protected internal override void OnDisable() => IsPlaying = false;
}
