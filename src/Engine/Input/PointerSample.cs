using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Where one pointer is (viewport pixels, y up) and whether it is pressed. <see cref="Pressed"/> and
/// <see cref="Released"/> tell the frames it went down and up; a press and release that both arrive
/// before one input phase give a frame with both set and <see cref="IsDown"/> false.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool IsDown)
{
    public bool Pressed { get; init; }

    public bool Released { get; init; }
}
