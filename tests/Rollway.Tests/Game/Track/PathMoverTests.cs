/*
 * Runs a PathMover in a small engine scene and reads where its pathParent stands after a number of
 * frames. Make gives each test its own scene, with the parent at Home, an ease-in-out curve and
 * the tuned minDistance; tests that compare exact positions swap in a linear curve before the move
 * starts. The vector passed to makePlayerMove carries the duration in X and the sideways part in
 * Y, while the slide itself goes toward lower Z.
 */
using System.Numerics;
using Rollway.Game.Track;
using Rollway.Game.Tuning;
using Rollway.Platform.Rendering;
using Rollway.Tests.Platform;

namespace Rollway.Tests.Game.Track;

public class PathMoverTests
{
    private static readonly Vector3 Home = new(1, 2, 3);

    [Fact]
    public void A_move_slides_back_toward_its_end_on_the_curve_and_stops_just_short()
    {
        var (engine, mover) = Make();
        using var _ = engine;
        mover.ac = EasingCurve.Linear();

        mover.makePlayerMove(new Vector2(2, 0));
        var seen = new List<Vector3>();
        const float frame = 0.07f;
        // 50 frames of 0.07 s cover 3.5 s, well past the 2 s move, so the later samples show the
        // parent at rest.
        for (var i = 0; i < 50; i++)
        {
            engine.Frames(1, frame);
            seen.Add(mover.pathParent.LocalPosition);
        }

        var end = Home - new Vector3(0, 0, 10);
        var last = seen[^1];
        Assert.Equal(Home.X, last.X);
        // The last step blends at 1.96 s, the last frame before the 2 s ran out: 5 × 0.04 short of the end.
        Assert.Equal(end.Z + 0.2f, last.Z, 3);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second.Z <= p.First.Z));
        // Index ^15 is the 36th frame, at 2.52 s: nothing may move after the duration has run out.
        Assert.Equal(last, seen[^15]);
    }

    [Fact]
    public void The_sideways_part_scales_with_the_duration()
    {
        var (engine, mover) = Make();
        using var _ = engine;
        mover.ac = EasingCurve.Linear();

        mover.makePlayerMove(new Vector2(1, 10));
        engine.Frames(120);

        Assert.InRange(mover.pathParent.LocalPosition.X, Home.X + 0.68785f - 0.02f, Home.X + 0.68785f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_move_without_duration_does_nothing(float duration)
    {
        var (engine, mover) = Make();
        using var _ = engine;

        mover.makePlayerMove(new Vector2(duration, 3));
        engine.Frames(10);

        Assert.Equal(Home, mover.pathParent.LocalPosition);
        Assert.Equal(0, engine.Scene.RoutineCount);
    }

    [Fact]
    public void Pause_holds_the_move_and_its_clock_and_stop_ends_it()
    {
        var (engine, mover) = Make();
        using var _ = engine;
        mover.pause = true;

        mover.makePlayerMove(new Vector2(1, 0));
        engine.Frames(120);
        Assert.Equal(Home, mover.pathParent.LocalPosition);
        Assert.Equal(1, engine.Scene.RoutineCount);

        mover.pause = false;
        engine.Frames(30);
        var halfway = mover.pathParent.LocalPosition;
        // Had the clock run on through the 120 paused frames, the 1 s move would not be found
        // partway here, between 0.5 and 5 of its 10 units.
        Assert.InRange(halfway.Z, Home.Z - 5, Home.Z - 0.5f);

        mover.makePlayerStop();
        engine.Frames(30);
        Assert.Equal(halfway, mover.pathParent.LocalPosition);

        mover.SetTheGame();
        Assert.Equal(Home, mover.pathParent.LocalPosition);
    }

    private static (TestEngine, PathMover) Make()
    {
        PathMover? mover = null;
        var engine = new TestEngine(scene =>
        {
            var parent = scene.Create("PathParent");
            parent.Transform.LocalPosition = Home;
            mover = scene.Create("PathMover").AddComponent<PathMover>();
            mover.pathParent = parent.Transform;
            mover.ac = EasingCurve.EaseInOut();
            mover.minDistance = GameTuning.Default.PathMoverDistance;
        });
        // The scene callback has run by the time the constructor returns, so mover is set here.
        return (engine, mover!);
    }
}
