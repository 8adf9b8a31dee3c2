namespace Desktop.Platform;

/// <summary>One touch-screen event as SDL reports it: position normalised to the window (0..1, y down).</summary>
internal readonly record struct TouchReading(TouchPhase Phase, long Device, long Finger, float X, float Y);
