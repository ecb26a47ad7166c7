using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Platform.Storage;

/// <summary>Part of the soak run, with many more kills there (see <see cref="Kills"/>), and of the default suite.</summary>
[Trait("Category", "Soak")]
public sealed class KillDuringSaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>How many kills a run makes: a handful in the default suite, 200 or more in the soak run.</summary>
    internal static int Kills => int.TryParse(Environment.GetEnvironmentVariable("ROLLWAY_KILLS"), out var n) && n > 0 ? n : 12;

    [Fact]
    public void Killing_the_program_while_it_saves_never_leaves_an_unreadable_or_mixed_file()
    {
        var path = Path.Combine(_folder, "settings.json");
        var random = new GameRandom(20261223);
        var last = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            KillWhileSaving(random, path);
            var generation = ReadWhole(path);
            Assert.True(generation >= last, $"kill {kill}: generation went back from {last} to {generation}");
            last = generation;
        }

        Assert.True(last > Kills, "the saving process never got past its first save");
    }

    /// <summary>
    /// Starts the fault host with <paramref name="args"/>, lets it save for a random few milliseconds once its first save
    /// is on disk, then kills it wherever it is.
    /// </summary>
    internal static void KillWhileSaving(GameRandom random, params string[] args)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Rollway.FaultHost.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [host, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        Assert.Equal("ready", process.StandardOutput.ReadLine());
        Assert.False(process.WaitForExit(random.Range(0, 40)));
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>The generation a file holds, after checking that all its values come from that one save.</summary>
    private static int ReadWhole(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var n = doc.RootElement.GetProperty("Dimond").GetInt32();
        Assert.Equal(n % 2, doc.RootElement.GetProperty("Sound").GetInt32());
        var expected = "A$C$C$C$C$" + n.ToString(CultureInfo.InvariantCulture) + new string('O', n % 200);
        Assert.Equal(expected, doc.RootElement.GetProperty("ShopItems").GetString());
        return n;
    }
}
