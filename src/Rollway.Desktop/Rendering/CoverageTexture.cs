using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// A texture of one byte a pixel drawn as white whose opacity is that byte, for font atlases. Raylib's own format for
/// them keeps a second byte, always white, beside each pixel, which doubled what the driver holds for every atlas; this
/// one stores the byte alone and has the GPU read it as the opacity of white. Where the GL library cannot be reached
/// or does not take the order of channels, <see cref="Load"/> gives nothing and the caller uploads Raylib's way.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2DTarget = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly (nint Set, nint Get) Entries = Find();

    /// <summary>Uploads <paramref name="coverage"/> (<paramref name="width"/> × <paramref name="height"/> bytes), or returns null.</summary>
    public static Texture2D? Load(byte* coverage, int width, int height)
    {
        if (Entries.Set == 0)
        {
            return null;
        }

        var id = Rlgl.LoadTexture(coverage, width, height, PixelFormat.UncompressedGrayscale, 1);
        if (id == 0)
        {
            return null;
        }

        int* order = stackalloc int[] { One, One, One, Red };
        int* taken = stackalloc int[4];
        Rlgl.EnableTexture(id);
        ((delegate* unmanaged<int, int, int*, void>)Entries.Set)(Texture2DTarget, SwizzleRgba, order);
        ((delegate* unmanaged<int, int, int*, void>)Entries.Get)(Texture2DTarget, SwizzleRgba, taken);
        Rlgl.DisableTexture();
        if (new ReadOnlySpan<int>(taken, 4).SequenceEqual(new ReadOnlySpan<int>(order, 4)))
        {
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }

        Rlgl.UnloadTexture(id);
        return null;
    }

    /// <summary>The GL library the window's context came from, already loaded by the time a font is made.</summary>
    private static (nint Set, nint Get) Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var set)
                && NativeLibrary.TryGetExport(library, "glGetTexParameteriv", out var get))
            {
                return (set, get);
            }
        }

        return (0, 0);
    }
}
