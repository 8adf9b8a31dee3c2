/*
 * Supplies the Unicode conformance tests with numbered lines from compressed data files in the
 * test output folder, and with helpers for the file version and for building strings.
 */
using System.IO.Compression;

namespace Engine.Tests.Text;

/// <summary>Reads one of Unicode's conformance files, checked in gzipped under Text/Conformance.</summary>
internal static class ConformanceFile
{
    /// <summary>
    /// Lines are read lazily: the file opens when enumeration starts and closes when it ends or is
    /// abandoned. Numbers start at 1.
    /// </summary>
    public static IEnumerable<(int Number, string Line)> Lines(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Text", "Conformance", name + ".gz");
        using var stream = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(stream);
        var number = 0;
        while (reader.ReadLine() is string line)
        {
            number++;
            yield return (number, line);
        }
    }

    /// <summary>The Unicode version named on the file's first line ("# LineBreakTest-15.0.0.txt").</summary>
    public static string Version(string name)
    {
        var first = Lines(name).First().Line;
        var dash = first.LastIndexOf('-');
        return first[(dash + 1)..first.LastIndexOf(".txt", StringComparison.Ordinal)];
    }

    /// <summary>
    /// ConvertFromUtf32 throws on surrogate values, so 0xD800 to 0xDFFF are cast to a single char.
    /// </summary>
    public static string FromCodepoints(IEnumerable<int> codepoints) =>
        string.Concat(codepoints.Select(cp => cp is >= 0xD800 and <= 0xDFFF ? ((char)cp).ToString() : char.ConvertFromUtf32(cp)));
}
