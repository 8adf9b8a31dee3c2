namespace Desktop;

/// <summary>Where the player's data lives: saves, logs and screenshots.</summary>
internal static class DataFolder
{
    public const string EnvironmentVariable = "TRICKGAME_DATA_DIR";

    /// <summary>
    /// The --data-dir option, else the environment variable, else the per-user data folder joined with
    /// the product name: $XDG_DATA_HOME (or ~/.local/share) on Linux, LocalApplicationData elsewhere.
    /// </summary>
    public static string Resolve(string? option, string productName, Func<string, string?> environment, bool isLinux)
    {
        if (!string.IsNullOrEmpty(option))
            return Path.GetFullPath(option);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataHome(environment, isLinux), productName);
    }

    private static string UserDataHome(Func<string, string?> environment, bool isLinux)
    {
        if (isLinux)
        {
            // A relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return xdg;
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
                throw new CommandLineException($"Cannot find the home folder for the user data; pass --data-dir DIR or set {EnvironmentVariable}.");
            return Path.Combine(home, ".local", "share");
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
            throw new CommandLineException($"Cannot find the local application data folder; pass --data-dir DIR or set {EnvironmentVariable}.");
        return local;
    }
}
