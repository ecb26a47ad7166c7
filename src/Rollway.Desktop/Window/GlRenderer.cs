using System.Runtime.InteropServices;
using Rollway.Game.Presentation;

namespace Rollway.Desktop.Window;

/// <summary>Asks the current OpenGL context who draws for it, to tell a software rasteriser from a graphics card.</summary>
internal static class GlRenderer
{
    private const uint Renderer = 0x1F01;

    /// <summary>
    /// The system's own OpenGL library, and only that: under a compatibility layer a Windows program could load the
    /// host's Linux library too, whose functions follow another calling convention and corrupt the caller's registers.
    /// </summary>
    private static readonly string Library =
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    private static nint _finish;
    private static nint _bind;
    private static nint _copy;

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

    /// <summary>
    /// Copies the window's picture as drawn so far into the 2D texture <paramref name="texture"/> (of at least that
    /// size), rows from the bottom up, as the window holds them.
    /// </summary>
    public static unsafe void CopyWindowInto(uint target, uint texture, int width, int height)
    {
        if (_copy == 0)
        {
            _bind = Export("glBindTexture") ?? -1;
            _copy = Export("glCopyTexSubImage2D") ?? -1;
        }

        if (_bind == -1 || _copy == -1)
        {
            return;
        }

        ((delegate* unmanaged<uint, uint, void>)_bind)(target, texture);
        ((delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)_copy)(target, 0, 0, 0, 0, 0, width, height);
        ((delegate* unmanaged<uint, uint, void>)_bind)(target, 0);
    }

    private static nint? Export(string name)
    {
        return NativeLibrary.TryLoad(Library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export) ? export : null;
    }

    /// <summary>True for the software rasterisers (Mesa's llvmpipe and softpipe, the generic software renderers).</summary>
    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase));
}
