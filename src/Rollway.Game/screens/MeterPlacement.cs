using System.Numerics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// Where the progress meter stands for the shape of the window. Beside a wide window's track it runs down the left
/// edge; a tall window's track fills the width, so there the meter is made smaller and hung in the sky at the top
/// left, above the track and above the racer list of the countdown.
/// </summary>
public sealed class MeterPlacement : Behaviour
{
    /// <summary>The meter's size in a tall window, against its size in a wide one.</summary>
    public const float TallScale = 0.42f;

    /// <summary>How far below the top edge the meter hangs in a tall window, under the sound and diamond bar.</summary>
    public const float TallFromTop = 190f;

    public UiElement frame = null!;
    public Vector2 wideAnchoredPosition;
    private bool? tall;

    protected override void Update()
    {
        var screen = Scene.Engine.Screen;
        var now = screen.Height > screen.Width;
        if (now == tall)
        {
            return;
        }

        tall = now;
        frame.Anchor = now ? new Vector2(0, 1) : new Vector2(0, 0.5f);
        frame.Pivot = frame.Anchor;
        frame.AnchoredPosition = now ? new Vector2(wideAnchoredPosition.X, -TallFromTop) : wideAnchoredPosition;
        frame.Transform.LocalScale = now ? new Vector3(TallScale, TallScale, 1) : Vector3.One;
    }
}
