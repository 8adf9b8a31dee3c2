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

    /// <summary>Null when the file looks sound; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
            return $"it has {file.Length} bytes, too few for a font header";
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) // 1.0, "true", "OTTO"
            return "it does not start with a TrueType or OpenType signature";
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (12 + 16L * tableCount > file.Length)
            return $"its directory of {tableCount} tables runs past the end of the file";

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > file.Length)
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
