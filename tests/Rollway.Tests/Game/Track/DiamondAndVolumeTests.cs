/*
 * Covers the diamonds on track tiles and the trigger volumes around the track: the collector that
 * makes tiles fall and parks them, and the side limits. Contacts are not left to physics: the
 * tests call CallTriggerEnter with a chosen collider, then read the state or step the game until
 * the effect has played out. Diamonds are dealt while a track is built, so those tests build first
 * and compare afterwards. The helpers at the end supply a diamond ready to be taken and a tagged
 * ball that records the pushes it gets.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Track;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Game.Track;

public class DiamondAndVolumeTests
{
    [Fact]
    public void About_one_tile_in_40_is_dealt_a_diamond_as_its_track_is_built_and_keeps_it()
    {
        using var game = TrackTesting.Start(1);
        var maker = game.Maker();
        var built = 0;
        var shown = 0;
        for (var race = 0; race < 8; race++)
        {
            maker.buildAllPath();
            var first = maker.buildingBlock.Select(u => u.diamond.GameObject.ActiveSelf).ToList();
            game.Frames(5);
            // Compares the same tiles five frames later, so a diamond that appeared or vanished
            // after the build would be caught.
            Assert.Equal(first, maker.buildingBlock.Select(u => u.diamond.GameObject.ActiveSelf));

            built += first.Count;
            shown += first.Count(a => a);
            var withGem = maker.buildingBlock.Where(u => u.diamond.GameObject.ActiveSelf).ToList();
            Assert.All(withGem, u =>
            {
                // A fresh diamond shows its gem and hides its particles. Taking it swaps the two.
                Assert.True(u.diamond.daimond.ActiveSelf);
                Assert.False(u.diamond.particle.ActiveSelf);
                Assert.Equal(u.Transform.Forward, u.diamond.Transform.Forward);
            });
        }

        // One in 40 is 0.025, and the dealing is random, so any share from 0.015 to 0.0375 passes
        // over the eight tracks together.
        Assert.InRange(shown / (double)built, 1 / 40.0 * 0.6, 1 / 40.0 * 1.5);
    }

    [Fact]
    public void Curve_tiles_are_dealt_diamonds_afresh_with_every_track_and_a_taken_one_is_armed_again()
    {
        // Each track's diamonds depend only on its own build, so a race plays the same whatever raced before it.
        using var game = TrackTesting.Start(2);
        var maker = game.Maker();
        // Taken once, before any build, because the curves keep the same tile objects from track
        // to track.
        var tiles = maker.Extemnsion.curve.SelectMany(c => c.PathList).ToList();
        var deals = new HashSet<string>();
        for (var race = 0; race < 12; race++)
        {
            maker.buildAllPath();
            game.Frames(2);
            // One character per curve tile makes each deal a string, and the set keeps only the
            // different ones. Two entries are enough to show that deals change.
            deals.Add(string.Concat(tiles.Select(u => u.diamond.GameObject.ActiveSelf ? '1' : '0')));
            foreach (var dealt in tiles.Where(u => u.diamond.GameObject.ActiveSelf))
            {
                Assert.True(dealt.diamond.col.Enabled);
                Assert.True(dealt.diamond.daimond.ActiveSelf);
                // Leaves the diamond as if taken. When a later track deals this tile one again,
                // the check above fails unless the deal switched the collider back on.
                dealt.diamond.col.Enabled = false;
            }
        }

        Assert.True(deals.Count > 1, "every track dealt the curve tiles the same diamonds");
    }

    [Fact]
    public void A_player_takes_a_diamond_once_anything_else_leaves_it_alone_and_a_new_deal_arms_it_again()
    {
        using var game = TrackTesting.Start(3);
        var diamond = ArmedDiamond(game);
        var ball = Ball(game, "Player");
        var wall = Ball(game, "Stopper");

        // The wall carries a recorder too, so a push given to the wrong kind of object would be
        // noticed.
        diamond.CallTriggerEnter(wall.GetComponent<Collider>()!);
        Assert.True(diamond.col.Enabled);
        Assert.Empty(wall.GetComponent<SpeedRecorder>()!.Pushes);

        diamond.CallTriggerEnter(ball.GetComponent<Collider>()!);

        // Exactly one push, and it is handed the diamond's own transform. The collider going off
        // is what keeps the same diamond from being touched again.
        Assert.Equal([diamond.Transform], ball.GetComponent<SpeedRecorder>()!.Pushes);
        Assert.False(diamond.col.Enabled);
        Assert.True(diamond.particle.ActiveSelf);
        Assert.False(diamond.daimond.ActiveSelf);

        // Dealt again by the next build, it can be taken again.
        diamond.setThings();
        Assert.True(diamond.daimond.ActiveSelf);
        Assert.True(diamond.col.Enabled);
    }

    [Fact]
    public void A_diamond_touched_by_a_player_without_a_boost_handler_is_still_taken()
    {
        using var game = TrackTesting.Start(4);
        var diamond = ArmedDiamond(game);
        // Has the player's tag and a collider but nothing with a SpeedUp method, so the push goes
        // unanswered and must not stop the taking.
        var ball = game.Scene.Create("Bare");
        ball.Tag = "Player";
        var collider = ball.AddComponent(new SphereCollider { Radius = 0.35f });

        diamond.CallTriggerEnter(collider);

        Assert.False(diamond.col.Enabled);
        Assert.False(diamond.daimond.ActiveSelf);
    }

    [Fact]
    public void A_sunk_tile_in_the_collector_plays_its_fall_and_is_parked_under_the_pool()
    {
        using var game = TrackTesting.Start(5);
        var maker = game.Maker();
        maker.buildAllPath();
        var tile = maker.buildingBlock[3];
        var collector = game.Find("Collector")!.GetComponent<Collector>()!;
        var clip = tile.GameObject.GetComponent<ClipAnimation>()!;
        var box = tile.GameObject.GetComponent<BoxCollider>()!;

        collector.CallTriggerEnter(box);

        Assert.Equal("FreeFall", clip.Current?.Name);
        // Off during the fall, and on again only once the tile is parked.
        Assert.False(box.Enabled);
        game.Frames(10);
        // The clip moves the cube inside the tile and not the tile itself, which is why both
        // positions are checked after parking.
        Assert.NotEqual(Vector3.Zero, tile.cube.LocalPosition);
        var length = clip.GetClip("FreeFall")!.Length;
        // Ten frames have already played, so a whole clip length more carries the game past the
        // end of the fall and the parking.
        game.Step(length);

        Assert.Same(collector.pool, tile.Transform.Parent);
        // The collector's pool and the maker's pathPool are one transform. The tile must arrive
        // there inactive, with its cube back at zero and its collider on, ready to be laid again.
        Assert.Same(maker.pathPool, tile.Transform.Parent);
        Assert.Equal(Vector3.Zero, tile.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, tile.cube.LocalPosition);
        Assert.True(box.Enabled);
        Assert.False(tile.GameObject.ActiveSelf);
        Assert.False(clip.IsPlaying);
    }

    [Fact]
    public void The_start_platform_falls_but_is_never_parked()
    {
        using var game = TrackTesting.Start(6);
        var start = game.Find("StartCube")!;
        var rest = start.Transform.Position;
        var collector = game.Find("Collector")!.GetComponent<Collector>()!;

        collector.CallTriggerEnter(start.GetComponent<Collider>()!);
        game.Step(2);

        Assert.Null(start.Transform.Parent);
        Assert.Equal(rest, start.Transform.Position);
        Assert.True(start.ActiveSelf);
        // Parking is what would undo the fall, so here the collider stays off and the child stays
        // where the fall left it.
        Assert.False(start.GetComponent<Collider>()!.Enabled);
        Assert.NotEqual(Vector3.Zero, start.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void The_collector_leaves_alone_what_is_not_a_falling_tile_and_stop_all_cancels_parking()
    {
        using var game = TrackTesting.Start(7);
        var maker = game.Maker();
        maker.buildAllPath();
        var collector = game.Find("Collector")!.GetComponent<Collector>()!;
        var wall = maker.buildingBlock[0].LeftStopper;
        // Has the Path tag but no clip animation, so the tag alone must not be enough for the
        // collector to act.
        var untimed = Ball(game, "Path");

        collector.CallTriggerEnter(wall.GetComponent<Collider>()!);
        collector.CallTriggerEnter(untimed.GetComponent<Collider>()!);
        Assert.True(wall.GetComponent<Collider>()!.Enabled);
        Assert.True(untimed.GetComponent<Collider>()!.Enabled);

        var tile = maker.buildingBlock[1];
        collector.CallTriggerEnter(tile.GameObject.GetComponent<Collider>()!);
        // Called before any frame passes. It stops the clip and the parking but does not undo the
        // start of the fall: the tile stays active under PathParent with its collider off.
        collector.stopAll();
        game.Step(2);

        Assert.Same(maker.PathParent, tile.Transform.Parent);
        Assert.True(tile.GameObject.ActiveSelf);
        Assert.False(tile.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.False(tile.GameObject.GetComponent<ClipAnimation>()!.IsPlaying);
    }

    [Fact]
    public void A_side_limit_only_notes_the_finish_gate_passing()
    {
        using var game = TrackTesting.Start(8);
        var limit = game.Find("SideLimitLeft")!.GetComponent<SideLimit>()!;
        var gate = game.Find("EndPoint")!;
        var before = game.Engine.Log.Lines.Count;

        limit.CallTriggerEnter(Ball(game, "Player").GetComponent<Collider>()!);
        limit.CallTriggerEnter(gate.GetComponent<Collider>()!);

        // Two contacts, one new line: the player's leaves no trace in the log, the gate's logs the
        // name of the limit.
        Assert.Equal(["Collided SideLimitLeft"], game.Engine.Log.Lines.Skip(before));
        Assert.Same(game.Maker().PointsParent, gate.Transform.Parent);
    }

    /// <summary>
    /// Only about one tile in 40 is dealt a diamond, so tile 20 probably has none. Its diamond is
    /// switched on by hand and then armed with setThings, as a deal would leave it.
    /// </summary>
    private static Diamond ArmedDiamond(HeadlessGame game)
    {
        var maker = game.Maker();
        maker.buildAllPath();
        game.Frames(1);
        var diamond = maker.buildingBlock[20].diamond;
        diamond.GameObject.SetActive(true);
        diamond.setThings();
        return diamond;
    }

    /// <summary>
    /// Every ball gets a recorder whatever its tag, so a test can also prove that no push came.
    /// </summary>
    private static GameObject Ball(HeadlessGame game, string tag)
    {
        var ball = game.Scene.Create("Ball " + tag);
        ball.Tag = tag;
        ball.AddComponent(new SphereCollider { Radius = 0.35f });
        ball.AddComponent<SpeedRecorder>();
        return ball;
    }

    /// <summary>Stands in for a ball's boost handler.</summary>
    private sealed class SpeedRecorder : Behaviour
    {
        public List<Transform> Pushes { get; } = [];

        /// <summary>
        /// The game cannot know this private test class, so the call arrives by method name.
        /// Renaming the method or changing its parameter would leave Pushes empty.
        /// </summary>
        public void SpeedUp(Transform t) => Pushes.Add(t);
    }
}
