namespace Engine.Text;

/// <summary>Where the block of lines sits in its box.</summary>
public enum TextVerticalAlignment : byte
{
    Top,
    Middle,
    Bottom,
}
