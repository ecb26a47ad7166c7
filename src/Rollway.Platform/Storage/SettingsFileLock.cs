namespace Rollway.Platform.Storage;

/// <summary>
/// Keeps a second program away from a settings file while one runs on it: otherwise the two would each save their
/// own progress over the other's. The lock is an exclusive hold on <c>settings.json.lock</c> beside the file, which
/// the operating system lets go when the process ends, however it ends, so a killed run never leaves it stuck.
/// </summary>
/// <remarks>
/// A lock that cannot be taken for certain (the lock path is a folder, the file system keeps no locks) is not held,
/// and <see cref="Problem"/> says why: the run then saves nothing, since it cannot know that no other copy does. A
/// lock file removed or replaced while the game runs is taken again at once, checked every second and before every
/// save; if another copy took the new one meanwhile, this copy's lock is lost and it saves no more.
/// </remarks>
public sealed class SettingsFileLock : IDisposable
{
    private static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly Timer? _check;
    private ILockHold? _hold;
    private string? _problem;

    private SettingsFileLock(string path, ILockHold? hold, string? problem)
    {
        _path = path;
        _hold = hold;
        _problem = problem;
        if (hold is { CanTellReplaced: true })
        {
            _check = new Timer(_ => Confirm(), null, CheckEvery, CheckEvery);
        }
    }

    /// <summary>True while this process holds the lock; false once it could not be taken or was lost.</summary>
    public bool Held
    {
        get
        {
            lock (_gate)
            {
                return _hold != null;
            }
        }
    }

    /// <summary>Why the lock is not held, in a few words for the player; null while it is.</summary>
    public string? Problem
    {
        get
        {
            lock (_gate)
            {
                return _problem;
            }
        }
    }

    public static string LockPathFor(string settingsPath) => Path.GetFullPath(settingsPath) + ".lock";

    /// <summary>
    /// Takes the lock for the settings file at <paramref name="settingsPath"/>, making its folder when missing;
    /// throws <see cref="SettingsInUseException"/> when another process holds it. A lock that cannot be taken for
    /// certain comes back not <see cref="Held"/>.
    /// </summary>
    public static SettingsFileLock Take(string settingsPath)
    {
        var path = LockPathFor(settingsPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsFileLock(path, null, "its folder could not be made");
        }

        return Attempt(path) switch
        {
            (LockOutcome.Held, var hold, _) => new SettingsFileLock(path, hold, null),
            (LockOutcome.InUse, _, _) => throw new SettingsInUseException(Path.GetFullPath(settingsPath)),
            (_, _, var problem) => new SettingsFileLock(path, null, problem),
        };
    }

    /// <summary>
    /// Makes sure the lock file is still the one held, taking a new one where it vanished or was replaced; false
    /// once the lock is not held.
    /// </summary>
    public bool Confirm()
    {
        lock (_gate)
        {
            if (_hold == null || !_hold.CanTellReplaced || !_hold.Replaced(_path))
            {
                return _hold != null;
            }

            var (outcome, fresh, problem) = Attempt(_path);
            _hold.Dispose();
            _hold = outcome == LockOutcome.Held ? fresh : null;
            _problem = outcome switch
            {
                LockOutcome.Held => null,
                LockOutcome.InUse => "its lock file was removed and another copy of the game took it",
                _ => "its lock file was removed and " + problem,
            };
            if (_hold == null)
            {
                _check?.Dispose();
            }

            return _hold != null;
        }
    }

    public void Dispose()
    {
        _check?.Dispose();
        lock (_gate)
        {
            _hold?.Dispose();
            _hold = null;
        }
    }

    private static (LockOutcome, ILockHold?, string?) Attempt(string path) =>
        OperatingSystem.IsLinux() ? FlockHold.Take(path) : SharedFileHold.Take(path);
}
