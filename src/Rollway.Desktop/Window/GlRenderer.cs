using System.Runtime.InteropServices;

namespace Rollway.Desktop.Window;

/// <summary>Asks the current OpenGL context who draws for it, to tell a software rasteriser from a graphics card.</summary>
internal static class GlRenderer
{
    private const uint Renderer = 0x1F01;

    private static readonly string[] Libraries =
    [
        "libGL.so.1",
        "opengl32.dll",
        "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    ];

    private static nint _finish;

    /// <summary>The renderer's name, or null when it cannot be read.</summary>
    public static unsafe string? Name()
    {
        if (Export("glGetString") is { } export)
        {
            var text = ((delegate* unmanaged<uint, byte*>)export)(Renderer);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }

        return null;
    }

    /// <summary>
    /// Waits until everything asked of the current context is drawn, so that what is left of the frame is only the
    /// swap, which can then be put exactly when the frame is due on the screen.
    /// </summary>
    public static unsafe void Finish()
    {
        if (_finish == 0)
        {
            _finish = Export("glFinish") ?? -1;
        }

        if (_finish != -1)
        {
            ((delegate* unmanaged<void>)_finish)();
        }
    }

    private static nint? Export(string name)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
            {
                return export;
            }
        }

        return null;
    }

    /// <summary>True for the software rasterisers (Mesa's llvmpipe and softpipe, the generic software renderers).</summary>
    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase));
}
