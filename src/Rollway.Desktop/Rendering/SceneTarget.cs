using System.Numerics;
using Raylib_cs;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The picture the 3D pass is drawn into where that pays: a software rasteriser, whose every pixel costs the CPU.
/// Kept from frame to frame, it is shown again under a changing UI without drawing the scene again (the pause card
/// over the frozen race, the start screen's buttons), and it may be smaller than the window (see
/// <see cref="ResolutionScale"/>): it is stretched to the window, and the UI is drawn over it at the window's own
/// resolution.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>True when the last <see cref="Fit"/> had to make a new picture: what the old one held is gone.</summary>
    public bool Remade { get; private set; }

    /// <summary>Makes the picture <paramref name="scale"/> times the window's size, unless it already is.</summary>
    public void Fit(int windowWidth, int windowHeight, float scale)
    {
        var width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        Remade = width != Width || height != Height;
        if (!Remade)
        {
            return;
        }

        Release();
        _texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
    }

    /// <summary>Draws into the picture until <see cref="End"/>; the window's own drawing is set aside meanwhile.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_texture);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Covers the window with the picture as it is, see-through pixels included: a see-through part of the scene
    /// left the picture's alpha below one, which must not let the window's own background show.
    /// </summary>
    public void Show(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (Width > 0)
        {
            Raylib.UnloadRenderTexture(_texture);
            Width = Height = 0;
        }
    }
}
