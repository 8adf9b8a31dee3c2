/*
 * Checks which folder DataFolder.Resolve picks; the environment is passed in as a lookup function,
 * so the tests set no real variables.
 */
namespace Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// Null and empty variables both count as unset, and a relative XDG_DATA_HOME is passed over in
    /// favour of the home folder. The application name is appended only to the user data folders;
    /// an option or environment folder is taken as it stands.
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "/env/dir", "/xdg", "/home/ann", true, "/opt/saves")]
    [InlineData(null, "/env/dir", "/xdg", "/home/ann", true, "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/ann", true, "/xdg/Trick Puzzle")]
    [InlineData(null, "", "", "/home/ann", true, "/home/ann/.local/share/Trick Puzzle")]
    [InlineData(null, null, "relative/xdg", "/home/ann", true, "/home/ann/.local/share/Trick Puzzle")]
    public void Resolves_in_order_option_environment_then_user_data_home(
        string? option, string? environmentValue, string? xdg, string? home, bool isLinux, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = environmentValue,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        var folder = DataFolder.Resolve(option, "Trick Puzzle", name => environment.GetValueOrDefault(name), isLinux);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Uses_local_application_data_off_linux()
    {
        // With no option and no variables, the system's own folder is the only source left.
        var folder = DataFolder.Resolve(null, "Trick Puzzle", _ => null, isLinux: false);

        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Trick Puzzle"), folder);
    }
}
