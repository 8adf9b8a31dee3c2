namespace Engine.Text;

/// <summary>Horizontal alignment of each line in its box. It is absolute: left means left, also in right-to-left text.</summary>
public enum TextAlignment : byte
{
    Left,
    Center,
    Right,
}
