using System.Text.RegularExpressions;

/// <summary>
/// Keeps device and advertising ids out of the logs: an id shows its first four characters and stars for the
/// rest; in a JSON response every value of a member whose name ends in "id" is masked the same way.
/// </summary>
public static partial class IdMask
{
    public static string Mask(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return "";
        return id.Length <= 4 ? new string('*', id.Length) : id[..4] + new string('*', id.Length - 4);
    }

    public static string MaskJson(string? json) =>
        string.IsNullOrEmpty(json) ? "" : IdMember().Replace(json, m => m.Groups[1].Value + Mask(m.Groups[2].Value) + "\"");

    [GeneratedRegex("(\"[A-Za-z_]*(?:id|Id|ID)\"\\s*:\\s*\")([^\"]*)\"")]
    private static partial Regex IdMember();
}
