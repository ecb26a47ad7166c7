/*
 * Takes one round of figures by launching the program for the chosen parts and gathering the
 * values in one shared list. Measure makes a temporary folder, runs the parts in a fixed order,
 * deletes the folder and returns the list. Some figures come from watching the process from
 * outside, others from the JSON report it is told to write. A part that gets no screen, sound or
 * report adds fewer rows or none, so callers must cope with missing rows.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Rollway.Game.Screens;

namespace Rollway.Benchmarks;

/// <summary>One pass over the rows of the figure table for one program; each figure comes with the load it was taken at.</summary>
internal sealed class TableRun(WindowProgram program, int run, double playSeconds)
{
    /// <summary>
    /// Measure returns this very list, so a second call on the same instance would append to the
    /// rows already handed out.
    /// </summary>
    private readonly List<(string Row, double Value, double Load)> _taken = [];

    public List<(string Row, double Value, double Load)> Measure(Parts parts)
    {
        var folder = Directory.CreateTempSubdirectory("rollway-table-").FullName;
        try
        {
            if (parts.HasFlag(Parts.FirstFrame))
            {
                FirstFrame(folder);
            }

            if (parts.HasFlag(Parts.StillScreens))
            {
                StillScreens(folder);
            }

            if (parts.HasFlag(Parts.Play))
            {
                Play(folder, "1280x720", sound: false);
            }

            // The sound server is started only when its flag is set, and null from it skips the
            // part. It is disposed after Play returns, so it outlasts the process using its
            // environment.
            if (parts.HasFlag(Parts.Sound) && PrivateSound.Start() is { } sound)
            {
                using (sound)
                {
                    Play(folder, "1280x720", sound: true, sound.Environment);
                }
            }

            if (parts.HasFlag(Parts.Large))
            {
                Play(folder, "2560x1440", sound: false);
            }

            if (parts.HasFlag(Parts.Headless))
            {
                Headless(folder);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return _taken;
    }

    /// <summary>
    /// The load is read as the row is added, which is after the measurement and not during it.
    /// </summary>
    private void Take(string row, double value) => _taken.Add((row, value, ProcessWatch.Load()));

    /// <summary>
    /// Launches within one Measure call share this file: with run 2 they are all given
    /// settings-2.json.
    /// </summary>
    private string Settings(string folder) => Path.Combine(folder, $"settings-{run}.json");

    private void FirstFrame(string folder)
    {
        using var screen = VirtualScreen.Start();
        if (screen == null)
        {
            return;
        }

        var report = Path.Combine(folder, "first.json");
        // Wall-clock time, because the report gives its moment in Unix milliseconds from another
        // process, which a stopwatch here could not be compared with. Shown 450 ms after this
        // moment gives 0.45 s.
        var startedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var process = screen.Launch(program, ["--frames", "1", "--mute", "--settings", Settings(folder), "--report", report]);
        process.WaitForExit();
        // Zero or less counts as no frame shown and adds no row.
        if (Read(report) is { } doc && doc.RootElement.GetProperty("performance").GetProperty("firstFrameShownUnixMilliseconds").GetDouble() is > 0 and var shown)
        {
            Take(Rows.FirstFrame, (shown - startedAt) / 1000);
        }
    }

    /// <summary>
    /// The start screen left alone, then a race begun with Enter and paused with Esc, pressed as a player would
    /// (through xdotool), each measured over five seconds once it has settled.
    /// </summary>
    private void StillScreens(string folder)
    {
        using var screen = VirtualScreen.Start();
        if (screen == null)
        {
            return;
        }

        using var process = screen.Launch(program, ["--mute", "--no-ads", "--size", "1280x720", "--settings", Settings(folder)]);
        try
        {
            var watch = new ProcessWatch(process);
            Thread.Sleep(TimeSpan.FromSeconds(6));
            Take(Rows.StartScreen, watch.CoresOver(5));
            // Without the key press the race never begins, so the two later rows are left out and
            // the start screen's row stands.
            if (!File.Exists("/usr/bin/xdotool") || !Key(screen, "Return"))
            {
                return;
            }

            // The countdown runs out after five seconds and a bit; the race is then under way.
            Thread.Sleep(TimeSpan.FromSeconds(7));
            Take(Rows.Racing, watch.CoresOver(2));
            Key(screen, "Escape");
            Thread.Sleep(TimeSpan.FromSeconds(2));
            Take(Rows.PauseCard, watch.CoresOver(5));
        }
        finally
        {
            // This launch has no frame limit, and disposing a Process does not end it, so it is
            // killed here on early returns too.
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>
    /// A shell is needed for the nested window search, which takes the first match. The key goes
    /// into the command text as it is, so pass plain key names.
    /// </summary>
    private static bool Key(VirtualScreen screen, string key)
    {
        var start = new ProcessStartInfo("/bin/sh", ["-c", $"xdotool key --window \"$(xdotool search --name Rollway | head -1)\" {key}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = screen.Display;
        using var xdotool = Process.Start(start)!;
        xdotool.StandardOutput.ReadToEnd();
        xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
        return xdotool.ExitCode == 0;
    }

    /// <summary>
    /// Serves three parts: sound yields the peak alone, 2560x1440 the peak and median frame time,
    /// and otherwise the full set of muted rows.
    /// </summary>
    private void Play(string folder, string size, bool sound, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var screen = VirtualScreen.Start(size);
        if (screen == null)
        {
            return;
        }

        var report = Path.Combine(folder, "play.json");
        // Plays share this path, so a report left by an earlier one could pass for this launch's.
        File.Delete(report);
        // Counts 60 frames a second and drops any fraction: 2.5 seconds gives 150.
        var frames = ((int)(playSeconds * 60)).ToString(CultureInfo.InvariantCulture);
        // The seed depends on the run number alone, so run 1 plays seed 21 muted, with sound and
        // large.
        string[] arguments = ["--autoplay", "--frames", frames, "--seed", (20 + run).ToString(CultureInfo.InvariantCulture), "--size", size,
            "--settings", Settings(folder), "--report", report, .. sound ? Array.Empty<string>() : ["--mute"]];
        using var process = screen.Launch(program, arguments, environment);
        var watch = new ProcessWatch(process);
        watch.UntilExit();
        var peak = watch.PeakKb / 1024.0;
        if (sound)
        {
            Take(Rows.PeakSound, peak);
            return;
        }

        if (Read(report) is not { } doc)
        {
            return;
        }

        var performance = doc.RootElement.GetProperty("performance");
        var shown = performance.GetProperty("shownFrameMilliseconds");
        if (size == "2560x1440")
        {
            Take(Rows.PeakLarge, peak);
            Take(Rows.LargeP50, shown.GetProperty("p50").GetDouble());
            return;
        }

        Take(Rows.PeakMuted, peak);
        Take(Rows.DrawnP50, shown.GetProperty("p50").GetDouble());
        Take(Rows.DrawnP99, shown.GetProperty("p99").GetDouble());
        // Milliseconds of processor time per shown frame: 12 s over 3600 frames gives 3.33. The
        // floor of 1 avoids dividing by zero.
        Take(Rows.CpuPerFrame, watch.CpuSeconds * 1000 / Math.Max(1, shown.GetProperty("count").GetInt32()));
        Take(Rows.BuildDrawn, performance.GetProperty("raceBuildFrameMilliseconds").GetProperty("max").GetDouble());
        Take(Rows.OnPace, performance.GetProperty("shownOnPaceShare").GetDouble() * 100);
        Take(Rows.Spacing, performance.GetProperty("shownSpacingMilliseconds").GetProperty("p50").GetDouble());
    }

    /// <summary>Three autoplayed races with no window: the race build's game side (the first of a run among them) and the speed.</summary>
    private void Headless(string folder)
    {
        var report = Path.Combine(folder, "headless.json");
        var start = new ProcessStartInfo(program.FileName, program.Arguments(["--headless", "--autoplay", "--races", "3",
            "--seed", (40 + run).ToString(CultureInfo.InvariantCulture), "--settings", Settings(folder), "--report", report]))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Drained in the background, so a full output pipe cannot stall the program while its
        // errors are read below.
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (Read(report) is { } doc)
        {
            var performance = doc.RootElement.GetProperty("performance");
            Take(Rows.BuildGame, performance.GetProperty("raceBuildFrameMilliseconds").GetProperty("max").GetDouble());
            Take(Rows.Headless, performance.GetProperty("speedUp").GetDouble());
        }
    }

    /// <summary>
    /// A missing file gives null, but one that is not valid JSON throws and ends the whole Measure
    /// call.
    /// </summary>
    private static JsonDocument? Read(string report) => File.Exists(report) ? JsonDocument.Parse(File.ReadAllBytes(report)) : null;
}

/// <summary>The parts of a table run, each a launch (or two) of the program.</summary>
[Flags]
internal enum Parts
{
    /// <summary>
    /// Powers of two, so parts combine: FirstFrame with Play is 5. A new part needs the next free
    /// bit, a place in All and a branch in Measure.
    /// </summary>
    FirstFrame = 1,
    StillScreens = 2,
    Play = 4,
    Sound = 8,
    Large = 16,
    Headless = 32,
    All = FirstFrame | StillScreens | Play | Sound | Large | Headless,
}
