using System.Globalization;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Game.Replays;

/// <summary>
/// The folder replays are kept in (<c>replays</c> beside the settings): each finished run as a file of its own, named
/// by when it ended, the newest <see cref="Kept"/> of them kept; files marked to keep (named <c>*.keep.rwr</c>) are
/// never removed, nor is <see cref="LastName"/>, the run left unfinished when the program last quit mid-run.
/// </summary>
public sealed class ReplayFolder(string path, GameLog log)
{
    public const int Kept = 50;

    public const string LastName = "last" + ReplayFormat.Extension;

    public const string KeepSuffix = ".keep" + ReplayFormat.Extension;

    private int _written;

    public string Path { get; } = path;

    /// <summary>The replays folder beside a settings file.</summary>
    public static string Beside(string settingsPath) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(settingsPath))!, "replays");

    /// <summary>Keeps a finished run and lets the oldest beyond <see cref="Kept"/> go; returns the file, or null when it could not be written.</summary>
    public string? Save(Replay replay)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kind = replay.Training ? "training" : "race";
        var name = $"{kind}-{stamp}-{_written++.ToString(CultureInfo.InvariantCulture)}{ReplayFormat.Extension}";
        var written = Write(name, replay);
        if (written != null)
        {
            Prune();
        }

        return written;
    }

    /// <summary>Keeps a run left before its results as the "last" replay.</summary>
    public string? SaveLast(Replay replay) => Write(LastName, replay);

    private string? Write(string name, Replay replay)
    {
        var file = System.IO.Path.Combine(Path, name);
        try
        {
            AtomicFile.Write(file, ReplayFormat.Write(replay), removeLeftovers: true);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            log.WarningOnce("replay-save", $"A replay could not be kept in {Path}: {e.Message.TrimEnd('.')}.");
            return null;
        }
    }

    private void Prune()
    {
        try
        {
            var prunable = new DirectoryInfo(Path).EnumerateFiles("*" + ReplayFormat.Extension)
                .Where(f => f.Name != LastName && !f.Name.EndsWith(KeepSuffix, StringComparison.Ordinal))
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Skip(Kept);
            foreach (var old in prunable)
            {
                old.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            log.WarningOnce("replay-prune", $"Old replays could not be removed from {Path}: {e.Message.TrimEnd('.')}.");
        }
    }
}
