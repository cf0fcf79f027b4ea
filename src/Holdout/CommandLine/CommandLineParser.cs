/*
 * Turns the executable's argument list into one GameOptions value or throws a CommandLineException
 * at the first thing it can't accept. Parse walks the list once by index: it splits each argument
 * into a name and an optional inline value, refuses repeats, and lets a switch pick the converter
 * for that option. Value and Autoplay take the index by reference and move it past any argument
 * they consume, so the loop resumes at the next option. The converters check text and range
 * themselves. Rules that tie two options together wait until the loop is over, so the order of
 * options on the command line doesn't matter.
 */
using System.Globalization;
using Holdout.Engine.Threading;
using Holdout.Game.Foundation.Localization;

namespace Holdout.CommandLine;

/// <summary>
/// Reads the executable's options. Values follow their option (<c>--seconds 30</c>) or an equals sign
/// (<c>--seconds=30</c>). Anything unknown, malformed, missing or given twice is refused with a message that
/// names the option, so a typo in a CI script fails loudly instead of running something else.
/// </summary>
public static class CommandLineParser
{
    /// <summary>The longest run a time limit may ask for: a year of simulated time. Beyond it a typo, not a plan.</summary>
    public const double MaxSeconds = 365 * 24 * 3600;

    /// <summary>A year of frames at 60 per second.</summary>
    public const int MaxFrames = 365 * 24 * 3600 * 60;

    /// <summary>
    /// The limits in this text are typed in, not taken from the constants: 31536000 repeats
    /// MaxSeconds, 1892160000 repeats MaxFrames, and the thread and icon ranges and the mode names
    /// are copies too. A change to one of those has to be made here as well.
    /// </summary>
    public const string Usage = """
        Usage: Holdout [options]

          --headless          run without a window or sound; every frame advances 1/60 s
          --seconds N         stop after N simulated seconds (0 < N <= 31536000, a year; decimals allowed)
          --frames N          stop after N frames (whole number, 0 < N <= 1892160000, a year at 60 per second)
          --autoplay [idle]   a built-in player steers and answers popups; "idle" keeps the hero still;
                              "horde" plays the endless horde, chosen on the hub as a player would;
                              "shop" / "skins" only opens the hub's shop on that tab and leaves it up;
                              "heroes" steps the hub's hero picker once, "achievements" / "collection" open that screen,
                              "settings" opens the settings ("settings:controls" on that page:
                              sound, display, controls, access; "settings:pause" over a paused run);
                              "gift" collects the daily gift and leaves its window up;
                              "cards" plays until the first level-up and leaves its cards up
          --seed N            seed the random source (whole number)
          --threads N         threads for the crowd and the physics, this one included (1 to 64;
                              default: the machine's cores minus one, at most 8); 1 keeps it all on
                              one thread; the game plays the same on any number
          --data-dir DIR      folder for the preferences, the log files and the screenshots
          --content DIR       the game's content folder (default: content/ beside the game)
          --report FILE       write a JSON report of the run to FILE at exit
          --audio-out FILE    mix everything the game plays into FILE (16-bit stereo WAV, 44.1 kHz)
                              instead of sending it to the speakers
          --screenshot FILE   save the last frame as a PNG (needs the window)
          --reduce-motion     no screen shake, camera kicks, flashes or hit-stops this session (the stored
                              settings stay as they are)
          --dev               this session carries the developer console (open it with the backquote key)
          --dev-commands "A;B" with --dev and --autoplay: once the run starts, type these console lines
                              (a line "`" presses backquote again, closing the console)
          --clock-start TIME  start the game's calendar clock (quests, daily gift) at TIME, an ISO-8601
                              UTC instant such as 2027-01-01T09:00:00Z; it then advances with the
                              simulated time (headless) or the wall clock (window)
          --language CODE     show this session in CODE (en, de, fr, es, pt-BR, ru) without storing it
          --write-icon FILE   write the game's icon as a 256×256 PNG to FILE and exit
          --icon-size N       with --write-icon: the icon's width and height in pixels (16 to 1024)
          --version           print the game's version and exit
          -h, --help          show this text

        With --seconds and --frames both given, the run stops at whichever comes first.
        Exit codes: 0 normal end, 1 crash or a file problem, 2 bad command line, 3 content that failed to load,
        4 the data folder is in use by another running copy, 5 no window could be opened (no display).
        """;

