using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Platform.Mathematics;

namespace Rollway.Tests.Game.Autoplay;

/// <summary>The balance bench's styles do what their names say, through the player's controls, and each race ends.</summary>
public class AutoplayStyleTests
{
    [Theory]
    [InlineData(AutoplayStyle.Planned)]
    [InlineData(AutoplayStyle.FullPower)]
    [InlineData(AutoplayStyle.Aimer)]
    [InlineData(AutoplayStyle.Random)]
    [InlineData(AutoplayStyle.Taps)]
    [InlineData(AutoplayStyle.Idle)]
    public void Each_style_shoots_as_named_and_its_race_reaches_the_results(AutoplayStyle style)
    {
        using var game = HeadlessGame.Start(5, null);
        game.Host.Autoplay(new HarnessHands(game), style);
        Assert.True(game.StepUntil(() => game.Host.RaceOn, 30), "no race started");

        // The gauge at the release and the aim's offset from straight ahead at each of the user's shots, read as the
        // ball takes it (at the end of the release's tick, with the values a replay keeps).
        var shots = new List<(float Fill, float Offset)>();
        var root = game.Root;
        var user = root.playerManager.UserPlayer;
        user.ShotTaken += _ => shots.Add((game.Host.Journal.Shots[^1].Gauge, Angles.Wrap360(user.Parent.LocalEulerAngles.Y + 180) - 180));
        Assert.True(game.StepUntil(() => game.Host.ResultsShown > 0, 600), "the race never reached its results");

        switch (style)
        {
            case AutoplayStyle.Idle:
                Assert.Empty(shots);
                break;
            case AutoplayStyle.Taps:
                Assert.NotEmpty(shots);
                Assert.All(shots, s => Assert.True(s.Fill < 0.1f, $"a tap filled the gauge to {s.Fill}"));
                break;
            case AutoplayStyle.FullPower:
                Assert.NotEmpty(shots);
                // Straight ahead to the hundredth of a degree a shot's yaw is kept to.
                Assert.All(shots, s => Assert.Equal(1f, s.Fill));
                Assert.All(shots, s => Assert.InRange(s.Offset, -0.01f, 0.01f));
                break;
            case AutoplayStyle.Aimer or AutoplayStyle.Planned:
                Assert.All(shots, s => Assert.Equal(1f, s.Fill));
                Assert.All(shots, s => Assert.InRange(MathF.Abs(s.Offset), 0, 47));
                Assert.Contains(shots, s => MathF.Abs(s.Offset) > 2);
                break;
            default:
                Assert.NotEmpty(shots);
                break;
        }
    }
}
