using System.Runtime.InteropServices;

namespace Rollway.Desktop;

/// <summary>
/// The Windows program is a windowed one, so started from a command prompt it has no console of its own and what it
/// prints (--version, --help, a bad argument's line) would go nowhere. Where its output is not sent elsewhere, it
/// writes to the console of the prompt that started it, if there is one.
/// </summary>
internal static partial class ParentConsole
{
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint ParentProcess = unchecked((uint)-1);

    /// <summary>Call before anything is written: the console's streams are opened on first use.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        if (HasHandle(StandardOutput) || HasHandle(StandardError))
        {
            return;
        }

        _ = AttachConsole(ParentProcess);
    }

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
