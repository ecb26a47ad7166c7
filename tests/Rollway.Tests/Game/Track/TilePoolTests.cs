/*
 * Checks that tile objects are used again from race to race, and that a reused one shows no trace
 * of its earlier use. The first test plays races through RaceDriver and reads the pool's Created
 * counter on both sides of each Play frame. The second wears one tile by hand, rebuilds the
 * training track until that tile is laid again and compares it with the template. Both follow
 * tiles by their GameObject, because object identity is what proves reuse.
 */
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Platform.Physics;
using Rollway.Tests.Game.Racers;

namespace Rollway.Tests.Game.Track;

public class TilePoolTests
{
    [Fact]
    public void After_the_first_race_the_Play_frame_copies_no_tile_and_lays_the_tiles_of_earlier_races()
    {
        using var game = HeadlessGame.Start(11, null);
        var maker = game.Maker();
        var driver = new RaceDriver(game, 11);
        game.Step(1);
        var spares = maker.TilePool.Created;
        // 490 is a full race without holes: 98 rows of five tiles.
        Assert.True(spares >= 490, $"only {spares} spare tiles were made on the start screen");

        Assert.True(driver.Begin());
        var firstRace = maker.buildingBlock.Select(u => u.GameObject).ToHashSet();
        var seen = new HashSet<Rollway.Platform.Scenes.GameObject>(firstRace);
        for (var race = 2; race <= 4; race++)
        {
            Assert.True(driver.PlayToEnd(300));
            game.Step(2);
            // Read right before the button press and compared one frame later, so copies made at
            // other times do not count against the Play frame.
            var created = maker.TilePool.Created;

            game.Root.ui.AgainPrerssed();
            game.Frames(1);

            Assert.True(created == maker.TilePool.Created, $"race {race}: {maker.TilePool.Created - created} tiles copied in the Play frame");
            // UnitList also numbers the tiles of the curve sections; without them it must match
            // the built tiles one for one, with no entry left from an earlier race.
            Assert.Equal(maker.buildingBlock.Count, maker.UnitList.Count - maker.Extemnsion.curve.Sum(c => c.PathList.Length));
            if (race == 3)
            {
                Assert.Contains(maker.buildingBlock, u => firstRace.Contains(u.GameObject));
            }

            seen.UnionWith(maker.buildingBlock.Select(u => u.GameObject));
            Assert.True(game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.play, 10));
        }

        // Every tile copy there ever was, on the track, sinking, parked or spare: bounded, not one set per race.
        Assert.InRange(maker.TilePool.Created, 490, 1100);
        Assert.True(seen.Count <= maker.TilePool.Created);
    }

    [Fact]
    public void A_reused_tile_is_laid_as_a_fresh_copy_would_be()
    {
        using var game = TrackTesting.Start(12);
        var maker = game.Maker();
        maker.buildBasicPath();
        var used = maker.buildingBlock[20];
        var usedObject = used.GameObject;

        // Wear the tile the way a race does: a taken diamond, a shake begun, the fall clip played.
        used.diamond.GameObject.SetActive(true);
        used.diamond.col.Enabled = false;
        used.diamond.particle.SetActive(true);
        used.diamond.daimond.SetActive(false);
        used.ShakeDown();
        game.Frames(5);
        usedObject.GetComponent<Rollway.Platform.Rendering.ClipAnimation>()!.Play("FreeFall");
        usedObject.GetComponent<Collider>()!.Enabled = false;
        game.Frames(3);

        maker.buildBasicPath();
        // The first rebuild takes the worn tile off the track, and the second can lay it again.
        maker.buildBasicPath();
        game.Frames(1);

        // Single fails both when the worn tile was not laid again and when it was laid twice.
        var again = maker.buildingBlock.Single(u => u.GameObject == usedObject);
        var template = maker.basicPathObj;
        Assert.Equal(template.GameObject.Name, usedObject.Name);
        Assert.True(usedObject.ActiveInHierarchy);
        Assert.True(usedObject.GetComponent<Collider>()!.Enabled);
        Assert.False(usedObject.GetComponent<Rollway.Platform.Rendering.ClipAnimation>()!.IsPlaying);
        Assert.True(again.diamond.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.Same(usedObject.Transform.GetChild(0), again.cube);
        Assert.Equal(template.Transform.GetChild(0).LocalPosition, again.cube.LocalPosition);
        Assert.False(again.diamond.particle.ActiveSelf);
        var laid = usedObject.Transform.LocalPosition;
        // A shake or clip left over from the earlier use would move the tile during these frames.
        game.Frames(30);
        Assert.Equal(laid, usedObject.Transform.LocalPosition);
        var number = maker.GetObjectNumber(usedObject);
        Assert.InRange(number, 0, maker.UnitList.Count - 1);
        Assert.Equal(maker.buildingBlock.IndexOf(again), number);
    }
}
