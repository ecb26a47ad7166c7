using System.Runtime.InteropServices;

namespace Rollway.Platform.Storage;

/// <summary>
/// Tells regular files from folders and device files, FIFOs and sockets before anything opens them: opening a FIFO
/// for reading waits for a writer forever, and a device such as <c>/dev/zero</c> reports no length and never ends.
/// .NET reports all of these as plain files, so on Linux the kind comes from <c>statx</c>, whose layout is the same
/// on every architecture. Elsewhere only files and folders are told apart.
/// </summary>
public static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    /// <summary>The kind of <paramref name="path"/>, its links followed; throws <see cref="IOException"/> when it cannot be told (a loop of links, a folder that cannot be searched).</summary>
    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return FilesAndFolders(path);
        }

        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtCurrentFolder, path, 0, StatxType, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx (before glibc 2.28).
            return FilesAndFolders(path);
        }

        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder
                ? FileKind.Missing
                : throw new IOException($"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'");
        }

        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    private static FileKind FilesAndFolders(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] result);
}
