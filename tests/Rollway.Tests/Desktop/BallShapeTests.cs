/*
 * Checks the desktop projection against a started race, using the game's own camera and the
 * matrices built from it for a given window size. One test places imaginary balls along rays
 * through a grid of screen points and compares the width and height of their projected outlines.
 * The other projects the side edges of the real balls and needs them inside the device range of -1
 * to 1.
 */
using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Tests.Game.Racers;

namespace Rollway.Tests.Desktop;

/// <summary>Balls look round wherever they are on the screen, and a portrait window still shows the whole start line.</summary>
public class BallShapeTests
{
    private const float BallRadius = 0.35f;

    [Fact]
    public void A_ball_anywhere_on_a_1280_by_720_screen_is_drawn_within_a_tenth_as_wide_as_high()
    {
        using var game = RaceStart.Racing(50);
        game.Step(2);
        var camera = game.Root.playerManager.rotater.cam;
        var view = ViewMatrices.For(camera, 1280, 720);
        var worst = 1f;
        var where = "";
        foreach (var sx in (ReadOnlySpan<float>)[0.04f, 0.25f, 0.5f, 0.75f, 0.96f])
        {
            foreach (var sy in (ReadOnlySpan<float>)[0.04f, 0.5f, 0.96f])
            {
                var ray = camera.ScreenPointToRay(new Vector2(sx * 1280, sy * 720));
                foreach (var depth in (ReadOnlySpan<float>)[4f, 8f, 15f, 30f])
                {
                    var (w, h) = DrawnSize(view, ray.GetPoint(depth), 1280, 720);
                    // Larger over smaller, so the ratio is at least 1 whether a ball is stretched
                    // sideways or upwards.
                    var ratio = Math.Max(w, h) / Math.Min(w, h);
                    if (ratio > worst)
                    {
                        (worst, where) = (ratio, $"at ({sx}, {sy}) of the screen, {depth} away: {w:F1} × {h:F1} px");
                    }
                }
            }
        }

        Assert.True(worst <= 1.1f, $"a ball {where}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void The_whole_start_line_is_in_the_picture_in_landscape_and_portrait(int width, int height)
    {
        using var game = RaceStart.Racing(51);
        var camera = game.Root.playerManager.rotater.cam;
        var view = ViewMatrices.For(camera, width, height);
        foreach (var ball in game.Root.playerManager.PlayerList)
        {
            var centre = ball.Transform.Position;
            foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            {
                // Steps along the camera's right axis, so the ball's left and right extremes are
                // tested, not just its centre.
                var edge = view.ToDevice(centre + (view.Right * (side * BallRadius)))!.Value;
                Assert.InRange(edge.X, -1f, 1f);
                Assert.InRange(edge.Y, -1f, 1f);
            }
        }
    }

    /// <summary>The width and height in pixels of the outline of a ball centred at <paramref name="centre"/>.</summary>
    private static (float Width, float Height) DrawnSize(in ViewMatrices view, Vector3 centre, int width, int height)
    {
        var toBall = centre - view.Position;
        var d = toBall.Length();
        var n = toBall / d;
        // The helper axis changes when the view direction is nearly vertical, because a cross
        // product with a parallel axis is zero and cannot be normalized.
        var a = Vector3.Normalize(Vector3.Cross(n, Math.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var b = Vector3.Cross(a, n);
        // The visible outline is the circle where sight lines touch the sphere, slightly smaller
        // than the ball and nearer the eye by r²/d. At d = 4 its radius is about 0.3487 and the
        // shift about 0.031. The eye must be outside the ball, or the root is not a number.
        var ring = MathF.Sqrt(1 - (BallRadius * BallRadius / (d * d))) * BallRadius;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (var i = 0; i < 180; i++)
        {
            var phi = MathF.Tau * i / 180;
            var p = centre - (n * (BallRadius * BallRadius / d)) + (((a * MathF.Cos(phi)) + (b * MathF.Sin(phi))) * ring);
            var device = view.ToDevice(p)!.Value;
            var x = (device.X + 1) / 2 * width;
            // Device y points up and pixel y down, so 1 maps to 0 and -1 to the full height.
            var y = (1 - device.Y) / 2 * height;
            (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
        }

        return (right - left, bottom - top);
    }
}
