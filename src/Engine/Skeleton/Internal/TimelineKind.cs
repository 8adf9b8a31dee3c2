/*
 * Selects which property a timeline drives and how its values apply.
 */
namespace Engine.Skeleton.Internal;

internal enum TimelineKind
{
    Rotate,
    Translate,
    Scale,
    Attachment,
    Color,
}
