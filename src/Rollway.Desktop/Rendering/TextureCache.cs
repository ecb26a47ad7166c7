using System.Runtime.InteropServices;
using Raylib_cs;
using PlatformTexture = Rollway.Platform.Rendering.Texture;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's pictures, uploaded on first use and again when a picture's version grows; pictures
/// nobody drew for a while are freed.
/// </summary>
internal sealed class TextureCache() : GpuCache<PlatformTexture, TextureCache.Entry>(sweepEveryFrames: 150, evictAfterFrames: 900)
{
    public Texture2D Get(PlatformTexture texture)
    {
        if (Entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
                entry.Version = texture.Version;
                entry.Opaque = AllOpaque(texture);
            }
        }
        else
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, Opaque = AllOpaque(texture) };
            Entries[texture] = entry;
        }

        return Touch(entry).Gpu;
    }

    /// <summary>Whether every pixel of the picture is fully opaque (as last uploaded), so drawing it needs no blending.</summary>
    public bool IsOpaque(PlatformTexture texture) => Entries.TryGetValue(texture, out var entry) && entry.Opaque;

    protected override void Unload(Entry entry) => Raylib.UnloadTexture(entry.Gpu);

    /// <summary>Hands the picture to <paramref name="use"/> as a Raylib image whose pixels live only for that call.</summary>
    public static unsafe T WithImage<T>(PlatformTexture texture, Func<Image, T> use)
    {
        var bytes = new byte[texture.Width * texture.Height * 4];
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i].ToRaylib();
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }

        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            return use(new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// Uploads the picture with its whole chain of smaller copies made here, each pixel the mean of the four under
    /// it. Asking the driver for them instead makes a software rasteriser render every level, which waits for all the
    /// drawing of the frame so far: about 5 to 15 ms a picture, enough to drop the frame a new picture is first seen in.
    /// </summary>
    private static unsafe Texture2D Upload(PlatformTexture texture)
    {
        var (width, height) = (texture.Width, texture.Height);
        var levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        var total = 0L;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }

        var data = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            var pixels = texture.Pixels;
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i].ToRaylib();
                data[i * 4] = c.R;
                data[i * 4 + 1] = c.G;
                data[i * 4 + 2] = c.B;
                data[i * 4 + 3] = c.A;
            }

            var source = data;
            for (int level = 1, w = width, h = height; level < levels; level++)
            {
                var target = source + (long)w * h * 4;
                Halve(source, w, h, target);
                source = target;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }

            var gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>The next smaller level of an RGBA picture of <paramref name="w"/> × <paramref name="h"/>: a side of one stays one.</summary>
    private static unsafe void Halve(byte* source, int w, int h, byte* target)
    {
        var (halfW, halfH) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        var (stepX, stepY) = (w > 1 ? 1 : 0, h > 1 ? 1 : 0);
        for (var y = 0; y < halfH; y++)
        {
            var row0 = source + (long)(y * 2) * w * 4;
            var row1 = source + (long)(y * 2 + stepY) * w * 4;
            for (var x = 0; x < halfW; x++)
            {
                var a = x * 2 * 4;
                var b = (x * 2 + stepX) * 4;
                var o = target + ((long)y * halfW + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    o[k] = (byte)Mean(Mean(row0[a + k], row0[b + k]), Mean(row1[a + k], row1[b + k]));
                }
            }
        }
    }

    /// <summary>
    /// The mean of two values, a half rounded up: the driver's own levels average the pairs of each row so, then the
    /// two rows, and these levels match them to the bit.
    /// </summary>
    private static int Mean(int a, int b) => (a + b + 1) >> 1;

    private static bool AllOpaque(PlatformTexture texture)
    {
        foreach (var pixel in texture.Pixels)
        {
            if (pixel.ToRaylib().A < 255)
            {
                return false;
            }
        }

        return true;
    }

    internal sealed class Entry : Stamped
    {
        public Texture2D Gpu;
        public int Version;
        public bool Opaque;
    }
}
