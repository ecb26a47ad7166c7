/*
 * Creates the objects the track is made from and wires them together: the path maker with its tile
 * template and curves, the volumes, the start platform, the finish gate and the path mover. Build
 * makes the maker first, because the helpers after it either store it or fill in its fields, then
 * puts the maker and mover on the root and returns the racers' start slots with the top of the
 * gate. ColumnX places both the maker's column origins and those start slots, so the two line up.
 */
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Track;
using Rollway.Game.Tuning;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Building;

/// <summary>Builds the track builder, its templates, the curve sections and the volumes around the track.</summary>
internal static partial class TrackScene
{
    private const int Columns = CurveLayout.Columns;

    public static TrackParts Build(SceneContext ctx, PresentationParts look)
    {
        var tuning = ctx.Tuning;
        var kit = new TrackKit(tuning.RowPitch, look);

        var pathParent = ctx.Scene.Create("PathParent");
        var cursor = ctx.Scene.Create("PointsParent");
        var origins = new Transform[Columns];
        for (var j = 0; j < Columns; j++)
        {
            // Each origin is a child of the cursor, so moving the cursor carries the whole row of
            // origins along and the spacing between columns stays as set here.
            origins[j] = cursor.CreateChild($"Point{j}", new Vector3(ColumnX(tuning, j), 0, 0)).Transform;
        }

        var pool = ctx.Scene.Create("PathPool");
        var maker = ctx.AddManager<PathMaker>("PathMaker");
        var extension = ctx.AddManager<PathMakerExtension>("PathMakerExtension");
        maker.root = ctx.Root;
        maker.Extemnsion = extension;
        maker.PathUnitOriginPoint = origins;
        maker.PointsParent = cursor.Transform;
        maker.PathParent = pathParent.Transform;
        maker.pathPool = pool.Transform;
        maker.endPointIncr = tuning.RowPitch;
        maker.shakedDownInterval = tuning.CollapseInterval;
        maker.sharpJogAtEnd = tuning.SharpJogAtEnd;
        maker.basicPathObj = BuildTileTemplate(ctx, kit, maker);

        extension.maker = maker;
        extension.basicPathLimit = tuning.JogLength;
        extension.ElemenatePathUnit = tuning.HoleOdds;
        extension.curve = BuildCurves(ctx, kit, maker);

        // The collector is handed the same pool transform as maker.pathPool above; give both the
        // same object if the pool is ever changed.
        maker.playArea = BuildVolumes(ctx, pool.Transform);
        var startSlots = BuildStartCube(ctx, kit, maker);
        // The gate is built as a child of the cursor, so it travels with the cursor and needs no
        // placing of its own.
        var beam = BuildFinishGate(ctx, kit, cursor);

        var mover = ctx.AddManager<PathMover>("PathMover");
        mover.root = ctx.Root;
        mover.pathParent = pathParent.Transform;
        mover.ac = EasingCurve.EaseInOut();
        mover.minDistance = tuning.PathMoverDistance;

        ctx.Root.pathMaker = maker;
        ctx.Root.mover = mover;
        return new TrackParts(startSlots, beam);
    }

    /// <summary>Sideways place of column <paramref name="j"/> (0 on the left), one pitch apart, centred on the track's axis.</summary>
    private static float ColumnX(GameTuning tuning, int j) => (j - (Columns - 1) / 2f) * tuning.RowPitch;

    /// <summary>The fall every tile and the start platform play when a collector catches them: the slab drops away tumbling.</summary>
    private static AnimationClip FreeFallClip()
    {
        const float length = 1.2f;
        var drop = new List<(float, Vector3)>();
        var tumble = new List<(float, Vector3)>();
        for (var i = 0; i <= 6; i++)
        {
            var t = length * i / 6;
            // The square of t makes the fall speed up while the tumble stays even: halfway, at t =
            // 0.6, the slab is 2.16 down, and at the last key, t = 1.2, it is 8.64 down and turned
            // 48° about x and 30° about z.
            drop.Add((t, new Vector3(0, -6f * t * t, 0)));
            tumble.Add((t, new Vector3(40f * t, 0, 25f * t)));
        }

        // Both tracks find their target by the name "Cube", the slab child of a tile and of the
        // start platform; rename that child and the clip must follow.
        return new AnimationClip("FreeFall", length,
        [
            new AnimationTrack("Cube", AnimatedProperty.LocalPosition, drop),
            new AnimationTrack("Cube", AnimatedProperty.LocalEulerAngles, tumble),
        ]);
    }
}
