/*
 * Turns the command line into an immutable set of options, or into one sentence saying what was
 * wrong. Parse walks the arguments once from left to right, replacing the record with a changed
 * copy for each option it knows, while a local reader fetches an option's value and moves the
 * index past it. Bad and Missing supply the error text, and the first failure ends the parse.
 * Combinations of options are judged only after the loop, so their order on the command line does
 * not matter.
 */
using System.Globalization;

namespace StandoffProtocol;

/// <summary>The command line. Tests, tools and scripts depend on these names; keep them stable.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added, renamed or removed there
    /// must be changed here too. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: StandoffProtocol [options]
          --headless              no window; simulated clocks at 60 frames a second
          --realtime              with --headless: run on the wall clock
          --fixed-step            in the window: every frame is 1/60 s of game, as headless (a replay's, as recorded),
                                  drawn as fast as the machine goes (tests: a slow machine plays the same frames,
                                  only more slowly)
          --draw-every N          with --fixed-step: draw one frame in N, and each frame a picture is taken of; the
                                  game plays every frame (tests: long stretches of play nobody looks at cost little)
          --frames N              stop after N frames
          --seconds S             stop after S seconds of real (unscaled) time; simulated seconds when headless
          --data-dir DIR          persistent data folder
          --scenario FILE         drive the game from a scenario file; exit code 1 when an expectation fails
          --screenshot FILE       write a PNG of the last frame (desktop host)
          --config-url URL        base URL of the configuration server; "embedded" (the default) starts the bundled server
          --seed N                seed of the game's random source
          --width W --height H --fullscreen
          --scene NAME            open this scene first (for example EngineDemo, the engine's visual check)
          --set NAME=VALUE        lay a value over the shipped stand-in settings for this run (repeatable),
                                  such as InMobiChoice.GdprApplies=false or AdMob.InitSeconds=3
          --record FILE           record the session into FILE, frame by frame, to replay it later
          --replay FILE           play a recording instead of the devices and clocks (headless, or in the window);
                                  it starts from the recorded data folder, in --data-dir (empty) or a new
                                  temporary folder; exit code 2 when it was recorded by another version or content,
                                  4 when it is damaged
          --report OUT FOLDER...  write the play report of the data folders' analytics events to OUT (an HTML page)
                                  and stop: no window, no server; exit code 2 when no event could be read
          --help, --version       to standard output
        """;

    public bool Headless { get; init; }
    public bool Realtime { get; init; }
    public bool FixedStep { get; init; }
    /// <summary>
    /// 1 draws each frame. Parse refuses values below 1, and a value above 1 without FixedStep;
    /// setting the property directly bypasses both checks.
    /// </summary>
    public int DrawEvery { get; init; } = 1;
    /// <summary>
    /// Null when no limit was given, which differs from 0, a value Parse accepts.
    /// </summary>
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? DataDir { get; init; }
    public string? ScenarioFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }
    public string? ReportFile { get; init; }
    /// <summary>
    /// Empty unless ReportFile is set; Parse accepts a report only with at least one folder.
    /// </summary>
    public IReadOnlyList<string> ReportFolders { get; init; } = [];
    public string ConfigUrl { get; init; } = "embedded";
    public int? Seed { get; init; }
    /// <summary>The window's size; unset, the size the last run left it at.</summary>
    public int? Width { get; init; }
    /// <summary>
    /// Independent of Width: Parse accepts one without the other and leaves the missing one null.
    /// </summary>
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// In command-line order with repeated names kept, so whoever reads the list settles which
    /// value wins.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    /// <summary>Reads the arguments; null with the reason in <paramref name="error"/> when they are not understood.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // An option given twice keeps its last value, as each copy overwrites the one before:
        // --seed 1 --seed 2 gives 2. Only --set adds up.
        var o = new LaunchOptions();
        error = null;
        string? otherOption = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Remembers the first option other than --report for the check after the loop. Values
            // do not land here, because the code that reads them moves i past them.
            if (name != "--report") otherOption ??= name;
            // The next argument, unless there is none or it is another option ("--data-dir --headless").
            string? Value()
            {
                if (i + 1 >= args.Count || LooksLikeOption(args[i + 1])) return null;
                // Moving i here keeps the loop from reading the value as an option: with --seed at
                // index 0 and 5 at index 1, i becomes 1 and the loop goes on at 2.
                return args[++i];
            }
            switch (name)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--realtime": o = o with { Realtime = true }; break;
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                case "--frames":
                    // NumberStyles.None admits digits only, so -5, 1.5 and a number too large for
                    // a long are refused, while 0 passes. A missing value arrives as null, fails
                    // the same way and gets the same message.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long frames)) return Bad(name, "a whole number", out error);
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    // Written as !(seconds >= 0) because NaN parses as a double and fails every
                    // ordered comparison; a test for seconds < 0 would let it through.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds >= 0)) return Bad(name, "a number of seconds", out error);
                    o = o with { Seconds = seconds };
                    break;
                case "--draw-every":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int every) || every < 1) return Bad(name, "a whole number of frames, 1 or more", out error);
                    o = o with { DrawEvery = every };
                    break;
                case "--seed":
                    // A leading sign is allowed, so --seed -7 works: LooksLikeOption lets negative
                    // numbers pass as values.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return Bad(name, "a whole number", out error);
                    o = o with { Seed = seed };
                    break;
                case "--width":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int width) || width < 1) return Bad(name, "a width in pixels", out error);
                    o = o with { Width = width };
                    break;
                case "--height":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int height) || height < 1) return Bad(name, "a height in pixels", out error);
                    o = o with { Height = height };
                    break;
                case "--data-dir":
                    // Missing runs only when there is no value. It sets error and yields null, and
                    // the check after the switch then ends the parse.
                    o = o with { DataDir = Value() ?? Missing(name, out error) };
                    break;
                case "--scenario":
                    o = o with { ScenarioFile = Value() ?? Missing(name, out error) };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotFile = Value() ?? Missing(name, out error) };
                    break;
                case "--record":
                    o = o with { RecordFile = Value() ?? Missing(name, out error) };
                    break;
                case "--replay":
                    o = o with { ReplayFile = Value() ?? Missing(name, out error) };
                    break;
                case "--report":
                    {
                        // The first value is the page to write; the loop below takes what follows,
                        // up to the next option or the end. --report out.html a b gives the page
                        // out.html and the folders a and b.
                        o = o with { ReportFile = Value() ?? Missing(name, out error) };
                        var folders = new List<string>();
                        while (error == null && i + 1 < args.Count && !LooksLikeOption(args[i + 1])) folders.Add(args[++i]);
                        // Tested only while error is null, so a missing page keeps the message
                        // Missing gave it.
                        if (error == null && folders.Count == 0) return Bad(name, "the page to write and at least one data folder", out error);
                        o = o with { ReportFolders = folders };
                        break;
                    }
                case "--scene":
                    o = o with { Scene = Value() ?? Missing(name, out error) };
                    break;
                case "--set":
                    {
                        string? pair = Value();
                        // -1 stands for no pair or no equals sign and 0 for an empty name; the
                        // next test refuses both. Only the first sign splits, so A=B=C gives the
                        // name A and the value B=C, and A= gives an empty value.
                        int equals = pair?.IndexOf('=') ?? -1;
                        if (pair is null || equals < 1) return Bad(name, "NAME=VALUE", out error);
                        o = o with { Settings = [.. o.Settings, new(pair[..equals], pair[(equals + 1)..])] };
                        break;
                    }
                case "--config-url":
                    // The last fallback is there because ConfigUrl cannot be null. When it is
                    // reached, error is already set and the options are dropped.
                    o = o with { ConfigUrl = Value() ?? Missing(name, out error) ?? "embedded" };
                    break;
                default:
                    error = $"unknown option \"{name}\"";
                    return null;
            }
            // Ends the parse for errors set by Missing, which runs inside an initialiser and
            // cannot return from Parse itself.
            if (error != null) return null;
        }
        // A report stands alone, whichever side of --report the other option is on: --report
        // out.html a --seed 3 is refused with --seed in the message.
        if (o.ReportFile != null && otherOption != null)
        {
            error = $"--report reads data folders and plays nothing; it cannot be used with {otherOption}";
            return null;
        }
        if (o.Headless && o.ScreenshotFile != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }
        // --draw-every 1 passes without --fixed-step, since it equals the default.
        if (o.DrawEvery > 1 && !o.FixedStep)
        {
            error = "--draw-every leaves frames undrawn only on a fixed step; it needs --fixed-step";
            return null;
        }
        if (o.ReplayFile != null && (o.RecordFile != null || o.ScenarioFile != null))
        {
            error = "--replay plays what was recorded; it cannot be used with --record or --scenario";
            return null;
        }
        return o;
    }

    /// <summary>
    /// A leading dash marks an option unless it stands alone or begins a number: --seed and -h are
    /// options, while - and -7 are values. A file name such as -out.png therefore cannot be given
    /// as a value.
    /// </summary>
    private static bool LooksLikeOption(string arg) =>
        arg.StartsWith('-') && arg.Length > 1 && !double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The result is always null, typed so that Parse can set the error and return in one
    /// statement.
    /// </summary>
    private static LaunchOptions? Bad(string option, string what, out string error)
    {
        error = $"{option} takes {what}";
        return null;
    }

    /// <summary>
    /// The result is always null, typed as a string so that the call can stand after ?? in an
    /// initialiser.
    /// </summary>
    private static string? Missing(string option, out string error)
    {
        error = $"{option} takes a value";
        return null;
    }
}
