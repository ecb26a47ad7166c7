using System.Runtime.InteropServices;

namespace Rollway.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it keeps its new name across a power cut. .NET cannot
/// open a folder, so on Linux this goes to <c>open</c> and <c>fsync</c>; elsewhere, and where the file system refuses,
/// it does nothing, since the rename itself is already done.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnlyCloseOnExec = 0x80000;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var handle = Open(folder, ReadOnlyCloseOnExec);
        if (handle < 0)
        {
            return;
        }

        _ = Sync(handle);
        _ = Close(handle);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}
