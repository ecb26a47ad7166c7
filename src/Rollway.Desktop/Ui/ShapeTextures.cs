using Raylib_cs;
using Rollway.Desktop.Rendering;

namespace Rollway.Desktop.Ui;

/// <summary>
/// The anti-aliased shapes the UI is built from: a crisp disc (rounded corners, round buttons) and a soft one
/// (drop shadows). Drawing corners from a large smoothed disc gives clean edges at any size without multisampling.
/// </summary>
internal sealed class ShapeTextures : IDisposable
{
    public const int Size = 256;

    public ShapeTextures()
    {
        Disc = Make(edge: 2.2f, soft: false);
        SoftDisc = Make(edge: Size / 2f, soft: true);
    }

    public Texture2D Disc { get; }

    public Texture2D SoftDisc { get; }

    public void Dispose()
    {
        Raylib.UnloadTexture(Disc);
        Raylib.UnloadTexture(SoftDisc);
    }

    private static Texture2D Make(float edge, bool soft)
    {
        var pixels = new byte[Size * Size * 4];
        var c = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - c;
                var dy = y + 0.5f - c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((c - d) / edge, 0f, 1f);
                if (soft)
                {
                    a = a * a * (3 - 2 * a);
                }

                var at = (y * Size + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(int)(a * 255);
            }
        }

        return TextureCache.UploadWithLevels(pixels, Size, Size, TextureWrap.Clamp);
    }
}
