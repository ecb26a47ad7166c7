namespace Rollway.Platform.Storage;

/// <summary>
/// The lock where there is no <c>flock</c> to call: the file opened with no sharing, which Windows itself refuses to
/// a second opener.
/// </summary>
internal sealed class SharedFileHold(FileStream stream) : ILockHold
{
    /// <summary>What .NET reports when another process holds the file: the sharing violation on Windows, "would block" elsewhere (EAGAIN, 35 on macOS).</summary>
    private static readonly int[] HeldElsewhere = [unchecked((int)0x80070020), 11, 35];

    public bool CanTellReplaced => false;

    public static (LockOutcome, ILockHold?, string?) Take(string path)
    {
        try
        {
            return (LockOutcome.Held, new SharedFileHold(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)), null);
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            return (LockOutcome.InUse, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (LockOutcome.Uncertain, null, "its lock file could not be opened");
        }
    }

    public bool Replaced(string path) => false;

    public void Dispose() => stream.Dispose();
}
