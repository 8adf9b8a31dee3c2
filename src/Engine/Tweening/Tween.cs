using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>
/// A versioned handle to a tween or a sequence. Once the tween has ended the handle is stale, even if
/// its pooled slot now serves another tween: every call on it is ignored and queries report not active.
/// The default handle refers to nothing.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore? core, int version)
    {
        Core = core;
        Version = version;
    }

    internal Tween(TweenCore core)
        : this(core, core.Version)
    {
    }

    Tween ITweenHandle.AsTween => this;

    /// <summary>The tween this handle still refers to, or null when it is stale or none.</summary>
    internal TweenCore? Live => Core is { } core && core.Version == Version ? core : null;

    public override string ToString() => Live is { } core ? $"Tween({core.GetType().Name})" : "Tween(none)";
}
