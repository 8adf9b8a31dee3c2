using System.Globalization;

/// <summary>Removes repeated level ids from a level text before it is parsed: the first line of an id wins.</summary>
public static class LevelDataVerifier
{
    /// <summary>
    /// Blanks, in place, every line whose id (its first field, compared exactly) an earlier line already has, and
    /// logs each repeat (with <paramref name="textName"/> and its line number, counted from 1) and each removal.
    /// Lines whose id is empty or white space are left alone.
    /// </summary>
    public static void VerifyAndCleanLevelsData(string[] lines, string textName = "the level text")
    {
        ArgumentNullException.ThrowIfNull(lines);
        var log = GameEngine.Log;
        var seen = new HashSet<string>(lines.Length, StringComparer.Ordinal);
        var duplicates = new List<(int Line, string Id)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var id = FirstField(lines[i]);
            if (string.IsNullOrWhiteSpace(id))
                continue;
            if (!seen.Add(id))
            {
                log.Warning("=>Level with id: <color=red>\"" + id + "\"</color> already exists. " + textName + ", line " + (i + 1).ToString(CultureInfo.InvariantCulture));
                duplicates.Add((i, id));
            }
        }

        foreach (var (i, id) in duplicates)
        {
            lines[i] = "";
            log.Info(string.Format(CultureInfo.InvariantCulture, "=>Remove level with id: <color=green>\"{0}\"</color> at line <color=red>{1}</color>.", id, i));
        }
    }

    private static string FirstField(string? line)
    {
        if (line is null)
            return "";
        var comma = line.IndexOf(',');
        return comma < 0 ? line : line[..comma];
    }
}
