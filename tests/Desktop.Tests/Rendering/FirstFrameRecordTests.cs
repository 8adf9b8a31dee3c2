/*
 * Checks the file in which FirstFrameRecord keeps the textures and glyphs of a first frame: what
 * Write saves, Read must return in the same order. Read does not throw on a missing or damaged
 * file; it returns what it could use and explains damage through its out parameter. Each test has
 * its own temporary folder.
 */
using Desktop.Rendering;
using Desktop.Tests.Window;

namespace Desktop.Tests.Rendering;

public sealed class FirstFrameRecordTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string RecordPath => Path.Combine(temp.Path, "cache", FirstFrameRecord.FileName);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_written_record_reads_back_the_same_in_order()
    {
        var record = new FirstFrameRecord();
        record.Textures.AddRange(["Sprites/UI/Circle.png", "Sprites/Home/light-bulb.png"]);
        record.Glyphs.AddRange([("NotoSans-Regular.ttf", 36, 28), ("NotoSans-Bold.ttf", 4, 112)]);

        // The cache folder is not created here beforehand, unlike in the test that writes bad
        // lines itself.
        record.Write(RecordPath);
        var read = FirstFrameRecord.Read(RecordPath, out var problem);

        Assert.Null(problem);
        Assert.Equal(record.Textures, read.Textures);
        Assert.Equal(record.Glyphs, read.Glyphs);
        // No temporary file may remain beside the finished record.
        Assert.False(File.Exists(RecordPath + ".tmp"));
    }

    /// <summary>
    /// A missing file is an ordinary case, so the problem stays null and callers get an empty
    /// record, not null.
    /// </summary>
    [Fact]
    public void No_file_is_an_empty_record_without_a_problem()
    {
        var read = FirstFrameRecord.Read(RecordPath, out var problem);

        Assert.Null(problem);
        Assert.True(read.IsEmpty);
    }

    /// <summary>
    /// Refused are texture paths that are absolute, climb with "..", or have an empty part or no
    /// name; fonts given with a folder; numbers out of range, such as -1, 0 and 5000; a missing
    /// number; and an unknown first word.
    /// </summary>
    [Theory]
    [InlineData("texture /etc/passwd")]
    [InlineData("texture ../outside.png")]
    [InlineData("texture Sprites/../../outside.png")]
    [InlineData("texture Sprites//Circle.png")]
    [InlineData("texture ")]
    [InlineData("glyph ../fonts/NotoSans-Regular.ttf 36 28")]
    [InlineData("glyph NotoSans-Regular.ttf -1 28")]
    [InlineData("glyph NotoSans-Regular.ttf 36 0")]
    [InlineData("glyph NotoSans-Regular.ttf 36 5000")]
    [InlineData("glyph NotoSans-Regular.ttf 36")]
    [InlineData("sprite Sprites/UI/Circle.png")]
    public void A_line_not_understood_is_named_with_its_file_and_number_and_ends_the_reading(string line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.WriteAllLines(RecordPath, ["# header", "texture Sprites/UI/Circle.png", line, "texture Sprites/Home/light-bulb.png"]);

        var read = FirstFrameRecord.Read(RecordPath, out var problem);

        Assert.NotNull(problem);
        Assert.Contains(RecordPath, problem);
        Assert.Contains("line 3", problem);
        Assert.Equal(["Sprites/UI/Circle.png"], read.Textures);
    }
}
