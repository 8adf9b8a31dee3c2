/*
 * Checks how HostOptions.Parse turns an argument array into options, or into a
 * CommandLineException whose message names the option at fault. Most cases are written as one
 * string, which Split cuts into arguments; for valid lines Summary then flattens the result so
 * that one string comparison covers many properties. Options that Summary leaves out, and values
 * that contain spaces, are checked by reading the property directly. No state passes between
 * tests.
 */
using System.Globalization;

namespace Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// Unset options must print as nothing, so "seed=" (not given) and "seed=0" (given as zero) are
    /// different results. The long seed is 2^64 - 1, the largest value an unsigned 64-bit number
    /// holds, and must survive unchanged. The last row holds the smallest accepted window and frame
    /// count.
    /// </summary>
    [Theory]
    [InlineData("", "content= data= seed= dev=False window=540x960 free=False scene= frames= shot= help=False")]
    [InlineData("--help", "content= data= seed= dev=False window=540x960 free=False scene= frames= shot= help=True")]
    [InlineData("--content /c --data-dir /d --seed 18446744073709551615 --dev --window 800x600 --aspect free --scene Menu --frames 30 --screenshot /tmp/a.png",
        "content=/c data=/d seed=18446744073709551615 dev=True window=800x600 free=True scene=Menu frames=30 shot=/tmp/a.png help=False")]
    [InlineData("--seed 0 --window 1x1 --frames 1", "content= data= seed=0 dev=False window=1x1 free=False scene= frames=1 shot= help=False")]
    public void Parses_valid_command_lines(string commandLine, string expected)
    {
        // The empty command line of the first row reaches Parse as an array of length zero, not as
        // one empty argument.
        var options = HostOptions.Parse(Split(commandLine));

        Assert.Equal(expected, Summary(options));
    }

    /// <summary>
    /// Many rows sit just past a limit: 18446744073709551616 is one more than the largest seed, and
    /// 0 frames is one less than the smallest count. "-1" is taken as a value and refused for its
    /// range, while "--dev" after --data-dir is refused as an option standing where a value
    /// belongs. In lists the message quotes the first entry that breaks the order: in
    /// "60:Pause;30:Close" that is 30:Close, and "60:Settings;60:Card" shows that an equal frame
    /// number does not count as rising.
    /// </summary>
    [Theory]
    [InlineData("--levels 3", "Unknown option '--levels'")]
    [InlineData("--level", "--level needs a value.")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--data-dir --dev", "the next argument is the option '--dev'")]
    [InlineData("--frames 0", "--frames expects a whole number of frames, at least 1, not '0'")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--seed -1", "--seed expects a whole number from 0 to 18446744073709551615, not '-1'")]
    [InlineData("--seed 18446744073709551616", "not '18446744073709551616'")]
    [InlineData("--window 540", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 0x960", "not '0x960'")]
    [InlineData("--window 540x99999", "not '540x99999'")]
    [InlineData("--window 540X960", "not '540X960'")]
    [InlineData("--aspect 4:3", "--aspect accepts only 'free', not '4:3'")]
    [InlineData("--atlas on", "--atlas accepts only 'off', not 'on'")]
    [InlineData("--dev --dev", "--dev is given twice")]
    [InlineData("--clicks 60:Pause;30:Close", "--clicks expects FRAME:NAME entries separated by ';', frames rising from 1, such as '60:Pause;120:Pause Close', not '30:Close'")]
    [InlineData("--clicks Pause", "not 'Pause'")]
    [InlineData("--clicks 0:Pause", "not '0:Pause'")]
    [InlineData("--clicks ;", "--clicks names no click")]
    [InlineData("--pointer Settings", "--pointer expects FRAME:NAME entries separated by ';', frames rising from 1, such as '60:Settings;120:Gift Button', not 'Settings'")]
    [InlineData("--pointer 60:Settings;60:Card", "not '60:Card'")]
    [InlineData("--pointer ;", "--pointer names no pointer move; give FRAME:NAME entries such as '60:Settings'")]
    [InlineData("--level-shots Level1,,Level2", "--level-shots expects level ids of letters, digits and '_' separated by ',', such as 'Level1,RainyDay', not 'Level1,,Level2'")]
    [InlineData("--level-shots ../home", "not '../home'")]
    [InlineData("--level-shots Level1,", "not 'Level1,'")]
    public void Rejects_bad_command_lines_naming_the_option(string commandLine, string expectedFragment)
    {
        // Assert.Throws accepts this exact exception type only, so a FormatException or
        // OverflowException escaping from number parsing would fail the test.
        var error = Assert.Throws<CommandLineException>(() => HostOptions.Parse(Split(commandLine)));

        Assert.Contains(expectedFragment, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The list is kept by hand: a new option has to be added here as well, since the test cannot
    /// notice one that is missing from both the list and the usage text.
    /// </summary>
    [Fact]
    public void Usage_lists_every_option()
    {
        foreach (var option in new[] { "--content", "--data-dir", "--seed", "--dev", "--window", "--aspect", "--scene", "--level", "--frames", "--screenshot", "--atlas", "--until-log", "--clicks", "--level-shots", "--pointer", "--help" })
            Assert.Contains(option, HostOptions.Usage, StringComparison.Ordinal);
        Assert.StartsWith("Usage: ./run.sh [options]", HostOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Atlases_are_on_unless_switched_off()
    {
        Assert.True(HostOptions.Parse([]).TextureAtlases);
        Assert.False(HostOptions.Parse(Split("--atlas off")).TextureAtlases);
    }

    /// <summary>
    /// The arguments are given as an array because Split would cut this text at its spaces into
    /// four arguments.
    /// </summary>
    [Fact]
    public void Until_log_takes_the_text_as_it_stands()
    {
        Assert.Equal("[Home] Home screen shown", HostOptions.Parse(["--until-log", "[Home] Home screen shown"]).UntilLog);
        Assert.Null(HostOptions.Parse([]).UntilLog);
    }

    [Fact]
    public void Level_takes_the_level_id_as_it_stands()
    {
        Assert.Equal("0_28_5", HostOptions.Parse(Split("--scene Menu --level 0_28_5")).LevelId);
        Assert.Null(HostOptions.Parse([]).LevelId);
    }

    /// <summary>
    /// Level1 is named twice on purpose: duplicates stay and nothing is sorted. Without the option
    /// the list is empty rather than null, as Assert.Empty fails on null.
    /// </summary>
    [Fact]
    public void Level_shots_lists_the_ids_in_their_order()
    {
        Assert.Equal(["Level1", "Rainy_Day2", "Level1"], HostOptions.Parse(Split("--level-shots Level1,Rainy_Day2,Level1")).LevelShots);
        Assert.Empty(HostOptions.Parse([]).LevelShots);
    }

    /// <summary>
    /// Cuts at spaces and knows no quoting, so a value with a space in it cannot be written this
    /// way.
    /// </summary>
    private static string[] Split(string commandLine) =>
        commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A null value interpolates as empty text, which is how an unset option shows. The invariant
    /// culture keeps the numbers the same on every machine. The expected strings of the valid rows
    /// repeat this layout, so change both together.
    /// </summary>
    private static string Summary(HostOptions o) => string.Create(CultureInfo.InvariantCulture,
        $"content={o.ContentDirectory} data={o.DataDirectory} seed={o.Seed} dev={o.Dev} window={o.WindowWidth}x{o.WindowHeight} free={o.FreeAspect} scene={o.SceneName} frames={o.Frames} shot={o.ScreenshotPath} help={o.ShowHelp}");
}
