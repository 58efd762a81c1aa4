/*
 * Turns the command line into one LaunchOptions object and words the errors for input it refuses.
 * Parse walks the arguments once; the value helpers throw FormatException, which Parse turns into
 * an error message, so callers see a result pair and not that exception. Conflict is a separate
 * step for the caller to run after a successful Parse, because it compares options that may come
 * in any order. An input script is read during parsing, while output paths are only stored here
 * and checked by the caller.
 */
using System.Globalization;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>What the command line asked for. <see cref="Parse"/> refuses anything it does not know.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The defaults quoted here are set in code: --at by ScreenshotAt below, the headless 10
    /// seconds in the run loop of Program. Change the text together with them.
    /// </summary>
    public const string Usage = """
        Usage: Throttlefire [options]
          --scene NAME          start in this scene instead of the consent check (see the list printed
                                for an unknown name)
          --data-dir DIR        keep progress in DIR instead of $XDG_DATA_HOME/throttlefire
          --seed N              seed of the random source (default 0)
          --character N         ride as character N, as character select sets it: 1 the second rider,
                                any other number the first (default 1)
          --size WxH            window size for this run, e.g. 1600x900 (default: the settings file's)
          --fullscreen          fullscreen for this run
          --touch               ride with the on-screen controls (touch or mouse) instead of the keyboard
          --headless            no window: run --seconds of game time as fast as possible
          --seconds S           game seconds to run, then quit (headless default 10; real seconds while paused)
          --screenshot FILE     save a PNG of the window at game time --at, then quit
          --at S                game time of the screenshot (default 2; real time while paused)
          --report FILE|-       write a JSON report of the run at exit ('-' for standard output)
          --input-script FILE   play input from FILE: lines 'TIME NAME VALUE' in game seconds, e.g.
                                '0.5 Vertical 1', '3 key:LeftShift 1', '1.2 button:Jump 1',
                                '2 pointer:1 960,540,1'
          --record FILE         write what the player does in the window as an input script, at exit
          --autopilot           let the autopilot ride: it steers, brakes, jumps and fires as a player
                                would, on the keys and pad a player uses
          --level FILE          play the level file FILE (checked first; a refused file exits with code 2)
          --check-levels [PATH] check every shipped level file, or the level file or folder PATH, one line
                                per file, and quit: exit code 0 only when all pass
          --help                show this text
        """;

    /// <summary>
    /// Null means no scene was asked for, and Program falls back to the level file's scene or the
    /// default one.
    /// </summary>
    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    public int Seed { get; private set; }
    /// <summary>The rider chosen on the command line, as character select would choose it; null leaves the default.</summary>
    public int? Character { get; private set; }
    /// <summary>
    /// Program reads Width and Height only when SizeGiven is set, so these defaults do not override
    /// the remembered window size.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>True when --size was given; otherwise the remembered window size is used.</summary>
    public bool SizeGiven { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Touch { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Game seconds to run; headless runs default to 10, windowed runs to no limit.</summary>
    public float? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Conflict compares this with Seconds even when --at was not given, so the default of 2 counts
    /// there too.
    /// </summary>
    public float ScreenshotAt { get; private set; } = 2f;
    public string? ReportPath { get; private set; }
    public string? RecordPath { get; private set; }
    /// <summary>The input script, already read and checked.</summary>
    public ScriptedInput? InputScript { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The autopilot rides the level's motorbike.</summary>
    public bool Autopilot { get; private set; }
    /// <summary>A level file to play instead of a registered scene.</summary>
    public string? LevelFile { get; private set; }
    /// <summary>
    /// Kept apart from CheckLevelsPath because the path is optional: a bare --check-levels sets
    /// this and leaves the path null.
    /// </summary>
    public bool CheckLevels { get; private set; }
    /// <summary>The file or folder --check-levels was given; null checks the shipped level files.</summary>
    public string? CheckLevelsPath { get; private set; }

    /// <summary>The options, or an error message naming what was wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        try { return ParseOrThrow(args); }
        catch (FormatException e) { return (null, e.Message); }
    }

    /// <summary>
    /// Returns an error pair for an unknown option and throws FormatException for a bad or missing
    /// value; Parse makes both look the same to the caller. A value option given twice keeps the
    /// later value.
    /// </summary>
    private static (LaunchOptions? Options, string? Error) ParseOrThrow(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // The index is shared with Value, which moves it past the value it takes, so the loop's
        // own increment lands on the next option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A value never starts with "--": a forgotten one must not swallow the next option.
            string? Value()
            {
                // Only a double dash marks an option, so "--seed -5" gives -5 and "--report -"
                // gives "-", while "--seed --headless" yields null and leaves --headless to be
                // parsed next.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // For options that name a file or folder: a missing value and an empty one get
            // different messages. Within this method the name Path means this function, not
            // System.IO.Path.
            string Path() => Value() switch
            {
                null => throw Missing(arg),
                "" => throw new FormatException($"{arg} needs a file or folder name, not an empty one."),
                var v => v,
            };
            switch (arg)
            {
                // Parsing goes on after --help, so an unknown option later on the line is still
                // refused.
                case "--help" or "-h": o.Help = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--touch": o.Touch = true; break;
                case "--headless": o.Headless = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--level":
                    o.LevelFile = Value() ?? throw Missing(arg);
                    break;
                case "--check-levels":
                    o.CheckLevels = true;
                    // Peeks before taking, since a missing path is allowed here: in
                    // "--check-levels --headless" the second word stays an option.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckLevelsPath = args[++i];
                    break;
                case "--scene":
                    o.Scene = Value() ?? throw Missing(arg);
                    break;
                case "--data-dir":
                    o.DataDir = Path();
                    break;
                case "--input-script":
                    // Arguments are evaluated left to right, so Path() has already advanced the
                    // index and args[i] is the file name, not "--input-script". A file that cannot
                    // be read throws FormatException here, before any game object exists.
                    o.InputScript = ScriptedInput.Parse(FileChecks.ReadScript(Path()), args[i]);
                    break;
                case "--record":
                    o.RecordPath = Path();
                    break;
                case "--report":
                    o.ReportPath = Path();
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Path();
                    break;
                case "--seed":
                    // A missing value reaches WholeNumber as null, which fails to parse, so the
                    // message is "--seed takes a whole number."
                    o.Seed = WholeNumber(Value(), arg);
                    break;
                case "--character":
                    o.Character = WholeNumber(Value(), arg);
                    break;
                case "--seconds":
                    o.Seconds = PositiveFloat(Value(), arg);
                    break;
                case "--at":
                    // Zero is allowed here but not for --seconds.
                    o.ScreenshotAt = PositiveFloat(Value(), arg, allowZero: true);
                    break;
                case "--size":
                    (o.Width, o.Height) = Size(Value(), arg);
                    // Set only after Size has accepted the text, since a bad size throws first.
                    o.SizeGiven = true;
                    break;
                default:
                    return (null, $"Unknown option '{MessageText.Quote(arg)}'.");
            }
        }
        return (o, null);
    }

    private static FormatException Missing(string option) => new($"{option} needs a value (a value never starts with '--').");

    private static FormatException Bad(string option, string what) => new($"{option} takes {what}.");

    /// <summary>What the options ask for that cannot be done together; null when they fit.</summary>
    public string? Conflict()
    {
        // The checks run in order and only the first conflict is reported.
        if (Headless && ScreenshotPath is not null) return "--screenshot needs the window: it cannot be used with --headless.";
        if (LevelFile is not null && Scene is not null) return "--level and --scene both say what to play: give one of them.";
        if (Headless && RecordPath is not null) return "--record writes what a player does in the window: it cannot be used with --headless.";
        // With --screenshot and --seconds 1 but no --at, the default 2 is later than 1 and the run
        // is refused; equal times are accepted. Both numbers are printed with the invariant
        // culture, in the same form as they are typed.
        if (ScreenshotPath is not null && Seconds is { } s && ScreenshotAt > s)
            return $"--at {ScreenshotAt.ToString(CultureInfo.InvariantCulture)} is after the run ends (--seconds {s.ToString(CultureInfo.InvariantCulture)}): the screenshot would never be taken.";
        return null;
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, but no decimals or group separators; a value
    /// beyond the int range is refused as well.
    /// </summary>
    private static int WholeNumber(string? text, string option) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(option, "a whole number");

    private static float PositiveFloat(string? text, string option, bool allowZero = false)
    {
        // The finite check is needed because "NaN", "Infinity" and a number too large for a float,
        // such as 1e40, can all parse successfully. The invariant culture makes "0.5" mean the
        // same on every machine.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && (v > 0 || (allowZero && v == 0)))
            return v;
        throw Bad(option, allowZero ? "a number of seconds, 0 or more" : "a positive number of seconds");
    }

    /// <summary>
    /// Returns width and height, with both limits inclusive: 320x200 passes and 319x200 does not.
    /// </summary>
    private static (int, int) Size(string? text, string option)
    {
        // A null text becomes an empty array, so a missing value fails the length test below and
        // gets the same message as a malformed one.
        var parts = text?.Split('x', 'X') ?? [];
        // "1600X900" splits into 1600 and 900, while "1600" has one part and "1x2x3" has three.
        // NumberStyles.None takes digits only, so signs and spaces are refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
            return (w, h);
        throw Bad(option, "a size such as 1280x720 (at least 320x200)");
    }
}
