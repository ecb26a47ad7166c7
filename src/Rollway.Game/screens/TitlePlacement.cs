using System.Numerics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// Keeps the start screen's title off the start gantry behind it. Where the gantry stands on the screen depends on
/// the window's shape (the camera shows more of the scene the narrower the window is), so the title is put, each
/// frame the screen shows, in the room above the gantry's top where it fits there, and below it otherwise.
/// </summary>
public sealed class TitlePlacement : Behaviour
{
    /// <summary>Room kept free at the top of the screen for the sound and diamond bar, in reference units.</summary>
    public const float TopBarRoom = 150f;

    /// <summary>Space kept between the title's words and the gantry, in reference units.</summary>
    public const float Margin = 24f;

    public UiElement title = null!;
    public UiText words = null!;
    public Camera camera = null!;
    public MeshRenderer[] gateTop = [];

    protected override void Update()
    {
        var screen = Scene.Engine.Screen;
        var scale = Canvas.ScaleFor(screen.Height);
        if (scale <= 0 || GateSpan() is not var (top, bottom))
        {
            return;
        }

        // Reference units down from the top edge; the title hangs from the top of the screen.
        var gateTop = top / scale;
        var gateBottom = bottom / scale;
        var half = words.FontSize / 2;
        var above = gateTop - Margin - half;
        var y = above - half >= TopBarRoom ? (TopBarRoom + gateTop) / 2 : gateBottom + Margin + half;
        title.AnchoredPosition = new Vector2(title.AnchoredPosition.X, -y);
    }

    /// <summary>The screen rows (pixels, y down) the gantry's top covers, or null when it is not in front of the camera.</summary>
    private (float Top, float Bottom)? GateSpan()
    {
        var top = float.MaxValue;
        var bottom = float.MinValue;
        foreach (var part in gateTop)
        {
            var world = part.Transform.LocalToWorld;
            foreach (var corner in part.Mesh.Vertices)
            {
                var at = camera.WorldToScreenPoint(Vector3.Transform(corner, world));
                if (at.Z <= 0)
                {
                    return null;
                }

                top = MathF.Min(top, at.Y);
                bottom = MathF.Max(bottom, at.Y);
            }
        }

        return top <= bottom ? (top, bottom) : null;
    }
}
