/*
 * Turns the command line into one record of settings, or into a LaunchOptionsException that
 * Launch.Run prints as a single line before returning the bad-arguments exit code. Parse walks the
 * arguments once, replacing the record with a changed copy for each option, while the small
 * parsers below it turn text into numbers, days and sizes and word the errors. Only after the
 * whole line is read does it check which options may stand together, then whether progress has a
 * folder, then the paths. Launch.Run acts on the result in a fixed order: help, version, verify,
 * replay, and then the run itself.
 */
using System.Globalization;
using Rollway.Game.Daily;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;
using Rollway.Platform.Storage;

namespace Rollway.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }

    public bool ShowVersion { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// Without --settings this also makes SharedSettingsPath null, so Launch takes no settings lock
    /// for the run.
    /// </summary>
    public bool Autoplay { get; init; }

    public int? Races { get; init; }

    /// <summary>
    /// The tick count is read once, when Parse creates its first record; the copies made by "with"
    /// carry the same number on, so the seed stays fixed for the run.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The day whose daily track to race (yyyy-MM-dd), from <c>--daily</c>; null for none.</summary>
    public string? DailyDate { get; init; }

    /// <summary>
    /// Tells a seed that was asked for from the tick-count default, which Seed alone cannot show
    /// since any int is a valid seed.
    /// </summary>
    public bool SeedGiven { get; init; }

    /// <summary>
    /// About 0.016667 seconds, the figure the usage text gives as the default.
    /// </summary>
    public float FrameStep { get; init; } = 1f / 60;

    public int? Frames { get; init; }

    /// <summary>The run's bounds from <c>--frames</c> and <c>--races</c>.</summary>
    public RunLimits Limits => new() { Frames = Frames, Races = Races };

    /// <summary>
    /// Null when --settings is absent; SharedSettingsPath then picks the default place or none.
    /// </summary>
    public string? SettingsPath { get; init; }

    public string? ReportPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Width and Height are only set together, by WithSize; the defaults match
    /// DesktopOptions.DefaultSize, and SizeGiven tells a typed 1280x720 from an untouched one.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether --size was given, which then wins over the size the player chose in the options.</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public bool NoAds { get; init; }

    /// <summary>The replay file to watch in the window, from <c>--replay</c>.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The replay read from <see cref="ReplayPath"/> once the program has checked it can be played.</summary>
    public Replay? WatchedReplay { get; init; }

    /// <summary>The replay files to check headless, from <c>--verify</c>; null when not asked.</summary>
    public IReadOnlyList<string>? VerifyPaths { get; init; }

    /// <summary>The settings file this run shares with the player's other runs, or null when it keeps progress to itself.</summary>
    public string? SharedSettingsPath => SettingsPath ?? (Autoplay || ReplayPath != null ? null : SettingsLocation.DefaultPath());

    /// <summary>Shortest and longest headless frame step: shorter ones would make a run take forever, longer ones skip physics.</summary>
    public const float MinFrameStep = 0.001f;

    public const float MaxFrameStep = 0.25f;

    /// <summary>
    /// The limits, defaults and exit codes are written out here as plain text, so a change to
    /// MinFrameStep, MaxFrameStep, FrameStep, Width, Height or an exit code must be repeated by
    /// hand.
    /// </summary>
    public const string Usage = """
        Usage: rollway [options]

          --help              show this help and exit
          --version           print the version and exit
          --headless          run without a window, in fixed frame steps, as fast as possible
          --autoplay          play the user's ball through the game's own controls
          --races N           quit after N results screens
          --seed N            seed every random draw (default: a new seed each run)
          --daily DATE        race the daily track of DATE (yyyy-MM-dd) at once; the Daily button plays it too
          --frame-step S      seconds per frame in headless runs, 0.001 to 0.25 (default 0.016667)
          --frames N          quit after N frames
          --settings PATH     keep progress in PATH instead of the user's config folder
          --report PATH       write a JSON run report to PATH on exit
          --screenshot PATH   save the last frame as a PNG at PATH (windowed; the name ends in .png)
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        start in fullscreen
          --mute              start with sound muted
          --no-ads            never load or show the house ad
          --replay FILE       watch a replay in the window, your controls off; Esc leaves it
          --verify FILE...    play each replay headless and say whether it plays as it was recorded

        Each option may be given once. --size, --fullscreen, --screenshot and --replay need a window, so they are
        refused with --headless. --verify takes no other option. Paths are checked before the run starts; a missing
        folder is made only for --settings. Every race and training run is kept as a replay (.rwr) in the replays
        folder beside the settings file (the newest 50, and the one left unfinished at the last quit as last.rwr).

        --verify prints one line per file: "verified" with the place and time, "diverged at M:SS.T (tick N)",
        "made by another rules version (N); not verified", or why the file could not be read; it exits 0 only when
        every file verified, else 1.

        Exit codes: 0 done, 1 the run failed, 2 bad arguments, 3 no display, 4 the settings file is in use by
        another running copy of the game, 5 the run's progress was not saved, 130/143 ended by SIGINT/SIGTERM.
        """;

    /// <summary>
    /// Reads the arguments and checks the paths they name; a bad one throws <see cref="LaunchOptionsException"/> with a
    /// one-line message.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Holds the options as spelled after the -h mapping; it serves both the duplicate check
        // and the checks on combinations after the loop.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // Mapping the short form first makes "-h --help" count as one option given twice.
            var arg = args[i] == "-h" ? "--help" : args[i];
            string Value()
            {
                // Only a double dash marks the next option, so "--seed -5" reads -5 as the value,
                // while "--report --mute" fails here instead of writing a report to a file called
                // "--mute".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new LaunchOptionsException($"{arg} needs a value");
                }

                // Moves the loop's own index, so the loop does not read the value again as an
                // option.
                return args[++i];
            }

            List<string> Files()
            {
                var files = new List<string>();
                // Takes arguments up to the next double dash: "--verify a.rwr b.rwr --mute" gives
                // two files, and --mute goes back to the loop as an option.
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    files.Add(args[++i]);
                }

                return files.Count > 0 ? files : throw new LaunchOptionsException($"{arg} needs at least one file");
            }

            // The value is consumed inside the switch, before the duplicate check, so "--seed 1
            // --seed" is reported as lacking a value and "--seed 1 --seed 2" as given twice.
            o = arg switch
            {
                "--help" => o with { Help = true },
                "--version" => o with { ShowVersion = true },
                "--headless" => o with { Headless = true },
                "--autoplay" => o with { Autoplay = true },
                "--races" => o with { Races = PositiveInt(arg, Value()) },
                "--seed" => o with { Seed = AnyInt(arg, Value()), SeedGiven = true },
                "--daily" => o with { DailyDate = DayKey(arg, Value()) },
                "--frame-step" => o with { FrameStep = FrameStepValue(arg, Value()) },
                "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                "--settings" => o with { SettingsPath = Value() },
                "--report" => o with { ReportPath = Value() },
                "--screenshot" => o with { ScreenshotPath = Value() },
                "--size" => WithSize(o, arg, Value()),
                "--fullscreen" => o with { Fullscreen = true },
                "--mute" => o with { Mute = true },
                "--no-ads" => o with { NoAds = true },
                "--replay" => o with { ReplayPath = Value() },
                "--verify" => o with { VerifyPaths = Files() },
                _ => throw new LaunchOptionsException($"unknown option '{PrintableText.Of(arg)}' (try --help)"),
            };

            if (!given.Add(arg))
            {
                throw new LaunchOptionsException($"{arg} is given more than once");
            }
        }

        // Help skips the combination and path checks below, but the loop has already read every
        // argument, so "--help --bogus" is still an error.
        if (o.Help)
        {
            return o;
        }

        if (o.VerifyPaths != null && given.FirstOrDefault(g => g != "--verify") is { } other)
        {
            throw new LaunchOptionsException($"--verify takes no other option, so it cannot be used with {other}");
        }

        // Returns before the folder and path checks, so verifying replays works on an account with
        // no home folder.
        if (o.VerifyPaths != null)
        {
            return o;
        }

        // FirstOrDefault yields null when none of these was given, which fails the pattern; when
        // several were, the array's order decides which one the message names.
        if (o.Headless && new[] { "--size", "--fullscreen", "--screenshot", "--replay" }.FirstOrDefault(given.Contains) is { } windowed)
        {
            throw new LaunchOptionsException($"{windowed} needs a window, so it cannot be used with --headless");
        }

        if (o.ReplayPath != null && new[] { "--autoplay", "--daily", "--races" }.FirstOrDefault(given.Contains) is { } playing)
        {
            throw new LaunchOptionsException($"--replay plays the replay's own run, so it cannot be used with {playing}");
        }

        // The same case in which SharedSettingsPath would ask for the default path. Asking now,
        // only for the exception, turns a missing home folder into a bad-arguments message; Launch
        // does not catch NoHomeFolderException when it reads that property later. --version is
        // left out because it ends before any settings are used.
        if (o.SettingsPath == null && !o.Autoplay && o.ReplayPath == null && !o.ShowVersion)
        {
            try
            {
                _ = SettingsLocation.DefaultPath();
            }
            catch (NoHomeFolderException e)
            {
                var problem = e.Home == null ? "HOME is not set and the account has no home folder" : $"HOME ({PrintableText.Of(e.Home)}) is not a folder";
                throw new LaunchOptionsException($"there is no folder to keep progress in: {problem}; set HOME or XDG_CONFIG_HOME, or give --settings PATH");
            }
        }

        PathChecks.Settings("--settings", o.SettingsPath);
        PathChecks.Output("--report", o.ReportPath, null);
        PathChecks.Output("--screenshot", o.ScreenshotPath, ".png");
        return o;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, with no sign, spaces or separators. The two messages
    /// part a number that does not fit from text that is no number: 0 and 3000000000 are "out of
    /// range", "2.5" is not a whole number.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new LaunchOptionsException(IsWholeNumber(text)
                ? $"{option} {PrintableText.Of(text)} is out of range; it must be from 1 to {int.MaxValue}"
                : $"{option} expects a whole number above 0, not '{PrintableText.Of(text)}'");

    /// <summary>
    /// Unlike PositiveInt this lets a leading sign through, so -5 is a valid seed; 3000000000
    /// overflows int and gets the range message.
    /// </summary>
    private static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new LaunchOptionsException(IsWholeNumber(text)
                ? $"{option} {PrintableText.Of(text)} is out of range; it must be from {int.MinValue} to {int.MaxValue}"
                : $"{option} expects a whole number, not '{PrintableText.Of(text)}'");

    /// <summary>
    /// Keeps the key that TryParseKey hands back, not the text as typed.
    /// </summary>
    private static string DayKey(string option, string text) =>
        DailyTrack.TryParseKey(text, out var key) ? key : throw new LaunchOptionsException($"{option} expects a date as yyyy-MM-dd, not '{text}'");

    /// <summary>
    /// Called only once parsing has failed, to choose the wording. It looks at characters and never
    /// converts, so length cannot overflow it; a lone "-" leaves no digits and is not a number.
    /// </summary>
    private static bool IsWholeNumber(string text)
    {
        var digits = text.StartsWith('-') || text.StartsWith('+') ? text[1..] : text;
        return digits.Length > 0 && digits.All(char.IsAsciiDigit);
    }

    /// <summary>
    /// Both ends of the range are allowed, and exponents such as 1e-2 are read. NaN parses but
    /// fails both comparisons, so it is refused like any value out of range.
    /// </summary>
    private static float FrameStepValue(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= MinFrameStep and <= MaxFrameStep
            ? v
            : throw new LaunchOptionsException($"{option} expects seconds from {MinFrameStep} to {MaxFrameStep}, not '{PrintableText.Of(text)}'");

    private static LaunchOptions WithSize(LaunchOptions o, string option, string text)
    {
        // "1280x720" splits into two parts; "1280x" leaves an empty second part that does not
        // parse, and "800x600x2" makes three, so both end at the exception. The limits are those
        // DesktopOptions.Parse puts on a kept size.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
        {
            return o with { Width = w, Height = h, SizeGiven = true };
        }

        throw new LaunchOptionsException($"{option} expects WIDTHxHEIGHT between 320x240 and 7680x4320, not '{PrintableText.Of(text)}'");
    }
}

/// <summary>A command line the program cannot run with.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
