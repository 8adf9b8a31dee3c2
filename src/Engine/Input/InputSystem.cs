using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Pointer and key state fed by the host (or injected by tests) and sampled in the input phase.
/// The left mouse button is pointer 0, in viewport pixels with y up.
/// </summary>
public sealed partial class InputSystem
{
    private readonly EngineRoot root;
    private readonly PointerSample[] submitted = new PointerSample[10];
    private readonly PointerSample[] current = new PointerSample[10];

    internal InputSystem(EngineRoot root) => this.root = root;

    /// <summary>The host's report of one pointer; applied at the next step's input phase.</summary>
    public void SubmitPointer(int index, Vector2 viewportPosition, bool isDown)
    {
        if ((uint)index >= (uint)submitted.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Pointer indices run from 0 to {submitted.Length - 1}.");
        submitted[index] = new PointerSample(viewportPosition, isDown);
    }

    /// <summary>The pointer as sampled at this frame's input phase.</summary>
    public PointerSample GetPointer(int index) => current[index];

    /// <summary>The input phase.</summary>
    internal void Process()
    {
        Array.Copy(submitted, current, submitted.Length);
    }
}
