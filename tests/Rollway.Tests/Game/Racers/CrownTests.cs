using System.Numerics;
using Rollway.Game;
using Rollway.Game.Racers;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

/// <summary>The leader's crown sits on the leading ball and, as the camera sees it, hides nothing but that ball.</summary>
public class CrownTests
{
    [Theory]
    // Seed, who leads (-1 for the user's ball, else a computer ball), window size.
    [InlineData(40, -1, 1280, 720)]
    [InlineData(45, 0, 1280, 720)]
    [InlineData(46, 3, 1280, 720)]
    [InlineData(43, -1, 720, 1280)]
    [InlineData(44, 2, 720, 1280)]
    public void The_crown_sits_just_above_the_leading_ball_and_covers_nothing_of_the_path_ahead(int seed, int leader, int width, int height)
    {
        using var game = RaceStart.Racing(seed);
        game.SetScreenSize(width, height);
        var pm = game.Root.playerManager;
        var button = game.Root.ui.PushButton.GameObject.GetComponent<UiButton>()!;
        var leading = leader < 0 ? pm.UserPlayer : pm.AiList[leader];

        // A shot of the user's own, then the chosen ball made the leader for the next check of the crown.
        game.Press(button);
        game.Frames(12);
        game.Release(button);
        Assert.True(game.StepUntil(() =>
        {
            game.Root.ui.meter.UpdatePlayer(leading, 400);
            return pm.Crown.Parent == leading.Transform;
        }, 6), $"the crown is on {pm.Crown.Parent?.GameObject.Name}; {leading.GameObject.Name} out: {leading.GameOver}");

        for (var i = 0; i < 40; i++)
        {
            game.Frames(3);
            if (leading.GameOver || pm.Crown.Parent != leading.Transform)
            {
                break;
            }

            var ball = Box(game, Silhouette(game, leading));
            var crown = Box(game, CrownPoints(pm.Crown));
            var slack = 2f;
            Assert.True(crown.Left >= ball.Left - slack && crown.Right <= ball.Right + slack, $"crown {crown} beside the ball {ball}");
            Assert.True(crown.Top >= ball.Top - slack, $"crown {crown} stands above the ball's outline {ball}, over the track beyond");
            Assert.True(crown.Bottom <= ball.Center.Y, $"crown {crown} is not on the top of the ball {ball}");
            // In the scene it rests on the top of the ball, on the camera's side, no more than a radius above it.
            var centre = leading.Transform.Position;
            var heights = CrownPoints(pm.Crown).Select(p => p.Y - centre.Y).ToArray();
            Assert.InRange(heights.Min(), 0, 0.35f);
            Assert.InRange(heights.Max(), 0.35f, 0.7f);
            var off = pm.Crown.Position - centre;
            Assert.InRange(new Vector2(off.X, off.Z).Length(), 0, 0.7f);
        }
    }

    private static Camera Camera(HeadlessGame game) => game.Root.playerManager.rotater.cam;

    private static IEnumerable<Vector3> CrownPoints(Transform crown) =>
        crown.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Select(crown.TransformPoint);

    /// <summary>The ball's outline as the camera sees it: the circle where the lines of sight touch the sphere.</summary>
    private static IEnumerable<Vector3> Silhouette(HeadlessGame game, Player ball)
    {
        var eye = Camera(game).Transform.Position;
        var centre = ball.Transform.Position;
        var r = ball.sph.LossyScale.X / 2;
        var toBall = centre - eye;
        var d = toBall.Length();
        var n = toBall / d;
        var a = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY));
        var b = Vector3.Cross(a, n);
        var ring = MathF.Sqrt(1 - (r * r / (d * d))) * r;
        for (var i = 0; i < 72; i++)
        {
            var phi = MathF.Tau * i / 72;
            yield return centre - (n * (r * r / d)) + (((a * MathF.Cos(phi)) + (b * MathF.Sin(phi))) * ring);
        }
    }

    private static UiRect Box(HeadlessGame game, IEnumerable<Vector3> points)
    {
        var camera = Camera(game);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            left = Math.Min(left, s.X);
            right = Math.Max(right, s.X);
            top = Math.Min(top, s.Y);
            bottom = Math.Max(bottom, s.Y);
        }

        return new UiRect(left, top, right - left, bottom - top);
    }
}
