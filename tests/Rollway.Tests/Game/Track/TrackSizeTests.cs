/*
 * Lays each kind of track at several jog lengths and compares the tiles laid with the row counts
 * the shapes report. The same run checks that tiles stay well inside the play area, that the upper
 * limits cover what was laid, and that enough spares are pooled. Expected rows come from the
 * shapes' own properties, so a changed length needs no new numbers here.
 */
using Rollway.Game.Track;


namespace Rollway.Tests.Game.Track;

/// <summary>What is readied for a track follows from the shapes it is laid from, whatever their lengths.</summary>
public sealed class TrackSizeTests
{
    /// <summary>
    /// Selects both the expected row count and the calls that lay the track; a new value needs a
    /// branch in each switch, or it is treated as a lone sharp jog.
    /// </summary>
    public enum Build
    {
        Race,
        RaceWithSharpJog,
        Training,
        SharpJogAlone,
    }

    [Theory]
    [InlineData(Build.Race, 75)]
    [InlineData(Build.Race, 30)]
    [InlineData(Build.RaceWithSharpJog, 75)]
    [InlineData(Build.RaceWithSharpJog, 120)]
    [InlineData(Build.Training, 75)]
    [InlineData(Build.SharpJogAlone, 75)]
    [InlineData(Build.SharpJogAlone, 9)] // a third of 3: the corner blocks and nothing between them
    public void A_build_without_holes_lays_the_rows_its_shapes_count_never_more_than_the_spares_made_and_inside_the_volumes(Build build, int jogLength)
    {
        var tuning = TrackTesting.NoHoles with { JogLength = jogLength, SharpJogAtEnd = build == Build.RaceWithSharpJog };
        using var game = TrackTesting.Start(5, tuning);
        var maker = game.Maker();
        // Read before anything is laid, to compare with the extent after the build.
        var shippedArea = maker.playArea.Extent;
        var shapes = maker.Extemnsion;
        var rows = build switch
        {
            Build.Race => 2 * shapes.RowsOfCurvedJog,
            Build.RaceWithSharpJog => (2 * shapes.RowsOfCurvedJog) + shapes.RowsOfSharpJog,
            Build.Training => PathMakerExtension.RowsOfStraight(100),
            _ => shapes.RowsOfSharpJog,
        };

        switch (build)
        {
            case Build.Training:
                maker.buildBasicPath();
                break;
            case Build.SharpJogAlone:
                // The exact count below would include any tile left from before, so the path is
                // emptied before the shape is laid on its own.
                maker.clearPath();
                shapes.MakePathWithSharpTurn();
                break;
            default:
                maker.buildAllPath();
                break;
        }

        Assert.Equal(rows * 5, maker.buildingBlock.Count);
        var (least, most) = maker.playArea.Extent;
        // The extent is a pair of flat corners whose Y is compared with the tiles' world Z.
        Assert.All(maker.buildingBlock, u => Assert.True(
            u.Transform.Position.X > least.X + 10 && u.Transform.Position.X < most.X - 10 && u.Transform.Position.Z > least.Y + 10 && u.Transform.Position.Z < most.Y - 10,
            $"a tile at {u.Transform.Position} is within 10 of the edge of the volumes, {least} to {most}"));
        // The pattern binds before the &&, so this covers Race and Training at 75 only; Race at 30
        // is left out.
        if (build is Build.Race or Build.Training && jogLength == 75)
        {
            Assert.Equal(shippedArea, maker.playArea.Extent);
        }

        Assert.InRange(maker.buildingBlock.Count, 1, maker.TilesAtMost);
        // The bends' own tiles are not in buildingBlock, so they are added to the limit
        // separately.
        Assert.Equal(maker.TilesAtMost + maker.Extemnsion.curve.Sum(c => c.PathList.Length), game.Host.TrackObjectsAtMost);
        game.Step(3);
        Assert.True(maker.TilePool.Spares >= maker.TilesAtMost, $"{maker.TilePool.Spares} spares made for {maker.TilesAtMost} tiles");
    }
}
