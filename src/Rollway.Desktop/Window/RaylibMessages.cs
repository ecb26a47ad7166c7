using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Window;

/// <summary>
/// Hands the window library's messages (at the level it is set to: warnings and worse) to the game's log, so they
/// reach standard error marked as the game's and are counted with its own warnings, instead of being printed to
/// standard output by the library itself. One log for the process: the library keeps one handler.
/// </summary>
internal static unsafe class RaylibMessages
{
    private static GameLog? s_log;

    public static void To(GameLog log)
    {
        Volatile.Write(ref s_log, log);
        Raylib.SetTraceLogCallback(&Receive);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into the library's native code: that would end the process on the spot.
        try
        {
            var line = "graphics: " + Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            if (Volatile.Read(ref s_log) is not { } log)
            {
                return;
            }

            if (level >= (int)TraceLogLevel.Warning)
            {
                log.Warning(line);
            }
            else
            {
                log.Debug(line);
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OutOfMemoryException)
        {
            Console.Error.WriteLine($"rollway: warning: a message of the window library could not be read ({e.Message})");
        }
    }
}
