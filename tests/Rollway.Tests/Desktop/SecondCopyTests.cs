/*
 * Checks what a player sees on starting the game while its settings file is already in use. The
 * test plays the first copy itself by holding the settings lock, then runs the real program as the
 * second. While that runs, xdotool finds its window, records its size and clicks near its lower
 * right corner until the program exits or a minute passes. The exit code, the message and the
 * recorded size are judged afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Desktop;

/// <summary>
/// A second copy started by a player, from a menu, while the first one plays on the same progress: it shows in a
/// small window of its own that the game is already running, and still ends with its own exit code.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-second-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_second_copy_started_by_a_player_says_so_in_a_small_window_and_exits_4_once_it_is_closed()
    {
        Assert.True(VirtualDisplay.OnPath("xdotool"), "no xdotool here (Debian's xdotool; .ci/run installs it)");
        var settings = Path.Combine(_folder, "settings.json");
        // Held until the test returns, so the program finds the lock taken for its whole run.
        using var first = SettingsFileLock.Take(settings);
        string? seen = null;
        var (code, output) = ProgramProcess.RunAndThen("dotnet", [ProgramProcess.DesktopProgram, "--settings", settings, "--mute", "--no-ads"], () => true, program =>
        {
            var waited = Stopwatch.StartNew();
            while (!program.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1))
            {
                var (found, ids) = ProgramProcess.Run("xdotool", ["search", "--onlyvisible", "--name", "^Rollway$"]);
                if (found == 0 && ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
                {
                    seen = ProgramProcess.Run("xdotool", ["getwindowgeometry", id.Trim()]).Output;
                    var (width, height) = Geometry(seen);
                    // The click is placed from the right and bottom edges, so it follows the
                    // window's size: in a 480x200 window it lands at 393,152. Each pass clicks
                    // again, in case an earlier click had no effect.
                    _ = ProgramProcess.Run("xdotool", ["mousemove", "--window", id.Trim(), (width - 87).ToString(CultureInfo.InvariantCulture),
                        (height - 48).ToString(CultureInfo.InvariantCulture), "click", "1"]);
                }

                program.WaitForExit(200);
            }
        });

        Assert.True(code == 4, $"exit {code}: {output}");
        Assert.Contains("is in use by another running copy of the game", output, StringComparison.Ordinal);
        // Still null if no visible window of that name was ever found, even when the exit code and
        // message were right.
        Assert.NotNull(seen);
        var (w, h) = Geometry(seen);
        Assert.True(w < 800 && h < 400, $"the notice is not a small window: {seen}");
    }

    private static (int Width, int Height) Geometry(string xdotool)
    {
        // Takes the text after the label up to the line's end: "Geometry: 480x200" gives 480 and
        // 200.
        var size = xdotool.Split("Geometry:")[1].Trim().Split('\n')[0].Split('x');
        return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }
}
