namespace Desktop.Platform;

/// <summary>One poll of the mouse: position in window units (y down), the left button, a left press and the wheel notches (y away from the player) since the last poll.</summary>
internal readonly record struct MouseReading(int X, int Y, bool LeftHeld, bool Pressed, int PressX, int PressY, int WheelX = 0, int WheelY = 0);
