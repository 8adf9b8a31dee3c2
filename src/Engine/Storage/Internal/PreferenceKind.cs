/*
 * Tells which value field of a PreferenceEntry is in use.
 */
namespace Engine.Storage.Internal;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
