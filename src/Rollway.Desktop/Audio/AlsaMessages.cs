using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rollway.Desktop.Audio;

/// <summary>
/// The ALSA library prints its own errors to the terminal while the sound device is looked for (about thirty lines
/// on a machine with no sound card). The game says what matters in one line of its own, so those go nowhere.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Gives the ALSA library, where there is one, a handler for its errors that drops them.</summary>
    public static void Silence()
    {
        // The library stays loaded: the sound backend opens the same one later and so keeps the handler set here.
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return;
        }

        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        _ = setHandler(&Drop);
    }

    // ALSA calls this with a format's arguments after the five named ones; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
