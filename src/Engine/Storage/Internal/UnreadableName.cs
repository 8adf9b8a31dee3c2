using System.Globalization;

namespace Engine.Storage.Internal;

internal static class UnreadableName
{
    /// <summary>
    /// <c>&lt;name&gt;.unreadable-yyyyMMddTHHmmssZ</c>, with <c>-1</c>, <c>-2</c>... added while the name is taken,
    /// so an earlier unreadable file is never overwritten.
    /// </summary>
    public static string Choose(string name, DateTime now, Func<string, bool> isTaken)
    {
        var utc = now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now;
        var stem = $"{name}.unreadable-{utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var counter = 1; isTaken(candidate); counter++)
            candidate = $"{stem}-{counter}";
        return candidate;
    }
}
