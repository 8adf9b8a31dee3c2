using System.Numerics;

namespace Engine.Input.Internal;

/// <summary>A pointer as reported since the last input phase: its latest state and the edges it went through.</summary>
internal struct PendingPointer
{
    public Vector2 Position;
    public bool IsDown;
    public bool PressedSinceSample;
    public bool ReleasedSinceSample;
    public Vector2 PressPosition;
}
