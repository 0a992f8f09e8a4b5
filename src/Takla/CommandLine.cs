/*
 * Turns the argument list into one LaunchOptions by a single left-to-right walk, without carrying
 * out any option itself. Parse matches each argument to a switch case, or else to the
 * SettingOptions table, and takes the value that follows where the option needs one. Numbers,
 * sizes and store writes go through the small Parse helpers, which check form and range. Whatever
 * does not fit ends the walk with a UsageException whose message names the argument or its text,
 * so a caller gets either complete options or none.
 */
using System.Globalization;
using Takla.Hosting;

namespace Takla.App;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Parse does not read this text or Help: an option added to the switch or to SettingOptions
    /// has to be written into both by hand.
    /// </summary>
    public const string Usage =
        "usage: Takla [--help] [--version] [--data-dir DIR] [--scene NAME] [--headless] [--frame-rate HZ] [--frames N] [--set KEY=VALUE]... "
        + "[--autopilot] [--monkey SEED] [--screenshot FILE] [--size WxH] [--report] [--log FILE] [--log-level debug|info|error] [--store-trace] [--record FILE] [--input FILE] [--replay FILE] [--debug-keys] "
        + "[--catalogue URL] [--online-check URL] [--online-marker TEXT] [--push URL]";

    /// <summary>The options, one a line, as the README lists them; <c>--help</c> prints it.</summary>
    public const string Help = """
        usage: Takla [options]
          --help               print this list and exit
          --version            print the game's version and exit
          --data-dir DIR       where the store (progress.db) and settings.json live
          --scene NAME         start in this scene instead of the splash
          --headless           no window, no sound device; frames of 1/60 s as fast as possible
          --frame-rate HZ      frames per second of a headless run, 20 to 360 (default 60); the game plays the same
          --frames N           stop after N frames (0: run until the window closes)
          --set KEY=VALUE      write a store key before the first scene (repeatable)
          --autopilot          the built-in driver plays every level it finds itself in
          --monkey SEED        random presses, clicks and keys across every scene, for soak tests
          --screenshot FILE    save a PNG of the last frame (window only)
          --size WxH           the window's size when it opens (default 1280x720)
          --report             on exit print one JSON line: version, scene, frame, timeScale, store, texts,
                               events (what the runs went through, below), errors (exceptions caught),
                               errorLines (error lines logged)
          --log FILE           write the diagnostic log to FILE as well (errors after the word "ERROR ")
          --log-level LEVEL    the lightest lines the log shows: debug (the game's diagnostic details, such as
                               checkpoints taken), info (the default) or error; error lines count in the report
                               whatever the level
          --record FILE        write what the mixer plays to FILE as 16-bit WAV
          --store-trace        log each store write before it starts and once it is on disk (crash checks)
          --input FILE         type the keys of a script into the run (headless or window, beside the keyboard)
          --replay FILE        play a replay in its level: in the window to watch; with --headless played through to its
                               end, the report saying how it came out beside how it was recorded
          --debug-keys         testing keys in a level: O opens a question, C closes the question panel,
                               Y picks the right answer of the question shown (as clicking it does)
          --catalogue URL      the more-games catalogue server
          --online-check URL   the connectivity-test page; --online-marker TEXT its marker
          --push URL           the push-message event stream
        """;

    /// <summary>Options whose value goes straight into the run-time settings, under the given name.</summary>
    private static readonly Dictionary<string, string> SettingOptions = new()
    {
        ["--catalogue"] = SettingNames.Catalogue,
        ["--online-check"] = SettingNames.OnlineCheck,
        ["--online-marker"] = SettingNames.OnlineMarker,
        ["--push"] = SettingNames.Push,
    };

    /// <summary>
    /// An empty list gives the LaunchOptions defaults. When an option is repeated the last value
    /// stands, except for --set, where each one adds a write. --help and --version only set a flag
    /// and the walk goes on, so a bad argument after them still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index onto the value, so that the loop's i++ then steps past
            // it: for "--frames 10 --report" it returns "10" with i at 1, and the next turn reads
            // "--report" at 2. The value is taken as it stands, even when it looks like an option:
            // "--data-dir --headless" names a folder "--headless". Call it just once per value, as
            // each call uses up an argument.
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{arg} needs a value.");
            switch (arg)
            {
                case "--data-dir":
                    options.DataDir = Value();
                    break;
                case "--scene":
                    options.Scene = Value();
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frame-rate":
                    options.FrameRate = ParseFrameRate(Value());
                    break;
                case "--frames":
                    options.Frames = ParseInt(arg, Value(), min: 0);
                    break;
                case "--set":
                    options.StoreWrites.Add(ParseStoreWrite(Value()));
                    break;
                case "--autopilot":
                    options.Autopilot = true;
                    break;
                case "--monkey":
                    // The lowest int as minimum lets every int through, negative seeds included.
                    options.MonkeySeed = ParseInt(arg, Value(), min: int.MinValue);
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    break;
                case "--size":
                    options.WindowSize = ParseSize(Value());
                    break;
                case "--report":
                    options.Report = true;
                    break;
                case "--log":
                    options.LogPath = Value();
                    break;
                case "--log-level":
                    // Kept in a local because it is used three times below. The parsed level
                    // serves only as a test; the setting keeps the text as typed.
                    var level = Value();
                    options.Settings[SettingNames.LogLevel] = LogLevelSetting.Parse(level) is null
                        ? throw new UsageException($"--log-level takes {LogLevelSetting.Choices}, not '{level}'.")
                        : level;
                    break;
                case "--store-trace":
                    options.StoreTrace = true;
                    break;
                case "--record":
                    options.RecordPath = Value();
                    break;
                case "--input":
                    options.InputPath = Value();
                    break;
                case "--replay":
                    options.ReplayPath = Value();
                    break;
                case "--debug-keys":
                    options.DebugKeys = true;
                    break;
                case "--help":
                    options.Help = true;
                    break;
                case "--version":
                    options.Version = true;
                    break;
                default:
                    // Looked up before the value is taken, so an unknown last argument is reported
                    // as unknown and not as lacking a value. A bare word such as "foo" ends here
                    // too, and matching is case-sensitive.
                    if (!SettingOptions.TryGetValue(arg, out var setting))
                    {
                        throw new UsageException($"Unknown option '{arg}'.");
                    }

                    options.Settings[setting] = Value();
                    break;
            }
        }

        return options;
    }

    /// <summary>
    /// Allows a leading sign and spaces around the number. A number too big for an int, such as
    /// 2147483648, fails like any other bad text. The message states a lower limit only for a
    /// minimum of 0, so another limit would need its own wording.
    /// </summary>
    private static int ParseInt(string option, string text, int min) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n
            : throw new UsageException($"{option} takes a whole number{(min == 0 ? " of at least 0" : "")}, not '{text}'.");

    /// <summary>
    /// Digits only: "+60", " 60" and "59.94" are refused. Both bounds are allowed.
    /// </summary>
    private static int ParseFrameRate(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var hz) && hz is >= HeadlessHost.LowestFrameRate and <= HeadlessHost.HighestFrameRate
            ? hz
            : throw new UsageException($"--frame-rate takes whole frames per second from {HeadlessHost.LowestFrameRate} to {HeadlessHost.HighestFrameRate}, not '{text}'.");

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        // The count is tested first, so parts[1] exists when it is read: "1280" gives one part and
        // "1x2x3" three, and a capital X does not split. Width and height are checked separately,
        // bounds included, so 7680x240 passes.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320)
        {
            return (width, height);
        }

        throw new UsageException($"--size takes WIDTHxHEIGHT between 320x240 and 7680x4320, not '{text}'.");
    }

    private static (string, int) ParseStoreWrite(string text)
    {
        var eq = text.IndexOf('=');
        // Refuses both a missing "=" (-1) and an empty key (0). The first "=" splits, so "A=B=1"
        // gives key "A" and the value "B=1", which then fails as a number.
        if (eq <= 0)
        {
            throw new UsageException($"--set takes KEY=VALUE, not '{text}'.");
        }

        var key = text[..eq];
        // The key joins the option's name so that the error tells which of several --set options
        // was wrong. An empty value, as in "KEY=", is refused by ParseInt.
        return (key, ParseInt("--set " + key, text[(eq + 1)..], min: int.MinValue));
    }
}
