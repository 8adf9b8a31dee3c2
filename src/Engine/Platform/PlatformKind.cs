/*
 * Platforms ApplicationInfo can report; Desktop is zero, so an unset field reads as Desktop.
 */
namespace Engine.Platform;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