    /// <summary>
    /// Help and version only set flags; parsing goes on after them, so an unknown option later in
    /// the list is still refused.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        // Holds names after "-h" is expanded and any "=value" is cut off, so "--seconds=5
        // --seconds 6" counts as a repeat. Matching is ordinal, hence case-sensitive. The set is
        // read again after the loop to see whether --icon-size was given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            // A null entry becomes an empty argument, which the check for leading dashes then
            // refuses with a normal message.
            string arg = args[i] ?? "";
            // The one short option: the habit of every command-line user.
            if (arg == "-h") arg = "--help";
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // The name needs at least one character between "--" and "=", so "--=5" stays whole
            // and ends as an unknown option. Only the first equals sign splits:
            // "--report=a=b.json" gives the path "a=b.json".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // Values are consumed by their option, so whatever arrives here without dashes belongs
            // to none, such as the 5 in "--headless 5".
            if (!name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"unexpected argument '{arg}': options start with --.");
            // Add comes first in the condition so that each name is recorded, including the two
            // that may be repeated without harm.
            if (!seen.Add(name) && name != "--help" && name != "--version")
                throw new CommandLineException($"option {name} is given more than once.");

            switch (name)
            {
                case "--help":
                    NoValue(name, inlineValue);
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    NoValue(name, inlineValue);
                    options = options with { ShowVersion = true };
                    break;
                case "--headless":
                    NoValue(name, inlineValue);
                    options = options with { Headless = true };
                    break;
                case "--reduce-motion":
                    NoValue(name, inlineValue);
                    options = options with { ReduceMotion = true };
                    break;
                case "--dev":
                    NoValue(name, inlineValue);
                    options = options with { Dev = true };
                    break;
                case "--dev-commands":
                    // Split keeps empty pieces and surrounding spaces: "A; ;B" gives three
                    // entries. ConsoleScriptTask trims the lines and drops the blank ones.
                    options = options with { DevCommands = Value(args, ref i, name, inlineValue).Split(';') };
                    break;
                case "--seconds":
                    options = options with { Seconds = PositiveSeconds(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--frames":
                    options = options with { Frames = PositiveInt(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--seed":
                    options = options with { Seed = AnyInt(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--threads":
                    options = options with { Threads = Threads(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--autoplay":
                    // The mode and the page are set together from one call; page is null unless
                    // the mode was written as "settings:PAGE".
                    options = options with { Autoplay = Autoplay(args, ref i, inlineValue, out string? page), SettingsPage = page };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = PathValue(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--content":
                    options = options with { ContentDirectory = PathValue(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--report":
                    options = options with { ReportPath = PathValue(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--audio-out":
                    options = options with { AudioOutPath = PathValue(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--clock-start":
                    options = options with { ClockStart = Instant(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--language":
                    options = options with { Language = LanguageCode(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--write-icon":
                    options = options with { IconPath = PathValue(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--icon-size":
                    options = options with { IconSize = IconSize(name, Value(args, ref i, name, inlineValue)) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = PathValue(name, Value(args, ref i, name, inlineValue)) };
                    break;
                default:
                    throw new CommandLineException($"unknown option '{name}'.");
            }
        }

        // Checked only now, because either option may come first. A request for help or the
        // version lifts this conflict.
        if (options.Headless && options.ScreenshotPath is not null && !options.ShowHelp && !options.ShowVersion)
            throw new CommandLineException("--screenshot needs the window, and --headless has none; drop one of them.");
        // Asks whether the option was typed rather than looking at IconSize, so the answer doesn't
        // depend on that property's default.
        if (seen.Contains("--icon-size") && options.IconPath is null)
            throw new CommandLineException("--icon-size is the size of the icon --write-icon writes: it needs --write-icon.");
        // No --autoplay mode maps to Off, so Off here means that the option was absent.
        if (options.DevCommands is not null && (!options.Dev || options.Autoplay == AutoplayMode.Off))
            throw new CommandLineException("--dev-commands types into the developer console for the autoplay player: it needs --dev and --autoplay.");
        return options;
    }

    /// <summary>
    /// The code stored is the one Languages.Find returns, not the text as typed; a null from it
    /// means no match.
    /// </summary>
    private static string LanguageCode(string name, string value) =>
        Languages.Find(value) ?? throw new CommandLineException($"option {name}: '{value}' is not a language the game ships; the codes are {Languages.List}.");

    /// <summary>
    /// Returns the option's value from either spelling. An inline value leaves the index alone; a
    /// separate one advances it.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        if (inlineValue is not null)
        {
            // Only the inline form is tested for emptiness here. An empty separate argument is
            // passed on, and the option's converter decides about it.
            if (inlineValue.Length == 0) throw new CommandLineException($"option {name} needs a value after '='.");
            return inlineValue;
        }
        // A following argument with two dashes is read as the next option, so "--report
        // --headless" reports a missing value instead of writing to a file of that name. A value
        // that really begins with two dashes must use the equals form. One dash is let through,
        // which is what makes "--seed -5" work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"option {name} needs a value.");
        // With "--seconds 30" at index 0 this returns entry 1 and leaves the index there; the
        // loop's own increment then moves to entry 2.
        return args[++i];
    }

    private static void NoValue(string name, string? inlineValue)
    {
        // Tests for null, not for emptiness, so "--headless=" is refused too.
        if (inlineValue is not null) throw new CommandLineException($"option {name} takes no value (got '{inlineValue}').");
    }

    /// <summary>The settings pages <c>--autoplay settings:PAGE</c> opens on.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> SettingsPages = ["sound", "display", "controls", "access", "pause"];

    /// <summary>
    /// Unlike other options, this one may stand without a value, so it can't use Value, which
    /// throws when none follows.
    /// </summary>
    private static AutoplayMode Autoplay(IReadOnlyList<string> args, ref int i, string? inlineValue, out string? page)
    {
        string? mode = inlineValue;
        // Takes the next argument as the mode unless it starts with two dashes: "--autoplay idle"
        // consumes both, while "--autoplay --dev" leaves the mode null and --dev for the loop.
        if (mode is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) mode = args[++i];
        page = null;
        if (mode is not null && mode.StartsWith("settings:", StringComparison.Ordinal))
        {
            // "settings:controls" gives "controls". Plain "settings" has no colon, so it skips
            // this block and reaches the switch with a null page, which opens the settings without
            // choosing one.
            page = mode["settings:".Length..];
            if (!SettingsPages.Contains(page))
                throw new CommandLineException($"option --autoplay: unknown settings page '{page}'; the pages are {string.Join(", ", SettingsPages)}.");
            return AutoplayMode.Settings;
        }
        // A null mode is the bare option and means full play; the names must match exactly, case
        // included. A new mode needs an arm here and its name in the error text and in Usage.
        return mode switch
        {
            null => AutoplayMode.Play,
            "idle" => AutoplayMode.Idle,
            "horde" => AutoplayMode.Horde,
            "shop" => AutoplayMode.Shop,
            "skins" => AutoplayMode.Skins,
            "gift" => AutoplayMode.Gift,
            "heroes" => AutoplayMode.Heroes,
            "achievements" => AutoplayMode.Achievements,
            "collection" => AutoplayMode.Collection,
            "cards" => AutoplayMode.Cards,
            "settings" => AutoplayMode.Settings,
            _ => throw new CommandLineException($"option --autoplay: unknown mode '{mode}'; the modes are 'idle', 'horde', 'shop', 'skins', 'heroes', 'achievements', 'collection', 'gift', 'cards' and 'settings' (or none for full play)."),
        };
    }

    private static double PositiveSeconds(string name, string text)
    {
        // The invariant culture makes the dot the decimal separator on every machine. TryParse
        // also accepts "NaN" and "Infinity", so the finite check is needed: NaN compares false
        // with everything and would slip past both range tests below.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw new CommandLineException($"option {name}: '{text}' is not a number of seconds.");
        if (value <= 0) throw new CommandLineException($"option {name}: {text} must be more than 0.");
        // The limit itself is allowed.
        if (value > MaxSeconds) throw new CommandLineException($"option {name}: {text} is more than the limit of {MaxSeconds:0} (a year).");
        return value;
    }

    private static int PositiveInt(string name, string text)
    {
        // Parsed wide, so a number past the range of int is "too many frames", not "not a number".
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw new CommandLineException($"option {name}: '{text}' is not a whole number.");
        // The sign is allowed in parsing so that "-5" gets this message rather than being called
        // not a number.
        if (value <= 0) throw new CommandLineException($"option {name}: {text} must be more than 0.");
        if (value > MaxFrames) throw new CommandLineException($"option {name}: {text} is more than the limit of {MaxFrames} (a year at 60 frames per second).");
        // The cast can't overflow: MaxFrames is 1,892,160,000, below the int maximum of
        // 2,147,483,647.
        return (int)value;
    }

    private static int Threads(string name, string text)
    {
        // NumberStyles.None takes digits only, so signs, spaces and decimals are refused as not
        // whole; "0" parses and fails the range test instead.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            throw new CommandLineException($"option {name}: '{text}' is not a whole number of threads.");
        // Both ends are allowed. The pattern needs WorkerPool.MaxThreads to be a compile-time
        // constant.
        if (value is < 1 or > WorkerPool.MaxThreads)
            throw new CommandLineException($"option {name}: {text} is outside 1 to {WorkerPool.MaxThreads} threads.");
        return value;
    }

    /// <summary>
    /// Both bounds are inclusive, and they must stay constants because IconSize uses them in a
    /// pattern.
    /// </summary>
    public const int MinIconSize = 16, MaxIconSize = 1024;

    private static int IconSize(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            throw new CommandLineException($"option {name}: '{text}' is not a whole number of pixels.");
        if (value is < MinIconSize or > MaxIconSize)
            throw new CommandLineException($"option {name}: {text} is outside {MinIconSize} to {MaxIconSize} pixels.");
        return value;
    }

    private static int AnyInt(string name, string text)
    {
        // Zero and negative numbers are fine here, over the whole range of int; a number beyond it
        // gets the same message as text that isn't a number.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new CommandLineException($"option {name}: '{text}' is not a whole number.");
        return value;
    }

    // An instant with its zone stated (Z or an offset), so a run never depends on the machine's time zone.
    private static DateTimeOffset Instant(string name, string text)
    {
        // The parser below would quietly read a time without a zone as UTC, so the zone has to be
        // demanded from the text: a final Z, or an offset such as +02:00 or +0200.
        bool zoned = text.EndsWith('Z') || text.EndsWith('z') || System.Text.RegularExpressions.Regex.IsMatch(text, @"[+-]\d\d:?\d\d$");
        // The T is required as well, which refuses "2027-01-01 09:00:00Z" although it would parse.
        if (!zoned || !DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var value) || !text.Contains('T'))
            throw new CommandLineException($"option {name}: '{text}' is not an ISO-8601 instant with a zone, such as 2027-01-01T09:00:00Z.");
        // Normalised to offset zero: 09:00 at +02:00 becomes 07:00 UTC.
        return value.ToUniversalTime();
    }

    /// <summary>
    /// Checks the text alone and returns it untrimmed; whether the path exists or can be written is
    /// not examined here.
    /// </summary>
    private static string PathValue(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new CommandLineException($"option {name} needs a path.");
        // No file system path can hold a NUL, so it is refused here, where the message can still
        // name the option.
        if (text.IndexOf('\0') >= 0) throw new CommandLineException($"option {name}: the path contains a NUL character.");
        return text;
    }
}
