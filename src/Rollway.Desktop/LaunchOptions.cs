using System.Globalization;

namespace Rollway.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }

    public bool ShowVersion { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Races { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public bool SeedGiven { get; init; }

    public float FrameStep { get; init; } = 1f / 60;

    public int? Frames { get; init; }

    public string? SettingsPath { get; init; }

    public string? ReportPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public bool NoAds { get; init; }

    public const string Usage = """
        Usage: rollway [options]

          --help              show this help and exit
          --version           print the version and exit
          --headless          run without a window, in fixed frame steps, as fast as possible
          --autoplay          play the user's ball through the game's own controls
          --races N           quit after N results screens
          --seed N            seed every random draw (default: a new seed each run)
          --frame-step S      seconds per frame in headless runs (default 0.016667)
          --frames N          quit after N frames
          --settings PATH     keep progress in PATH instead of the user's config folder
          --report PATH       write a JSON run report to PATH on exit
          --screenshot PATH   save the last frame as a PNG at PATH (windowed)
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        start in fullscreen
          --mute              start with sound muted
          --no-ads            never load or show the house ad
        """;

    /// <summary>Reads the arguments; a bad one throws <see cref="LaunchOptionsException"/> with a one-line message.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new LaunchOptionsException($"{arg} needs a value");
                }

                return args[++i];
            }

            o = arg switch
            {
                "--help" or "-h" => o with { Help = true },
                "--version" => o with { ShowVersion = true },
                "--headless" => o with { Headless = true },
                "--autoplay" => o with { Autoplay = true },
                "--races" => o with { Races = PositiveInt(arg, Value()) },
                "--seed" => o with { Seed = AnyInt(arg, Value()), SeedGiven = true },
                "--frame-step" => o with { FrameStep = FrameStepValue(arg, Value()) },
                "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                "--settings" => o with { SettingsPath = PathValue(arg, Value()) },
                "--report" => o with { ReportPath = PathValue(arg, Value()) },
                "--screenshot" => o with { ScreenshotPath = PathValue(arg, Value()) },
                "--size" => WithSize(o, arg, Value()),
                "--fullscreen" => o with { Fullscreen = true },
                "--mute" => o with { Mute = true },
                "--no-ads" => o with { NoAds = true },
                _ => throw new LaunchOptionsException($"unknown option '{arg}' (try --help)"),
            };
        }

        return o;
    }

    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new LaunchOptionsException($"{option} expects a whole number above 0, not '{text}'");

    private static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new LaunchOptionsException($"{option} expects a whole number, not '{text}'");

    private static float FrameStepValue(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0 && v <= 0.25f
            ? v
            : throw new LaunchOptionsException($"{option} expects seconds above 0 and at most 0.25, not '{text}'");

    private static string PathValue(string option, string text) =>
        text.Length > 0 && text.IndexOf('\0') < 0
            ? text
            : throw new LaunchOptionsException($"{option} expects a file path");

    private static LaunchOptions WithSize(LaunchOptions o, string option, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
        {
            return o with { Width = w, Height = h };
        }

        throw new LaunchOptionsException($"{option} expects WIDTHxHEIGHT between 320x240 and 7680x4320, not '{text}'");
    }
}

/// <summary>A command line the program cannot run with.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
