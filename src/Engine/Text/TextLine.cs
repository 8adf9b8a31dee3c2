namespace Engine.Text;

/// <summary>One laid-out line: its characters in logical order (trailing spaces excluded), its width, and its baseline (y up, from the box top).</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Width, float Baseline, bool RightToLeft);
