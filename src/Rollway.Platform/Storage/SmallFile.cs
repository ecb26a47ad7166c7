namespace Rollway.Platform.Storage;

/// <summary>
/// Reads a small file someone else keeps (a desktop's own settings), as the game's settings are read: only a regular
/// file, and never more than a limit, so a FIFO there cannot hold the game up and a device cannot fill its memory.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The file's bytes; null when it is missing, not a regular file once its links are followed, larger than
    /// <paramref name="limit"/> or unreadable.
    /// </summary>
    public static byte[]? Read(string path, long limit)
    {
        try
        {
            return FileKinds.Of(path) == FileKind.Regular ? SettingsFileReader.Read(path, limit) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
