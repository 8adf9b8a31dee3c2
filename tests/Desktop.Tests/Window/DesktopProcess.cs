using System.Diagnostics;

namespace Desktop.Tests.Window;

/// <summary>Runs the real game executable that the build copied next to the tests.</summary>
internal static class DesktopProcess
{
    // A guard against a hung window, not a timing check: a normal run of 30 frames takes a second or two.
    private static readonly TimeSpan ExitLimit = TimeSpan.FromMinutes(2);

    public static DesktopRun Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with extra environment variables (the audio library's settings file, say); a null value removes one.</summary>
    public static DesktopRun Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment.Remove("TRICKGAME_DATA_DIR");
        foreach (var (name, value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ExitLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game did not exit within {ExitLimit.TotalSeconds} s. Its errors so far:\n{errors.Result}");
        }
        return new DesktopRun(process.ExitCode, output.Result, errors.Result);
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
