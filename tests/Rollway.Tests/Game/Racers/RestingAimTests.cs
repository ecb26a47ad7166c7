using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Core;
using Rollway.Game.Racers;

namespace Rollway.Tests.Game.Racers;

/// <summary>Autoplayed races in which balls rested against wall seams and shaking walls; no ball at rest turns on its own.</summary>
public class RestingAimTests
{
    [Theory]
    [InlineData(255)]
    [InlineData(247)]
    public void No_ball_at_rest_has_its_heading_or_aim_swung_in_an_autoplayed_race(int seed)
    {
        using var game = HeadlessGame.Start(seed, null);
        game.Host.Autoplay(new HarnessHands(game));
        var last = new Dictionary<Player, (float Heading, float Aim, bool Resting)>();
        var swings = new List<string>();
        var limit = game.Time + 300;
        while (game.Host.ResultsShown == 0 && game.Time < limit)
        {
            game.Frames(1);
            foreach (var p in game.Root.playerManager.PlayerList)
            {
                var now = (p.Transform.EulerAngles.Y, p.ArrowParent.EulerAngles.Y, p.rgbd.Velocity.Length() <= 0.05f);
                if (game.Root.manager.status == GameManager.gameStatus.play && !p.GameOver && now.Item3
                    && last.TryGetValue(p, out var before) && before.Resting)
                {
                    // The aim may be turned by the player or the computer's look for a diamond, both well under 90°.
                    if (Turn(before.Heading, now.Item1) > 1 || Turn(before.Aim, now.Item2) > 90)
                    {
                        swings.Add($"{p.GameObject.Name} at {game.Engine.Clock.FrameCount}: heading {before.Heading:F0}→{now.Item1:F0}, aim {before.Aim:F0}→{now.Item2:F0}");
                    }
                }

                last[p] = now;
            }
        }

        Assert.Equal(1, game.Host.ResultsShown);
        Assert.Empty(swings);
    }

    private static float Turn(float from, float to) => MathF.Abs((((to - from) % 360) + 540) % 360 - 180);
}
