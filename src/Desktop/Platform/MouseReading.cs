namespace Desktop.Platform;

/// <summary>One poll of the mouse: position in window units (y down), the left button, and a left press since the last poll.</summary>
internal readonly record struct MouseReading(int X, int Y, bool LeftHeld, bool Pressed, int PressX, int PressY);
