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

    /// <summary>The renderer's name, or null when it cannot be read.</summary>
    public static unsafe string? Name()
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var text = ((delegate* unmanaged<uint, byte*>)export)(Renderer);
                return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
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
