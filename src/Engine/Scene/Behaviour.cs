namespace Engine.Scene;

/// <summary>A component with its own enabled flag, separate from its object's activity.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Turning it off runs OnDisable at once (if it was enabled and active); on, OnEnable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            ThrowIfDestroyed();
            if (enabled == value)
                return;
            ThrowIfDying(value ? "enable a component of" : "disable a component of");
            enabled = value;
            Root.Lifecycle.OnEnabledFlagChanged(this);
        }
    }

    internal override bool EnabledFlag => enabled;

    /// <summary>Sets the flag before the component is attached, without callbacks (content loading).</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;
}
