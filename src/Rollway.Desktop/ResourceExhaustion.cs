using System.Runtime.InteropServices;

namespace Rollway.Desktop;

/// <summary>
/// Tells an exception that means the system ran out of something (memory, file handles) from a fault of the program:
/// the first is the machine's limits, said in one line with <see cref="ExitCodes.OutOfResources"/>, not a stack trace.
/// It uses nothing beyond the core library and writes its line straight to standard error: with no handle left, no
/// further assembly (the console's) could be loaded to say anything.
/// </summary>
internal static unsafe class ResourceExhaustion
{
    /// <summary>The errors of a full table of open files: the process's own (EMFILE) and the system's (ENFILE).</summary>
    private static readonly int[] NoFileHandles = [24, 23];

    private const int StandardError = 2;

    private static int _said;

    /// <summary>What ran out, in a few words, when <paramref name="error"/> or what caused it is such an exception; null otherwise.</summary>
    public static string? Describe(Exception? error)
    {
        for (var e = error; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case OutOfMemoryException:
                    return "the system ran out of memory for the game (a limit on its memory, ulimit -v, may be set too low)";
                // With no handle left, the runtime cannot open the file of an assembly it needs either, and says the
                // file is not found: only a try at another handle tells that from a file really missing.
                case IOException when Array.IndexOf(NoFileHandles, e.HResult) >= 0 || e.Message.Contains("Too many open files", StringComparison.Ordinal)
                    || (e is FileNotFoundException or FileLoadException && HandlesRunningOut()):
                    return "the system ran out of file handles for the game (the limit on open files, ulimit -n, may be set too low)";
                case AggregateException aggregate:
                    foreach (var inner in aggregate.InnerExceptions)
                    {
                        if (Describe(inner) is { } what)
                        {
                            return what;
                        }
                    }

                    break;
            }
        }

        return null;
    }

    /// <summary>True when fewer than a few dozen more files can be opened: the process's table of open files is (nearly) full.</summary>
    private static bool HandlesRunningOut()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        const int ReadOnlyCloseOnExec = 0x80000;
        const int spare = 32;
        var opened = new List<int>(spare);
        try
        {
            for (var i = 0; i < spare; i++)
            {
                int handle;
                fixed (byte* path = "/dev/null\0"u8)
                {
                    handle = Open(path, ReadOnlyCloseOnExec);
                }

                if (handle < 0)
                {
                    return Array.IndexOf(NoFileHandles, Marshal.GetLastPInvokeError()) >= 0;
                }

                opened.Add(handle);
            }

            return false;
        }
        finally
        {
            foreach (var handle in opened)
            {
                _ = Close(handle);
            }
        }
    }

    // Only plain pointers and numbers cross these calls: marshalling anything more would need an assembly loaded.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte* path, int flags);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int handle, byte* bytes, nint count);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);

    /// <summary>Says <paramref name="what"/> ran out in one line and gives the code to exit with.</summary>
    public static int Said(string what)
    {
        // Several threads may run out at once; one line says it.
        if (Interlocked.Exchange(ref _said, 1) != 0)
        {
            return ExitCodes.OutOfResources;
        }

        var line = $"rollway: {what}; nothing was lost that had been saved\n";
        if (OperatingSystem.IsWindows())
        {
            WriteToConsole(line);
        }
        else
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(line);
            fixed (byte* text = bytes)
            {
                _ = Write(StandardError, text, bytes.Length);
            }
        }

        return ExitCodes.OutOfResources;
    }

    /// <summary>Kept apart from <see cref="Said"/>, so compiling that needs no console assembly loaded.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void WriteToConsole(string line) => Console.Error.Write(line);

    /// <summary>Ends the program in one line when an exception no code caught means the system ran out of something.</summary>
    public static void ExitIfCause(Exception? error)
    {
        if (Describe(error) is { } what)
        {
            Environment.Exit(Said(what));
        }
    }
}
