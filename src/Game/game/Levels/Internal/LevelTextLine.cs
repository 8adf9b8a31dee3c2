using System.Globalization;

/// <summary>
/// Reads one line of a level data or level order text: id, time, special flag, hot flag, comma-separated, in the
/// invariant culture. A blank id skips the line silently; a malformed line is logged with the text's name, its
/// line number and the line itself, and skipped, so the lines around it still count.
/// </summary>
internal readonly struct LevelTextLine
{
    private const int FieldCount = 4;

    private LevelTextLine(string id, string time, bool isSpecial, bool isHot)
    {
        Id = id;
        Time = time;
        IsSpecial = isSpecial;
        IsHot = isHot;
    }

    public string Id { get; }

    /// <summary>The time field, unparsed: the data text holds whole numbers, the order texts seconds.</summary>
    public string Time { get; }

    public bool IsSpecial { get; }

    public bool IsHot { get; }

    public static bool TryRead(string line, int index, string textName, out LevelTextLine read)
    {
        read = default;
        var fields = line.Split(',');
        if (string.IsNullOrWhiteSpace(fields[0]))
            return false;
        if (fields.Length < FieldCount)
            return Malformed(textName, index, line, $"it has {fields.Length} field{(fields.Length == 1 ? "" : "s")}, not the {FieldCount} of id,time,special,hot");
        if (!TryReadFlag(fields[2], out var isSpecial))
            return Malformed(textName, index, line, $"the special flag \"{fields[2].Trim()}\" is neither true nor false");
        if (!TryReadFlag(fields[3], out var isHot))
            return Malformed(textName, index, line, $"the hot flag \"{fields[3].Trim()}\" is neither true nor false");
        read = new LevelTextLine(fields[0], fields[1], isSpecial, isHot);
        return true;
    }

    public bool TryReadWholeTime(int index, string textName, string line, out int time)
    {
        if (int.TryParse(Time, NumberStyles.Integer, CultureInfo.InvariantCulture, out time))
            return true;
        return Malformed(textName, index, line, $"the time \"{Time.Trim()}\" is not a whole number");
    }

    public bool TryReadSeconds(int index, string textName, string line, out float seconds)
    {
        if (float.TryParse(Time, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds))
            return true;
        return Malformed(textName, index, line, $"the time \"{Time.Trim()}\" is not a number of seconds (write it like 60 or 45.5)");
    }

    // bool.TryParse takes any letter case and ignores white space around the word, such as the carriage return of a
    // Windows line end.
    private static bool TryReadFlag(string field, out bool value) => bool.TryParse(field, out value);

    private static bool Malformed(string textName, int index, string line, string reason)
    {
        GameEngine.Log.Error($"{textName}, line {index + 1}: {reason}. The line is skipped: \"{line.TrimEnd('\r')}\"");
        return false;
    }
}
