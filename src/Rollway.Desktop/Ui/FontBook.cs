using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rollway.Desktop.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Ui;

/// <summary>
/// The UI's fonts: the system's sans-serif TrueType face (regular and bold, found through fontconfig) rasterised at
/// the pixel sizes the screen asks for, or Raylib's built-in font when no TrueType face can be had. Sizes are
/// rounded to a few steps so animated text does not rasterise a new font every frame. A size's atlas holds only the
/// glyphs of the texts drawn at that size so far, and is made again with more when a text brings new ones: the whole
/// character set took atlases of 2 and 4 MB at the sizes of titles, for the few letters ever shown there.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private const int MaxLoaded = 24;

    /// <summary>Empty pixels round each glyph in the atlas, as Raylib lays out the fonts it loads.</summary>
    private const int GlyphPadding = 4;

    /// <summary>What Raylib draws in place of a character the font has no glyph for; every atlas holds it.</summary>
    private const int Fallback = '?';

    private static readonly HashSet<int> Repertoire = MakeCodepoints();

    private readonly Task<(string? Regular, string? Bold)> _faces;
    private readonly Dictionary<(bool Bold, int Size), Atlas> _loaded = [];
    private long _uses;

    /// <summary>
    /// Starts looking for the faces and returns at once: fontconfig is asked in two child processes, some tens of
    /// milliseconds that pass while the window opens; the first text drawn waits for the answer if it is not in yet.
    /// </summary>
    public FontBook(GameLog log)
    {
        _faces = Task.Run(() =>
        {
            var regular = Find("sans-serif") ?? WellKnown("segoeui.ttf", "arial.ttf", "Arial.ttf") ?? Shipped("DejaVuSans.ttf");
            var bold = Find("sans-serif:bold") ?? WellKnown("segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf") ?? Shipped("DejaVuSans-Bold.ttf") ?? regular;
            if (regular == null)
            {
                log.WarningOnce("font", "no TrueType font found through fontconfig or beside the program; drawing text in the built-in font");
            }

            return (regular, bold);
        });
    }

    /// <summary>True when text is drawn in a TrueType face rather than the built-in pixel font.</summary>
    public bool HasTrueType => _faces.Result.Regular != null;

    /// <summary>
    /// A font for drawing or measuring <paramref name="text"/> <paramref name="pixelSize"/> pixels high, and the size
    /// it was rasterised at. The font has a glyph for every character of the text that the game's character set holds.
    /// </summary>
    public (Font Font, float BaseSize) Get(bool bold, float pixelSize, string text)
    {
        var (regular, boldFace) = _faces.Result;
        if (regular == null)
        {
            var builtIn = Raylib.GetFontDefault();
            return (builtIn, builtIn.BaseSize);
        }

        var size = Step(pixelSize);
        _uses++;
        if (_loaded.TryGetValue((bold, size), out var atlas))
        {
            atlas.Used = _uses;
            if (!Covers(atlas.Glyphs, text))
            {
                Unload(atlas.Font);
                atlas.Font = Load(bold ? boldFace! : regular, size, With(atlas.Glyphs, text));
            }

            return (atlas.Font, size);
        }

        if (_loaded.Count >= MaxLoaded)
        {
            var oldest = _loaded.MinBy(e => e.Value.Used);
            Unload(oldest.Value.Font);
            _loaded.Remove(oldest.Key);
        }

        var glyphs = With([Fallback], text);
        atlas = new Atlas { Font = Load(bold ? boldFace! : regular, size, glyphs), Glyphs = glyphs, Used = _uses };
        _loaded[(bold, size)] = atlas;
        return (atlas.Font, size);
    }

    /// <summary>True when the font for that size already has every glyph <paramref name="text"/> needs, so getting it costs nothing.</summary>
    public bool IsReady(bool bold, float pixelSize, string text) =>
        _faces.Result.Regular == null || (_loaded.TryGetValue((bold, Step(pixelSize)), out var atlas) && Covers(atlas.Glyphs, text));

    public void Dispose()
    {
        foreach (var atlas in _loaded.Values)
        {
            Raylib.UnloadFont(atlas.Font);
        }

        _loaded.Clear();
    }

    /// <summary>
    /// Frees a font in the middle of a frame: what the frame has drawn with it so far is drawn first, or the batch would
    /// draw it from a freed atlas, or from the next one given the freed one's number.
    /// </summary>
    private static void Unload(Font font)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(font);
    }

    /// <summary>
    /// Rasterises the face's glyphs for <paramref name="characters"/> as Raylib's own loading does, laid out in an atlas
    /// as it lays them out, but keeps neither the CPU copy of each glyph (text is drawn from the atlas alone; the copies
    /// of the fonts in use came to some 3 MB) nor the atlas's always-white byte beside each coverage byte on the GPU
    /// (<see cref="CoverageTexture"/>).
    /// </summary>
    private static unsafe Font Load(string face, int size, HashSet<int> characters)
    {
        var codepoints = characters.Order().ToArray();
        var dataSize = 0;
        var data = Raylib.LoadFileData(face, ref dataSize);
        GlyphInfo* glyphs;
        fixed (int* first = codepoints)
        {
            glyphs = data == null ? null : Raylib.LoadFontData(data, dataSize, size, first, codepoints.Length, FontType.Default);
        }

        Raylib.UnloadFileData(data);
        if (glyphs == null)
        {
            return Raylib.GetFontDefault();
        }

        var coverage = GlyphAtlas.Make(glyphs, codepoints.Length, size, GlyphPadding, out var width, out var height, out var places);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image.Data = null;
        }

        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = places };
        font.Texture = CoverageTexture.Load(coverage, width, height) ?? GrayAndAlphaTexture(coverage, width, height);
        NativeMemory.Free(coverage);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The atlas uploaded Raylib's way, white with the coverage as its opacity, where a one-byte texture cannot be had.</summary>
    private static unsafe Texture2D GrayAndAlphaTexture(byte* coverage, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var grayAlpha = (byte*)image.Data;
        for (var i = 0; i < width * height; i++)
        {
            grayAlpha[2 * i + 1] = coverage[i];
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>Exact sizes up to 32 px, then steps of about 6 %, always rasterising at or above the size drawn.</summary>
    internal static int Step(float pixelSize)
    {
        var px = Math.Max(6, (int)MathF.Ceiling(pixelSize));
        if (px <= 32)
        {
            return px;
        }

        var step = 32f;
        while (step < px)
        {
            step = MathF.Ceiling(step * 1.06f);
        }

        return (int)step;
    }

    private static string? Find(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null)
            {
                return null;
            }

            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>A font file in the system font folder where fontconfig is not installed (Windows, macOS).</summary>
    private static string? WellKnown(params string[] names)
    {
        string[] folders =
        [
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
            "/System/Library/Fonts/Supplemental",
            "/Library/Fonts",
        ];
        foreach (var folder in folders.Where(f => f.Length > 0))
        {
            foreach (var name in names)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// A font the release carries in its fonts folder (the Windows one does), for a system that has none of the usual
    /// faces: Wine, a stripped-down Windows.
    /// </summary>
    private static string? Shipped(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", name);
        return File.Exists(path) ? path : null;
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when <paramref name="glyphs"/> hold every character of <paramref name="text"/> that the game's character set holds.</summary>
    private static bool Covers(HashSet<int> glyphs, string text)
    {
        foreach (var c in text.EnumerateRunes())
        {
            if (!glyphs.Contains(c.Value) && Repertoire.Contains(c.Value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary><paramref name="glyphs"/> with the characters of <paramref name="text"/> that the game's character set holds.</summary>
    private static HashSet<int> With(HashSet<int> glyphs, string text)
    {
        foreach (var c in text.EnumerateRunes())
        {
            if (Repertoire.Contains(c.Value))
            {
                glyphs.Add(c.Value);
            }
        }

        return glyphs;
    }

    /// <summary>The characters the fonts have glyphs for; any other is drawn as the fallback.</summary>
    private static HashSet<int> MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        // Punctuation and symbols the game's texts and icons use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2666, 0x25B6, 0x2713, 0x00D7]);
        return [.. list];
    }

    private sealed class Atlas
    {
        public Font Font;
        public required HashSet<int> Glyphs;
        public long Used;
    }
}
