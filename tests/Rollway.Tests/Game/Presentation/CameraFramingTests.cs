/*
 * Lets the autoplayer run a whole race and, after each frame, projects the user's ball onto the
 * screen to see how far it sits from the middle. Frames where the ball moves or has finished are
 * skipped, and the worst offset of the rest is judged once the race is over.
 */
using Rollway.Game;
using Rollway.Game.Autoplay;

namespace Rollway.Tests.Game.Presentation;

/// <summary>The race camera keeps the user's ball where the player looks for it.</summary>
public class CameraFramingTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>A ball slower than this is at rest, as the ball itself judges it.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>
    /// Several seeds vary the race, and the 30 and 144 frame rates check that the framing doesn't
    /// depend on the frame length.
    /// </summary>
    [Theory]
    [InlineData(4, 60)]
    [InlineData(7, 60)]
    [InlineData(11, 60)]
    [InlineData(4, 30)]
    [InlineData(7, 144)]
    public void While_the_users_ball_rests_in_an_autoplayed_race_it_stays_in_the_middle_third_of_the_picture(int seed, int framesPerSecond)
    {
        using var game = HeadlessGame.Start(seed, null, 1f / framesPerSecond);
        game.SetScreenSize(Width, Height);
        game.Host.Autoplay(new HarnessHands(game));
        Assert.True(game.StepUntil(() => game.Host.RaceOn, 30), "no race started");

        var resting = 0;
        var worst = (Offset: 0f, Time: 0.0);
        var end = game.Time + 300;
        while (game.Host.RaceOn && game.Time < end)
        {
            game.Frames(1);
            var user = game.Root.playerManager.UserPlayer;
            // The race is checked again because the frame just run may have ended it.
            if (!game.Host.RaceOn || user.GameOver || user.rgbd.Velocity.Length() > RestSpeed)
            {
                continue;
            }

            resting++;
            var onScreen = game.Root.playerManager.rotater.cam.WorldToScreenPoint(user.Transform.Position);
            // A point behind the camera can still project to a plausible x, so it counts as
            // infinitely far off.
            var offset = onScreen.Z > 0 ? MathF.Abs(onScreen.X - (Width / 2f)) : float.PositiveInfinity;
            if (offset > worst.Offset)
            {
                worst = (offset, game.Time);
            }
        }

        Assert.False(game.Host.RaceOn, "the race never ended");
        // Asks for more than three seconds of rest, 180 frames at 60 a second, so the test can't
        // pass with hardly anything measured.
        Assert.True(resting > 3 * framesPerSecond, $"the ball rested for only {resting} frames");
        // A sixth of the width either side of the middle makes the middle third: 213 px around
        // 640, or roughly x 427 to 853.
        Assert.True(worst.Offset <= Width / 6f, $"at {worst.Time:F2} s the resting ball was {worst.Offset:F0} px off the middle of a {Width} px picture");
    }
}
