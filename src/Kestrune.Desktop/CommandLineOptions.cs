/*
 * Turns the argument list into one options object that the program reads to choose and set up a
 * run. Parse walks the arguments once, filling a fresh instance over its defaults, and the small
 * helpers below it fetch and check each value. Rules that join several options are tested only
 * after the walk, so the order on the command line does not matter. Bad input leaves as a
 * FormatException, which DesktopProgram.Main prints before returning 2. The setters are private,
 * so callers cannot change the result.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed class CommandLineOptions
{
    public bool Help { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// 0 means not given. A headless run lets this win over Seconds; with neither it stops after
    /// 600 frames, or when the scenario ends if one is playing.
    /// </summary>
    public int Frames { get; private set; }
    public float Seconds { get; private set; }
    /// <summary>
    /// A headless run passes this to every step, but the clock advances by at most
    /// Time.MaximumDeltaTime per frame, so a larger value simulates less time than it says.
    /// </summary>
    public float Dt { get; private set; } = 1f / 60f;
    public string? Screenshot { get; private set; }
    public int ScreenshotEvery { get; private set; }
    public string? ScreenshotDir { get; private set; }
    /// <summary>
    /// Null means not given: a headless run then works in a temporary folder and deletes it at the
    /// end, leaving the player's own saves alone.
    /// </summary>
    public string? DataDir { get; private set; }
    public bool ResetSave { get; private set; }
    /// <summary>
    /// The default differs from run to run, so repeatable runs need --seed. SeedGiven tells a
    /// chosen seed from this one, which the number alone cannot.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Mute { get; private set; }
    public bool Verbose { get; private set; }
    public bool Adverts { get; private set; }
    public bool Gallery { get; private set; }
    public bool BenchRender { get; private set; }
    /// <summary>What `--bench-render` draws: "test" (the instanced test scene) or "clinic" (the first clinic mid-game).</summary>
    public string BenchScene { get; private set; } = "test";
    /// <summary>Samples per pixel of the window's multisampling: 0 (off) or 4; none given keeps the saved setting.</summary>
    public int? Msaa { get; private set; }
    /// <summary>Share of the window's resolution the 3D scene is drawn at; none given keeps the saved setting.</summary>
    public float? RenderScale { get; private set; }
    /// <summary>Whether the cheap post-process edge smoothing runs; none given keeps the saved setting.</summary>
    public bool? SmoothEdges { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Report { get; private set; }
    /// <summary>The clinic a new headless game starts in (0, the first, by default).</summary>
    public int Clinic { get; private set; }
    public string? Measure { get; private set; }
    public string? Scenario { get; private set; }
    /// <summary>
    /// Main tests the modes in a fixed order: start-up report, measure, render bench, replay,
    /// headless, then window. When several are given, the earliest in that order runs and the
    /// others are not started.
    /// </summary>
    public bool StartupReport { get; private set; }
    /// <summary>`--startup-report` and `--measure startup` time the window's start rather than the headless one.</summary>
    public bool Window { get; private set; }
    /// <summary>Where `--record` writes the run's input, or null.</summary>
    public string? Record { get; private set; }
    /// <summary>The recording `--replay` plays back headless, or null.</summary>
    public string? Replay { get; private set; }

    /// <summary>
    /// Main prints this as it stands for --help. The indentation of the closing quotes is stripped
    /// from every line. Nothing ties the text to the switch in Parse, so a new option has to be
    /// added in both places.
    /// </summary>
    public const string USAGE = """
        Kestrune — an idle creature-clinic game.

        Usage: Kestrune.Desktop [options]

          --headless               run without a window (fixed time step)
          --frames N               stop after N frames
          --seconds S              stop after S seconds of simulated time
          --dt S                   seconds per frame when headless (default 0.016667)
          --screenshot PATH        write a PNG of the last frame
          --screenshot-every N     write a PNG every N frames (with --screenshot-dir)
          --screenshot-dir DIR     folder for --screenshot-every and --gallery shots
          --data-dir DIR           keep saves, preferences and logs in DIR
          --reset-save             start with no saved progress
          --seed N                 seed the random source
          --width W --height H     window size (default 1280 x 720)
          --fullscreen             start in full screen (F11 toggles)
          --mute                   no sound
          --verbose                every log line on the console too (else warnings and errors; the log file keeps all)
          --adverts                show the advert placeholders (banner, interstitial) too
          --gallery                look at every template on a turntable
          --bench-render           measure drawing throughput
          --scene NAME             what --bench-render draws: test (default) or clinic
          --msaa N                 multisampling: 0 (off) or 4 samples per pixel
          --render-scale S         draw the 3D scene at S times the window's size (0.5 to 1)
          --smooth-edges on|off    cheap post-process edge smoothing
          --autoplay               let a bot play
          --report DIR             with --autoplay: write progress.csv and progress.png into DIR
          --clinic N               headless: a new game in clinic N (1 = the second), arriving with the tutorial
                                   done and the first clinic's experience
          --measure NAME           run a quick measurement headless (NAME or all)
          --scenario NAME          play a scripted scenario
          --startup-report         headless at real-time pace until the game shows; print how long the start took
          --window                 with --startup-report or --measure startup: time the window's start instead
          --record FILE            headless: write the seed, frame time, build and every frame's input to FILE,
                                   and end with "digest: HEX" of the final state
          --replay FILE            play a recording back headless from a new game; ends with the same digest line
          --help                   show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a readable message on bad input.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // The option's own name is kept in a, because Value moves i on while the helpers still
            // need the name for their messages.
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    // Parsing goes on after this, so a bad option elsewhere on the line still
                    // throws and the help is not shown.
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    o.Frames = PositiveInt(a, Value(args, ref i));
                    break;
                case "--seconds":
                    o.Seconds = PositiveFloat(a, Value(args, ref i));
                    break;
                case "--dt":
                    o.Dt = PositiveFloat(a, Value(args, ref i));
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i);
                    break;
                case "--screenshot-every":
                    o.ScreenshotEvery = PositiveInt(a, Value(args, ref i));
                    break;
                case "--screenshot-dir":
                    o.ScreenshotDir = Value(args, ref i);
                    break;
                case "--data-dir":
                    o.DataDir = Value(args, ref i);
                    break;
                case "--reset-save":
                    o.ResetSave = true;
                    break;
                case "--seed":
                    // Int rather than PositiveInt: zero and negative seeds are accepted.
                    o.Seed = Int(a, Value(args, ref i));
                    o.SeedGiven = true;
                    break;
                case "--width":
                    o.Width = PositiveInt(a, Value(args, ref i));
                    break;
                case "--height":
                    o.Height = PositiveInt(a, Value(args, ref i));
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--adverts":
                    o.Adverts = true;
                    break;
                case "--gallery":
                    o.Gallery = true;
                    break;
                case "--bench-render":
                    o.BenchRender = true;
                    break;
                case "--scene":
                    o.BenchScene = OneOf(a, Value(args, ref i), "test", "clinic");
                    break;
                case "--msaa":
                    o.Msaa = ParseMsaa(a, Value(args, ref i));
                    break;
                case "--render-scale":
                    o.RenderScale = ParseRenderScale(a, Value(args, ref i));
                    break;
                case "--smooth-edges":
                    // OneOf lets only the two words through, so "on" gives true and "off" gives
                    // false; null is left to mean the option was absent.
                    o.SmoothEdges = OneOf(a, Value(args, ref i), "on", "off") == "on";
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--report":
                    o.Report = Value(args, ref i);
                    break;
                case "--clinic":
                    o.Clinic = Int(a, Value(args, ref i));
                    // The clinic starts as a new game, so this option implies --reset-save. With
                    // --data-dir, the save in that directory is deleted by the headless run.
                    o.ResetSave = true;
                    break;
                case "--measure":
                    o.Measure = Value(args, ref i);
                    break;
                case "--scenario":
                    o.Scenario = Value(args, ref i);
                    break;
                case "--startup-report":
                    o.StartupReport = true;
                    break;
                case "--window":
                    o.Window = true;
                    break;
                case "--record":
                    o.Record = Value(args, ref i);
                    break;
                case "--replay":
                    o.Replay = Value(args, ref i);
                    // Playback has no window, so --replay needs no --headless beside it.
                    o.Headless = true;
                    break;
                default:
                    // Names match exactly, case included, and a stray word without an option
                    // before it ends up here too.
                    throw new FormatException($"unknown option \"{a}\" (see --help)");
            }
        }
        // From here on the checks see the finished object, so "--report out --autoplay" passes
        // just as the reverse order does.
        if (o.Report != null && !o.Autoplay)
            throw new FormatException("--report needs --autoplay");
        if (o.Record != null && o.Replay != null)
            throw new FormatException("--record and --replay cannot be used together");
        if (o.Record != null && !o.Headless)
            throw new FormatException("--record records headless runs (add --headless)");
        // Int lets a minus sign through, so "--clinic -1" parses and is turned away here. 0 stays
        // valid and names the first clinic.
        if (o.Clinic < 0)
            throw new FormatException("--clinic wants 0 or more");
        if (o.Clinic > 0 && !o.Headless)
            throw new FormatException("--clinic starts headless runs (add --headless)");
        // The comparison is exact: "--measure all --window" is refused, since only the name
        // "startup" counts.
        if (o.Window && !o.StartupReport && o.Measure != "startup")
            throw new FormatException("--window goes with --startup-report or --measure startup");
        // Only this direction is checked, as --screenshot-dir also serves --gallery without an
        // interval.
        if (o.ScreenshotEvery > 0 && o.ScreenshotDir == null)
            throw new FormatException("--screenshot-every needs --screenshot-dir");
        return o;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it, so the loop's own increment moves
    /// to the next option. For "--frames 10 --mute", i goes from 0 to 1 here and the loop continues
    /// at 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following "--" word counts as a missing value, so "--report --autoplay" fails instead
        // of taking "--autoplay" as the folder. A single dash passes, which lets "--seed -5" work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// The match is case-sensitive: "On" is refused for --smooth-edges. The message is built from
    /// the same list that is tested, so the two cannot drift apart.
    /// </summary>
    private static string OneOf(string option, string text, params string[] allowed) =>
        Array.IndexOf(allowed, text) >= 0 ? text : throw new FormatException($"{option} wants {string.Join(" or ", allowed)}, not \"{text}\"");

    /// <summary>
    /// GraphicsQuality decides which levels are valid and also supplies the list for the message.
    /// </summary>
    private static int ParseMsaa(string option, string text) =>
        GraphicsQuality.TryParseMsaa(text, out var samples) ? samples : throw new FormatException($"{option} wants {string.Join(" or ", GraphicsQuality.MSAA_LEVELS)}, not \"{text}\"");

    private static float ParseRenderScale(string option, string text)
    {
        var v = PositiveFloat(option, text);
        // Both ends of the range are allowed. Zero, negative and unreadable input has already
        // failed in PositiveFloat with its own message.
        return v is >= GraphicsQuality.MIN_RENDER_SCALE and <= GraphicsQuality.MAX_RENDER_SCALE
            ? v
            : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{option} wants a number from {GraphicsQuality.MIN_RENDER_SCALE} to {GraphicsQuality.MAX_RENDER_SCALE}, not \"{text}\""));
    }

    /// <summary>
    /// The invariant culture makes a command line read the same on every machine. A number too
    /// large for an int, such as 3000000000, fails to parse and gets the same message as a word.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{option} wants a whole number, not \"{text}\"");

    private static int PositiveInt(string option, string text)
    {
        var v = Int(option, text);
        // Zero must not get through, because Frames and ScreenshotEvery use it for "not given".
        return v > 0 ? v : throw new FormatException($"{option} must be above zero");
    }

    private static float PositiveFloat(string option, string text)
    {
        // Float style takes "0.5" and "1e-3" but no thousands separators, so "0,5" is refused
        // rather than read as 5. The finite test is needed for NaN, which is not caught by the
        // comparison with zero, and for infinity.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v <= 0f)
            throw new FormatException($"{option} wants a number above zero, not \"{text}\"");
        return v;
    }
}
