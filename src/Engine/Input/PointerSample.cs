using System.Numerics;

namespace Engine.Input;

/// <summary>Where one pointer is (viewport pixels, y up) and whether it is pressed.</summary>
public readonly record struct PointerSample(Vector2 Position, bool IsDown);
