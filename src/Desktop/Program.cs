using System.Globalization;
using Desktop.Rendering;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tasks;
using Engine.Timing;

namespace Desktop;

public static class Program
{
    /// <summary>The multicore JIT profile's file, in the data folder's "cache" folder.</summary>
    public const string JitProfileName = "startup.jitprofile";

    public const string NoDisplayMessage =
        "There is no display to open the game's window on (DISPLAY and WAYLAND_DISPLAY are unset): run it in a desktop session, or under xvfb-run.";

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(HostOptions.Usage);
            return 0;
        }
        // Without a display the window would never show, and the game would run unseen for ever.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        return Run(options);
    }

    private static int Run(HostOptions options)
    {
        var clocks = new SystemClocks();
        var phases = new LaunchPhases(clocks);
        var engineOptions = new EngineOptions { RealClock = clocks, LocalClock = clocks };
        var contentRoot = Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"));
        if (!Directory.Exists(contentRoot))
        {
            Console.Error.WriteLine($"The content folder '{contentRoot}' does not exist; pass --content DIR.");
            return 1;
        }

        string dataDirectory;
        FileLogSink fileLog;
        try
        {
            dataDirectory = Path.GetFullPath(DataDirectory.Resolve(engineOptions.ProductName, options.DataDirectory));
            Directory.CreateDirectory(dataDirectory);
            StartJitProfile(dataDirectory);
            Services.Simulation.AdSettingsReadAhead.Start(dataDirectory);
            fileLog = new FileLogSink(NewLogPath(Path.Combine(dataDirectory, "logs"), clocks));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot set up the user data folder: {e.Message}");
            return 1;
        }

        using (fileLog)
        {
            IReadOnlyList<ILogSink> sinks = [new ConsoleLogSink(), fileLog];
            var layout = ViewportLayout.Fit(options.WindowWidth, options.WindowHeight, options.FreeAspect);
            engineOptions.ContentRoot = contentRoot;
            engineOptions.DataDirectory = dataDirectory;
            engineOptions.ViewportWidth = layout.Width;
            engineOptions.ViewportHeight = layout.Height;
            engineOptions.TextureAtlases = options.TextureAtlases;
            engineOptions.Development = options.Dev;
            if (options.Seed is ulong seed)
                engineOptions.Seed = seed;

            // The root and its first scene are made on a thread of their own while this one opens the window.
            using var startUp = RootStartUp.Begin(options, engineOptions, sinks, phases);
            startUp.MakeAudio(() => (Audio.MonoGameAudioBackend.Create(out var silentReason), silentReason));
            phases.Mark("audio");
            try
            {
                using var game = new DesktopGame(startUp, options, engineOptions.ProductName, contentRoot, dataDirectory, phases);
                game.Run();
                return game.ExitCode;
            }
            catch (Exception e)
            {
                // Last resort: the crash reaches the log file before the process ends.
                var record = new LogRecord(LogLevel.Exception, $"{e.GetType().FullName}: {e.Message}", null, e);
                foreach (var sink in sinks)
                    sink.Write(record);
                return 1;
            }
        }
    }

    /// <summary>
    /// Multicore JIT: each run records which methods its start compiled, and the next run compiles those on other
    /// cores ahead of the main thread, which otherwise waits for the JIT through the whole launch.
    /// </summary>
    /// <remarks>Only a speed-up: without a folder for it the game starts as it would without. The runtime ignores a broken profile and writes a new one.</remarks>
    private static void StartJitProfile(string dataDirectory)
    {
        var folder = Path.Combine(dataDirectory, "cache");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
    }

    /// <summary>One file per run, named by its UTC start time; a second run in the same millisecond gets a suffix.</summary>
    private static string NewLogPath(string logsDirectory, ILocalClock clock)
    {
        Directory.CreateDirectory(logsDirectory);
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(logsDirectory, stamp + ".log");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(logsDirectory, $"{stamp}-{n}.log");
        return path;
    }
}
