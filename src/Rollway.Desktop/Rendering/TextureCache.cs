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
        var bytes = RgbaBytes(texture);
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

    /// <summary>Uploads a picture with its smaller levels (<see cref="MipChain"/>), filtered trilinearly and repeating.</summary>
    private static unsafe Texture2D Upload(PlatformTexture texture)
    {
        var chain = MipChain.Build(RgbaBytes(texture), texture.Width, texture.Height, out var levels);
        fixed (byte* data = chain)
        {
            var gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    private static byte[] RgbaBytes(PlatformTexture texture)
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

        return bytes;
    }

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
