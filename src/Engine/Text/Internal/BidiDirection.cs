namespace Engine.Text.Internal;

/// <summary>The direction of a paragraph: given, or taken from its first strong character.</summary>
internal enum BidiDirection : byte
{
    Auto,
    LeftToRight,
    RightToLeft,
}
