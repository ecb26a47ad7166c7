using System.Numerics;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class PhysicsMessagesTests
{
    /// <summary>
    /// The physics library speaks up when a step outgrows what it made room for; what it says reaches the log of the
    /// engine whose step it was, and not that of a game stepping beside it.
    /// </summary>
    [Fact]
    public void The_physics_librarys_messages_reach_the_log_of_the_game_that_stepped()
    {
        using var crowded = new TestEngine(s =>
        {
            for (var i = 0; i < 3000; i++)
            {
                Ball(s, new Vector3(i % 60 * 2, BallRadius, i / 60 * 2), held: false);
            }
        });
        using var quiet = new TestEngine(s => Ball(s, new Vector3(0, BallRadius, 0)));

        crowded.Frames(2);
        quiet.Frames(2);

        Assert.Contains(crowded.Log.Lines, l => l.Contains("physics: ", StringComparison.Ordinal));
        Assert.DoesNotContain(quiet.Log.Lines, l => l.Contains("physics: ", StringComparison.Ordinal));
    }
}
