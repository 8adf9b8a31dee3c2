using System.Globalization;
using System.Text;

namespace Desktop.Rendering;

/// <summary>
/// The content images and glyphs the last launch's first frame drew, in the order it drew them, kept in the data
/// folder's cache so that the next launch can load them before its first frame while the window waits for the scene.
/// A line is "texture PATH" (content-relative) or "glyph FONTFILE GLYPH PIXELSPEREM". The file is only a speed-up:
/// one that cannot be read or holds a line not understood is reported and written anew after the next first frame.
/// </summary>
internal sealed class FirstFrameRecord : IEquatable<FirstFrameRecord>
{
    public const string FileName = "first-frame.txt";

    // No text is set larger than a glyph page; a record naming such a size is not one this game wrote.
    private const int MaxPixelsPerEm = 1024;

    private const string Header = "# What the last launch's first frame drew; rebuilt when that changes.";

    public List<string> Textures { get; } = new();

    public List<(string FontFile, int Glyph, int PixelsPerEm)> Glyphs { get; } = new();

    public bool IsEmpty => Textures.Count == 0 && Glyphs.Count == 0;

    /// <summary>
    /// Reads the record at <paramref name="path"/>: an empty one when there is no file; on a line not understood, what
    /// came before it and a problem naming the file and the line.
    /// </summary>
    public static FirstFrameRecord Read(string path, out string? problem)
    {
        problem = null;
        var record = new FirstFrameRecord();
        string[] lines;
        try
        {
            if (!File.Exists(path))
                return record;
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Cannot read the first-frame record '{path}': {e.Message}";
            return record;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line[0] == '#')
                continue;
            if (!record.TryAdd(line))
            {
                problem = $"The first-frame record '{path}' has a line {i + 1} that is not understood (\"{line}\"); the rest of it is ignored.";
                break;
            }
        }
        return record;
    }

    /// <summary>Writes the record whole (through a temporary file, so a cut-off write never leaves half a record).</summary>
    public void Write(string path)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var texture in Textures)
            text.Append("texture ").Append(texture).Append('\n');
        foreach (var (fontFile, glyph, pixelsPerEm) in Glyphs)
            text.Append(CultureInfo.InvariantCulture, $"glyph {fontFile} {glyph} {pixelsPerEm}\n");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text.ToString());
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Whether a texture path may be recorded and loaded back: relative, without "..", so that a record can only
    /// name files inside the content folder.
    /// </summary>
    public static bool IsContentPath(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Any(char.IsControl)
        && !path.Split('/', '\\').Any(segment => segment is ".." or "");

    /// <summary>Whether a font file name may be recorded: a plain file name without spaces.</summary>
    public static bool IsFontFile(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ' ']) < 0 && !name.Any(char.IsControl) && name is not ("." or "..");

    private bool TryAdd(string line)
    {
        if (line.StartsWith("texture ", StringComparison.Ordinal))
        {
            var path = line["texture ".Length..];
            if (!IsContentPath(path))
                return false;
            Textures.Add(path);
            return true;
        }
        var parts = line.Split(' ');
        if (parts is ["glyph", var fontFile, var glyphText, var sizeText] && IsFontFile(fontFile)
            && int.TryParse(glyphText, NumberStyles.None, CultureInfo.InvariantCulture, out var glyph)
            && int.TryParse(sizeText, NumberStyles.None, CultureInfo.InvariantCulture, out var pixelsPerEm) && pixelsPerEm is > 0 and <= MaxPixelsPerEm)
        {
            Glyphs.Add((fontFile, glyph, pixelsPerEm));
            return true;
        }
        return false;
    }

    public bool Equals(FirstFrameRecord? other) =>
        other is not null && Textures.SequenceEqual(other.Textures) && Glyphs.SequenceEqual(other.Glyphs);

    public override bool Equals(object? obj) => Equals(obj as FirstFrameRecord);

    public override int GetHashCode() => HashCode.Combine(Textures.Count, Glyphs.Count);
}
