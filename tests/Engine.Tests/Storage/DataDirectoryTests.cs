/*
 * Checks where DataDirectory.Resolve puts a game's data: an explicit option first, then the game's
 * environment variable, then the user's data home. Variables, special folders and the Linux flag
 * are passed in, so the tests touch no real environment and the Linux cases run on any system.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    private const string Product = "Trick Game";

    /// <summary>
    /// The option and the game variable are used as they stand, while a data home gets the product
    /// name added. An empty variable counts as unset, a relative XDG_DATA_HOME is passed over, and
    /// off Linux XDG_DATA_HOME is not used.
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "/env", "/xdg", true, "/opt/saves")]
    [InlineData(null, "/env/dir", "/xdg", true, "/env/dir")]
    [InlineData(null, "C:\\Env", null, false, "C:\\Env")]
    [InlineData(null, "", "/xdg", true, "/xdg/Trick Game")]
    [InlineData(null, null, "/xdg", true, "/xdg/Trick Game")]
    [InlineData(null, null, "relative/xdg", true, "/home/ana/.local/share/Trick Game")]
    [InlineData(null, null, "", true, "/home/ana/.local/share/Trick Game")]
    [InlineData(null, null, null, true, "/home/ana/.local/share/Trick Game")]
    [InlineData(null, null, "/xdg", false, "/local-app-data/Trick Game")]
    public void Option_then_environment_then_user_data_home(string? option, string? gameVariable, string? xdg, bool isLinux, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = gameVariable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/ana",
        };

        var resolved = DataDirectory.Resolve(Product, option, name => environment.GetValueOrDefault(name), isLinux, Folder);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Linux_without_home_falls_back_to_the_profile_folder()
    {
        // With HOME unset as well, the profile folder takes its place under .local/share.
        var resolved = DataDirectory.Resolve(Product, null, _ => null, isLinux: true, Folder);

        Assert.Equal("/profile/.local/share/Trick Game", resolved);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Trick/Game")]
    [InlineData(" Trick Game")]
    [InlineData("..")]
    public void Product_names_that_cannot_be_a_folder_are_refused(string productName)
    {
        // The parameter name is checked too, so that a refusal for some other argument can't pass.
        var error = Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(productName, null, _ => null, true, Folder));
        Assert.Equal("productName", error.ParamName);
    }

    [Fact]
    public void An_empty_data_dir_option_is_refused()
    {
        // Unlike an empty variable, a blank option is an error and not a reason to fall through to
        // the next source.
        var error = Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(Product, " ", _ => null, true, Folder));
        Assert.Contains("--data-dir", error.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_user_folder_at_all_says_how_to_give_one(bool isLinux)
    {
        // Environment.GetFolderPath returns an empty string for a folder that does not exist, and
        // the last argument imitates that.
        var error = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(Product, null, _ => null, isLinux, _ => ""));
        Assert.Contains("--data-dir", error.Message);
        Assert.Contains(DataDirectory.EnvironmentVariable, error.Message);
    }

    /// <summary>
    /// Throws for other folders, so a new dependency on one shows up as a failing test.
    /// </summary>
    private static string Folder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.LocalApplicationData => "/local-app-data",
        Environment.SpecialFolder.UserProfile => "/profile",
        _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "Only the data home folders are asked for."),
    };
}
