namespace Engine.Input;

/// <summary>
/// What the UI's event system gives the input phase (set on <see cref="InputSystem.Ui"/>). Each input
/// phase calls <see cref="ComputeHits"/> once the pointers are sampled, asks <see cref="IsOverGui"/>
/// while it raises the finger events, then calls <see cref="RunPointerEvents"/>. With none set,
/// nothing is over the UI and the scale factor comes from the screen and the project's reference resolution.
/// </summary>
public interface IUiInput
{
    /// <summary>The canvas scaler's factor: screen pixels per reference pixel.</summary>
    float ScaleFactor { get; }

    /// <summary>Computes the UI hits of every pointer for this frame (from <see cref="InputSystem.GetPointer"/>).</summary>
    void ComputeHits();

    /// <summary>
    /// Whether this frame's UI hits under the pointer include an object whose layer is in
    /// <paramref name="guiLayerMask"/>, or anything of the overlay layer.
    /// </summary>
    bool IsOverGui(int pointerIndex, int guiLayerMask);

    /// <summary>Whether the overlay layer took this frame's press of the pointer; such a press starts no finger.</summary>
    bool IsTakenByOverlay(int pointerIndex);

    /// <summary>Runs the UI pointer events (press, release, click, drag, scroll) after the finger events.</summary>
    void RunPointerEvents();
}
