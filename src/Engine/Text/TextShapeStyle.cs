namespace Engine.Text;

/// <summary>The style of one run handed to the backend's shaper: a family (empty for the default), a size in layout units, bold and italic.</summary>
public readonly record struct TextShapeStyle(string Family, float Size, bool Bold, bool Italic);
