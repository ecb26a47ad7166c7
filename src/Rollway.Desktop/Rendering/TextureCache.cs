using System.Runtime.InteropServices;
using Raylib_cs;
using Rollway.Platform.Rendering;
using PlatformTexture = Rollway.Platform.Rendering.Texture;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's pictures, uploaded on first use and again when a picture's version grows; pictures
/// nobody drew for a while are freed.
/// </summary>
internal sealed class TextureCache() : GpuCache<PlatformTexture, TextureCache.Entry>(sweepEveryFrames: 150, evictAfterFrames: 900)
{
    /// <summary>
    /// Whether a picture, once uploaded, keeps only the bytes it was uploaded with in place of its colours: right for
    /// the game's own window, where nothing reads a picture's colours after it is made and they are four times the size.
    /// </summary>
    public bool KeepsOnlyUploadedBytes { get; set; }

    // The levels of the picture being uploaded: the driver copies them before the upload returns, so one buffer, as
    // large as the largest picture's, serves every upload on the drawing thread in place of one each.
    [ThreadStatic]
    private static byte[]? t_chain;

    public Texture2D Get(PlatformTexture texture)
    {
        if (Entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UnloadTexture(entry.Gpu);
                Upload(texture, entry);
            }
        }
        else
        {
            entry = new Entry();
            Upload(texture, entry);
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
    private void Upload(PlatformTexture texture, Entry entry)
    {
        var bytes = RgbaBytes(texture);
        entry.Gpu = UploadWithLevels(bytes, texture.Width, texture.Height, TextureWrap.Repeat);
        entry.Version = texture.Version;
        entry.Opaque = AllOpaque(bytes);
        if (KeepsOnlyUploadedBytes && texture.Uploaded == null)
        {
            texture.KeepOnlyUploaded(bytes);
        }
    }

    /// <summary>
    /// Uploads 8-bit red, green, blue, alpha pixels with their smaller levels made here (<see cref="MipChain"/>), not by
    /// the driver, filtered trilinearly.
    /// </summary>
    internal static unsafe Texture2D UploadWithLevels(byte[] rgba, int width, int height, TextureWrap wrap)
    {
        var length = MipChain.Length(width, height, out var levels);
        if (t_chain == null || t_chain.Length < length)
        {
            t_chain = new byte[length];
        }

        MipChain.Build(rgba, width, height, t_chain);
        fixed (byte* data = t_chain)
        {
            var gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, wrap);
            return gpu;
        }
    }

    /// <summary>The picture as 8-bit red, green, blue, alpha, four bytes a pixel.</summary>
    private static byte[] RgbaBytes(PlatformTexture texture)
    {
        if (texture.Uploaded is { } uploaded)
        {
            return uploaded;
        }

        return Rgba.From(texture.Pixels);
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] < 255)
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
