using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// One item of the engine's overlay layer (a child of its canvas): it takes the input that lands inside
/// its rectangle, or all input while it is modal, so that input reaches neither fingers nor game UI.
/// <see cref="RealTimeUpdate"/> ticks every step on real time, also while the engine is suspended.
/// </summary>
public sealed class OverlayItem : Behaviour
{
    [SerializeField]
    private bool modal;

    public bool Modal
    {
        get => modal;
        set => modal = value;
    }

    /// <summary>Called every step with the real seconds since the last one, while the item is enabled and active.</summary>
    public event Action<float>? RealTimeUpdate;

    internal void Tick(float realDelta) => RealTimeUpdate?.Invoke(realDelta);
}
