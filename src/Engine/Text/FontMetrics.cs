namespace Engine.Text;

/// <summary>Vertical metrics of a family's primary face at one size: distances from the baseline, and the line advance.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);
