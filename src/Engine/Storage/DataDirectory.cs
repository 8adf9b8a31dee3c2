namespace Engine.Storage;

/// <summary>
/// Finds the per-user folder that holds the preferences stores, logs and stand-in files: the
/// <c>--data-dir</c> option, else the <c>TRICKGAME_DATA_DIR</c> environment variable, else the user's data
/// home (<c>$XDG_DATA_HOME</c> or <c>~/.local/share</c> on Linux, LocalApplicationData elsewhere) joined with the product name.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "TRICKGAME_DATA_DIR";

    /// <summary>Resolves the folder from this process's environment.</summary>
    /// <param name="dataDirOption">The value of <c>--data-dir</c> as the host parsed it, or null when it was not given.</param>
    public static string Resolve(string productName, string? dataDirOption) =>
        Resolve(productName, dataDirOption, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Environment.GetFolderPath);

    /// <summary>Resolves the folder from the inputs given; reads nothing else. An empty environment variable counts as unset.</summary>
    public static string Resolve(
        string productName,
        string? dataDirOption,
        Func<string, string?> environment,
        bool isLinux,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        ArgumentNullException.ThrowIfNull(productName);
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(specialFolder);
        if (productName.Length == 0 || productName.Trim() != productName || productName is "." or ".."
            || productName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || productName.Contains('/') || productName.Contains('\\'))
        {
            throw new ArgumentException($"'{productName}' cannot be a folder name. Pass the product name from the project settings.", nameof(productName));
        }

        if (dataDirOption is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOption))
                throw new ArgumentException("--data-dir was given an empty folder. Pass a folder path, or leave the option out.", nameof(dataDirOption));
            return dataDirOption;
        }

        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
            return fromEnvironment;

        return Path.Join(isLinux ? LinuxDataHome(environment, specialFolder) : WindowsOrMacDataHome(specialFolder), productName);
    }

    private static string LinuxDataHome(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return xdg;
        var home = environment("HOME") is { Length: > 0 } fromHome ? fromHome : specialFolder(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw NoDataHome();
        return Path.Join(home, ".local", "share");
    }

    private static string WindowsOrMacDataHome(Func<Environment.SpecialFolder, string> specialFolder)
    {
        var local = specialFolder(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? throw NoDataHome() : local;
    }

    private static InvalidOperationException NoDataHome() =>
        new($"The user's data folder cannot be found. Pass --data-dir or set {EnvironmentVariable}.");
}
