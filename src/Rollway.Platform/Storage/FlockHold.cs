using System.Runtime.InteropServices;

namespace Rollway.Platform.Storage;

/// <summary>
/// The lock on Linux, taken with the <c>flock</c> system call itself: .NET's own lock behind an unshared file can be
/// switched off for the whole process by an environment variable, and it treats every failure of the call (a file
/// system without locks, say) as a lock taken. A lock file that cannot be opened for writing (its mode is read-only)
/// is locked through a read-only descriptor, which <c>flock</c> takes as well.
/// </summary>
internal sealed class FlockHold : ILockHold
{
    private const int ReadOnly = 0x0;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int Exclusive = 2;
    private const int NoWait = 4;
    private const int Unlock = 8;
    private const int WouldBlock = 11;
    private const int Interrupted = 4;
    private const int NoPermission = 13;
    private const int NotPermitted = 1;
    private const int ReadOnlyFileSystem = 30;
    private const int IsAFolder = 21;
    private const int EmptyPath = 0x1000;
    private const uint StatxInode = 0x100;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;
    private const int AtCurrentFolder = -100;

    private readonly int _descriptor;
    private readonly (ulong Inode, ulong Device) _identity;

    private FlockHold(int descriptor, (ulong, ulong) identity)
    {
        _descriptor = descriptor;
        _identity = identity;
    }

    public bool CanTellReplaced => true;

    public static (LockOutcome, ILockHold?, string?) Take(string path)
    {
        var descriptor = Open(path, ReadWrite | Create | CloseOnExec, 0b110_100_100);
        if (descriptor < 0 && Marshal.GetLastPInvokeError() is NoPermission or NotPermitted or ReadOnlyFileSystem)
        {
            descriptor = Open(path, ReadOnly | CloseOnExec, 0);
        }

        if (descriptor < 0)
        {
            return (LockOutcome.Uncertain, null, Marshal.GetLastPInvokeError() == IsAFolder
                ? "its lock file is a folder"
                : $"its lock file could not be opened ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        }

        int result;
        do
        {
            result = Flock(descriptor, Exclusive | NoWait);
        }
        while (result != 0 && Marshal.GetLastPInvokeError() == Interrupted);

        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            _ = Close(descriptor);
            return error == WouldBlock
                ? (LockOutcome.InUse, null, null)
                : (LockOutcome.Uncertain, null, $"its file could not be locked ({Marshal.GetPInvokeErrorMessage(error)})");
        }

        var buffer = new byte[256];
        if (Statx(descriptor, "", EmptyPath, StatxInode, buffer) != 0)
        {
            _ = Close(descriptor);
            return (LockOutcome.Uncertain, null, "its lock file could not be told apart");
        }

        return (LockOutcome.Held, new FlockHold(descriptor, IdentityIn(buffer)), null);
    }

    public bool Replaced(string path)
    {
        var buffer = new byte[256];
        return Statx(AtCurrentFolder, path, 0, StatxInode, buffer) != 0 || IdentityIn(buffer) != _identity;
    }

    /// <summary>
    /// Lets go of the lock before closing: a child the process is starting shares the descriptor until it runs its
    /// program, and the lock would stay held while it does.
    /// </summary>
    public void Dispose()
    {
        _ = Flock(_descriptor, Unlock);
        _ = Close(_descriptor);
    }

    private static (ulong, ulong) IdentityIn(byte[] statx) =>
        (BitConverter.ToUInt64(statx, InodeOffset),
            ((ulong)BitConverter.ToUInt32(statx, DeviceMajorOffset) << 32) | BitConverter.ToUInt32(statx, DeviceMinorOffset));

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int descriptor, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] result);
}
