/*
 * Names each tag kind; None, being zero, marks a non-tag.
 */
namespace Engine.Text.Internal;

internal enum RichTagKind : byte
{
    None,
    Color,
    CloseColor,
    Bold,
    CloseBold,
    Italic,
    CloseItalic,
    Size,
    CloseSize,
    Break,
}
