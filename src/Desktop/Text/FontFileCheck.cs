using System.Buffers.Binary;

namespace Desktop.Text;

/// <summary>
/// A structural check of a TrueType or OpenType file before the rasterizer sees it. The rasterizer
/// trusts the file's table directory and reads out of bounds on a broken one, which would end the
/// process instead of reporting the file.
/// </summary>
internal static class FontFileCheck
{
    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>How many first bytes <see cref="Problem(ReadOnlySpan{byte}, long)"/> needs, given the file's first 12.</summary>
    public static int DirectoryLength(ReadOnlySpan<byte> header) =>
        header.Length < 12 ? 12 : 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(header[4..]);

    /// <summary>Null when the file looks sound; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file) => Problem(file, file.Length);

    /// <summary>The same check from the file's first bytes (at least its table directory, when it has one) and its length.</summary>
    public static string? Problem(ReadOnlySpan<byte> start, long fileLength)
    {
        var file = start;
        if (fileLength < 12 || file.Length < 12)
            return $"it has {fileLength} bytes, too few for a font header";
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) // 1.0, "true", "OTTO"
            return "it does not start with a TrueType or OpenType signature";
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (12 + 16L * tableCount > fileLength)
            return $"its directory of {tableCount} tables runs past the end of the file";
        if (12 + 16 * tableCount > file.Length)
            throw new ArgumentException($"The check needs the first {12 + 16 * tableCount} bytes of the file, the whole table directory.", nameof(start));

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > fileLength)
                return $"its '{tag}' table runs past the end of the file (the file may be cut short)";
            found.Add(tag);
        }
        foreach (var tag in RequiredTables)
        {
            if (!found.Contains(tag))
                return $"it has no '{tag}' table";
        }
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF "))
            return "it has no glyph outlines ('glyf' and 'loca', or 'CFF ')";
        return null;
    }
}
