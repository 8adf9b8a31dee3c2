/*
 * Turns the argument list into one set of start-up settings that other code can read but not
 * change. Parse walks the list once and stops at the first argument that does not fit. An option
 * that takes a value gets it from Value, which also moves Parse's index past it; small helpers
 * then check and convert the text where needed. An option that is not given leaves its property at
 * its initial value, which for the nullable ones is null. Nothing in this class looks up whether a
 * named folder, scene or level exists.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The desktop host's command line, parsed and checked before anything opens.</summary>
internal sealed class HostOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    /// <summary>
    /// Largest accepted width or height, inclusive; ParseWindow uses it for both the test and the
    /// error text.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// Written out by hand, so a change to an option in Parse or to the default window size has to
    /// be repeated here. The blank line at the end makes the text finish with a line break.
    /// </summary>
    public const string Usage =
        """
        Usage: ./run.sh [options]

          --content DIR      content folder (default: the content folder next to the executable)
          --data-dir DIR     user data folder for saves, logs and screenshots (default:
                             $TRICKGAME_DATA_DIR, else $XDG_DATA_HOME/Trick Puzzle or
                             ~/.local/share/Trick Puzzle on Linux, the local application
                             data folder elsewhere)
          --seed N           seed of the engine's random stream (a whole number, 0 or more)
          --dev              enable the dev keys: F12 screenshot, F6 background/foreground
          --window WxH       initial window size in pixels (default 540x960)
          --aspect free      use the whole window instead of a letterboxed 9:16 viewport
          --scene NAME       start in this scene
          --level ID         play the level asset Levels/ID at once, in a scene of its own
                             (or in the --scene one); the log shows the level's outcome
          --level-shots IDS  in the main scene (--scene MainScene), play each listed level in turn
                             ("Level1,RainyDay") and save its start, gameplay screen up, as
                             screenshots/ID.png in the data folder; quit after the last
          --frames N         run N frames, then quit through the normal quit sequence
          --clicks LIST      click widgets by name at given frames, as the mouse would:
                             "FRAME:NAME;FRAME:NAME", such as "60:Pause;120:Cell2/Card"
                             (a name may end with its parents' names, "Cell2/Card";
                             "[F9]" presses that key)
          --pointer LIST     move the mouse pointer over widgets by name (as --clicks names them)
                             at given frames, where it stays: "FRAME:NAME;FRAME:NAME", such as "60:Settings"
          --screenshot FILE  when the game exits, save the last drawn frame as PNG, as the
                             window showed it (the viewport, and black bars if any)
          --until-log TEXT   quit after the first frame presented once a log line containing
                             TEXT was logged (the log gives that frame's time since the start)
          --atlas off        give every content image a texture of its own instead of
                             packing them into shared atlas pages (draws the same, slower)
          --help             print this text and exit

        """;

    public bool ShowHelp { get; private set; }
    public string? ContentDirectory { get; private set; }
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// Null means no seed was given, which differs from 0, a valid seed.
    /// </summary>
    public ulong? Seed { get; private set; }
    public bool Dev { get; private set; }
    public int WindowWidth { get; private set; } = DefaultWindowWidth;
    public int WindowHeight { get; private set; } = DefaultWindowHeight;
    public bool FreeAspect { get; private set; }
    public string? SceneName { get; private set; }

    public string? LevelId { get; private set; }
    /// <summary>
    /// Empty when the option is absent; otherwise it holds at least one id, in the order given, and
    /// an id listed twice stays twice.
    /// </summary>
    public IReadOnlyList<string> LevelShots { get; private set; } = [];
    /// <summary>
    /// Null when no limit was given, otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool TextureAtlases { get; private set; } = true;
    public ScriptedClicks Clicks { get; private set; } = ScriptedClicks.None;
    public ScriptedPointer Pointer { get; private set; } = ScriptedPointer.None;
    public string? UntilLog { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> naming the first bad one.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new HostOptions();
        // Holds option names only, since values are stepped over. The comparison is by exact case,
        // as in the switch, so "--Dev" is not "--dev" but an unknown option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The index also moves inside the body: with "--seed 7 --dev", Value takes it from 0 to 1
        // and the loop then to 2, so "7" is never read as an option.
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"Unexpected argument '{name}'; options start with --.");
            // A repeat is refused even with the same value, so neither the first nor the last one
            // wins silently.
            if (!seen.Add(name))
                throw new CommandLineException($"{name} is given twice; give it once.");
            switch (name)
            {
                case "--help":
                    // Parsing goes on after this, so a bad argument later in the list still throws
                    // instead of showing the help.
                    options.ShowHelp = true;
                    break;
                case "--dev":
                    options.Dev = true;
                    break;
                case "--content":
                    options.ContentDirectory = Value(args, ref i);
                    break;
                case "--data-dir":
                    options.DataDirectory = Value(args, ref i);
                    break;
                case "--scene":
                    options.SceneName = Value(args, ref i);
                    break;
                case "--level":
                    options.LevelId = Value(args, ref i);
                    break;
                case "--level-shots":
                    options.LevelShots = ParseLevelShots(Value(args, ref i));
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value(args, ref i);
                    break;
                case "--clicks":
                    options.Clicks = ScriptedClicks.Parse(Value(args, ref i));
                    break;
                case "--pointer":
                    options.Pointer = ScriptedPointer.Parse(Value(args, ref i));
                    break;
                case "--seed":
                    options.Seed = ParseSeed(Value(args, ref i));
                    break;
                case "--frames":
                    options.Frames = ParseFrames(Value(args, ref i));
                    break;
                case "--window":
                    (options.WindowWidth, options.WindowHeight) = ParseWindow(Value(args, ref i));
                    break;
                case "--aspect":
                    var aspect = Value(args, ref i);
                    if (aspect != "free")
                        throw new CommandLineException($"--aspect accepts only 'free', not '{aspect}'; leave it out for the letterboxed 9:16 viewport.");
                    options.FreeAspect = true;
                    break;
                case "--until-log":
                    options.UntilLog = Value(args, ref i);
                    break;
                case "--atlas":
                    var atlas = Value(args, ref i);
                    if (atlas != "off")
                        throw new CommandLineException($"--atlas accepts only 'off', not '{atlas}'; leave it out to pack images into atlases.");
                    options.TextureAtlases = false;
                    break;
                // The whole argument is compared, so "--seed=7" ends up here; a value has to be an
                // argument of its own.
                default:
                    throw new CommandLineException($"Unknown option '{name}'; run with --help for the list.");
            }
        }
        // Reached only when every argument was accepted; a half-filled object is never returned.
        return options;
    }

    /// <summary>
    /// Expects the index to be on the option's name and leaves it on the value, ready for the
    /// loop's own step.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        if (i + 1 >= args.Count)
            throw new CommandLineException($"{name} needs a value.");
        var value = args[++i];
        if (value.Length == 0)
            throw new CommandLineException($"{name} needs a value, not an empty text.");
        // Without this, "--content --dev" would take "--dev" as the folder and lose the option. A
        // single dash passes, so "-5" after --seed gets through here and is refused by ParseSeed.
        if (value.StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{name} needs a value, but the next argument is the option '{value}'.");
        return value;
    }

    // The ids name the screenshot files, so only plain names pass: no separators, no dots.
    private static List<string> ParseLevelShots(string text)
    {
        // Empty entries and spaces are kept on purpose for the next check: "Level1,,RainyDay", a
        // trailing comma and "Level1, RainyDay" are all refused.
        var ids = text.Split(',');
        // The length test is needed because All is true for an empty text.
        if (ids.Any(id => id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')))
            throw new CommandLineException($"--level-shots expects level ids of letters, digits and '_' separated by ',', such as 'Level1,RainyDay', not '{text}'.");
        return ids.ToList();
    }

    private static ulong ParseSeed(string text)
    {
        // NumberStyles.None allows digits only, so signs, spaces and separators fail, and so does
        // a number too large for the type.
        if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            throw new CommandLineException($"--seed expects a whole number from 0 to {ulong.MaxValue}, not '{text}'.");
        return seed;
    }

    private static int ParseFrames(string text)
    {
        // "0" parses as a number, so the lower bound needs its own test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
            throw new CommandLineException($"--frames expects a whole number of frames, at least 1, not '{text}'.");
        return frames;
    }

    private static (int Width, int Height) ParseWindow(string text)
    {
        // Finds the first lower-case x: "540x960" gives 3 and splits into "540" and "960", while
        // "540X960" gives -1.
        var x = text.IndexOf('x', StringComparison.Ordinal);
        // This test must come first, because slicing with -1 would throw a different exception
        // than the one below. "540x" leaves an empty height and "1x2x3" the height "2x3"; neither
        // parses, so both reach the error.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 1 and <= MaxWindowSide
            && height is >= 1 and <= MaxWindowSide)
        {
            return (width, height);
        }
        throw new CommandLineException($"--window expects WIDTHxHEIGHT in pixels from 1 to {MaxWindowSide}, such as 540x960, not '{text}'.");
    }
}
