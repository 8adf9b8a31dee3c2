using System.Numerics;
using Engine.Input.Internal;

namespace Engine.Input;

/// <summary>
/// Pointer state fed by the host (or injected by tests), sampled in the input phase and turned into
/// fingers. Pointer i is finger i: the left mouse button is 0, touches take the lowest free index.
/// Positions are viewport pixels with y up. Input submitted between two steps applies at the next
/// step's input phase.
/// </summary>
public sealed partial class InputSystem
{
    /// <summary>How many pointers (and fingers) can be down at once.</summary>
    public const int MaxPointers = 10;

    private readonly EngineRoot root;
    private readonly PendingPointer[] submitted = new PendingPointer[MaxPointers];
    private readonly PointerSample[] current = new PointerSample[MaxPointers];
    private readonly bool[] sampledDown = new bool[MaxPointers];
    private IUiInput? ui;

    internal InputSystem(EngineRoot root)
    {
        this.root = root;
        fingers = new Finger[MaxPointers];
        for (var i = 0; i < MaxPointers; i++)
            fingers[i] = new Finger(root, i);
    }

    /// <summary>The UI's event system, asked for UI hits and run after the finger events; none by default.</summary>
    public IUiInput? Ui
    {
        get => ui;
        set
        {
            root.CheckThread();
            ui = value;
        }
    }

    /// <summary>
    /// The host's report of one pointer, once per frame or whenever it changes. A press and release
    /// reported before the same input phase still give a down frame.
    /// </summary>
    public void SubmitPointer(int index, Vector2 viewportPosition, bool isDown)
    {
        CheckIndex(index);
        ref var p = ref submitted[index];
        if (isDown && !p.IsDown)
        {
            p.PressedSinceSample = true;
            p.PressPosition = viewportPosition;
        }
        else if (!isDown && p.IsDown)
        {
            p.ReleasedSinceSample = true;
        }
        p.IsDown = isDown;
        p.Position = viewportPosition;
    }

    /// <summary>
    /// Whether a mouse is over the game's viewport, so that the first pointer's place counts while it is not
    /// pressed (buttons under it show their highlighted tint). Touch-only hosts never set it.
    /// </summary>
    public bool IsHovering { get; private set; }

    /// <summary>The host's report that the mouse is over the viewport or has left it.</summary>
    public void SubmitMouseOver(bool over) => IsHovering = over;

    /// <summary>Whether the pointer is down as submitted so far (not yet sampled).</summary>
    internal bool IsSubmittedDown(int index)
    {
        CheckIndex(index);
        return submitted[index].IsDown;
    }

    internal Vector2 SubmittedPosition(int index) => submitted[index].Position;

    /// <summary>The pointer as sampled at this frame's input phase.</summary>
    public PointerSample GetPointer(int index)
    {
        CheckIndex(index);
        return current[index];
    }

    /// <summary>The input phase: samples the pointers and keys, lets the UI compute its hits, raises the finger events, then the UI's pointer events.</summary>
    internal void Process()
    {
        Sample();
        SampleKeys();
        ui?.ComputeHits();
        RaiseFingerEvents();
        ui?.RunPointerEvents();
    }

    private void Sample()
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            ref var p = ref submitted[i];
            var wasDown = sampledDown[i];
            bool pressed, released;
            if (wasDown)
            {
                pressed = false;
                released = p.ReleasedSinceSample || !p.IsDown;
                // Released and pressed again since the last frame: this frame ends the old touch, the next starts the new one.
                p.PressedSinceSample = released && p.IsDown;
            }
            else
            {
                pressed = p.PressedSinceSample;
                released = pressed && !p.IsDown;
                p.PressedSinceSample = false;
            }
            p.ReleasedSinceSample = false;
            var down = (wasDown || pressed) && !released;
            current[i] = new PointerSample(p.Position, down) { Pressed = pressed, Released = released };
            sampledDown[i] = down;
            if (pressed)
                pressPositions[i] = p.PressPosition;
        }
    }

    private static void CheckIndex(int index)
    {
        if ((uint)index >= MaxPointers)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Pointer indices run from 0 to {MaxPointers - 1}.");
    }
}
