using System.Numerics;

namespace Engine.Input;

public sealed partial class InputSystem
{
    private Vector2 submittedScroll;

    /// <summary>The host's report of the mouse wheel (positive y scrolls up); summed until the next input phase, where the UI takes it.</summary>
    public void SubmitScroll(Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "A scroll delta must be finite.");
        submittedScroll += delta;
    }

    /// <summary>The wheel movement since the last input phase; reading it clears it.</summary>
    internal Vector2 TakeScroll()
    {
        var scroll = submittedScroll;
        submittedScroll = Vector2.Zero;
        return scroll;
    }

    /// <summary>Samples the pointers without raising finger events: while suspended only the overlay layer hears input. Keys are sampled too, for the dev tools on the overlay.</summary>
    internal void SampleForOverlay()
    {
        Sample();
        SampleKeys();
    }
}
