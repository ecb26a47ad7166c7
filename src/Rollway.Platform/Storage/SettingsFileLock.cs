namespace Rollway.Platform.Storage;

/// <summary>
/// Keeps a second program away from a settings file while one runs on it: otherwise the two would each save their
/// own progress over the other's. The lock is an exclusive hold on <c>settings.json.lock</c> beside the file, which
/// the operating system lets go when the process ends, however it ends, so a killed run never leaves it stuck.
/// </summary>
public sealed class SettingsFileLock : IDisposable
{
    /// <summary>
    /// What .NET reports when another process holds the file exclusively: the sharing violation on Windows, and on
    /// Unix the "would block" of the advisory lock (EAGAIN, 11 on Linux and 35 on macOS).
    /// </summary>
    private static readonly int[] HeldElsewhere = [unchecked((int)0x80070020), 11, 35];

    private readonly FileStream? _hold;

    private SettingsFileLock(FileStream? hold) => _hold = hold;

    /// <summary>False when the folder does not let the lock file be made; the saves there fail too and say so.</summary>
    public bool Held => _hold != null;

    public static string LockPathFor(string settingsPath) => Path.GetFullPath(settingsPath) + ".lock";

    /// <summary>
    /// Takes the lock for the settings file at <paramref name="settingsPath"/>, making its folder when missing;
    /// throws <see cref="SettingsInUseException"/> when another process holds it.
    /// </summary>
    public static SettingsFileLock Take(string settingsPath)
    {
        var path = LockPathFor(settingsPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new SettingsFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            throw new SettingsInUseException(Path.GetFullPath(settingsPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsFileLock(null);
        }
    }

    public void Dispose() => _hold?.Dispose();
}
