using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Window;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// A copy of the scene as last drawn into the window, before the UI went over it, so that while the scene stands
/// still (the pause card over the frozen race, the start screen's buttons) only the UI is drawn again, over the copy.
/// It holds the colours alone. At the window's size it is made the first time the UI changes over a still scene, and
/// let go once the scene has been moving for a while, so a race does not carry a second picture of the window; a
/// scene drawn smaller than the window is copied every frame, to be stretched over it.
/// </summary>
internal sealed class ScreenCopy : IDisposable
{
    private const uint Texture2D = 0x0DE1;

    /// <summary>Frames of a moving scene after which the copy is let go.</summary>
    private const int KeptWhileMoving = 60;

    private Texture2D _texture;
    private int _width;
    private int _height;
    private bool _current;
    private int _moving;

    /// <summary>True when the copy holds the scene as it stands, at this size.</summary>
    public bool Holds(int width, int height) => _current && _width == width && _height == height;

    /// <summary>The scene has been drawn anew: the copy no longer holds it, and after a while it goes.</summary>
    public void SceneMoved()
    {
        _current = false;
        if (++_moving >= KeptWhileMoving)
        {
            Release();
        }
    }

    /// <summary>
    /// Copies the lower left <paramref name="width"/> × <paramref name="height"/> of the window's picture as drawn so
    /// far (the scene, before the UI). The copy only ever grows, so a scene drawn a step smaller fits in the one it has.
    /// </summary>
    public unsafe void Take(int width, int height)
    {
        if (_texture.Width < width || _texture.Height < height)
        {
            var (wide, high) = (Math.Max(width, _texture.Width), Math.Max(height, _texture.Height));
            Release();

            // Made empty on the GPU: a picture of the colours first would double what a large window's copy costs.
            var id = Rlgl.LoadTexture(null, wide, high, PixelFormat.UncompressedR8G8B8A8, 1);
            _texture = new Texture2D { Id = id, Width = wide, Height = high, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        }

        Rlgl.DrawRenderBatchActive();
        GlRenderer.CopyWindowInto(Texture2D, _texture.Id, width, height);
        (_width, _height) = (width, height);
        _current = true;
        _moving = 0;
    }

    /// <summary>Covers the window with the copy, as it was taken, stretched to the window's size.</summary>
    public void Show(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Within a larger copy, half a texel is left at the far edges, so the blend never reaches an older picture.
        var source = new Rectangle(0, 0, _width - (_texture.Width > _width ? 0.5f : 0), -(_height - (_texture.Height > _height ? 0.5f : 0)));
        Raylib.DrawTexturePro(_texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }

        (_width, _height) = (0, 0);

        _current = false;
    }

    public void Dispose() => Release();
}
