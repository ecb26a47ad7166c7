using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Track;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Building;

internal static partial class TrackScene
{
    private const int CurveSections = 4;

    /// <summary>The four curve sections, unrotated and unmirrored at the origin, walled and switched off.</summary>
    private static Curve[] BuildCurves(SceneContext ctx, TrackKit kit, PathMaker maker)
    {
        var layout = new CurveLayout(ctx.Tuning.CurveRadius, ctx.Tuning.RowPitch);
        var stopper = BuildStopperTemplate(ctx, layout);
        var columns = Enumerable.Range(0, Columns).Select(j => new CurveColumn(layout, j, kit)).ToArray();
        var sections = new Curve[CurveSections];
        for (var c = 0; c < CurveSections; c++)
        {
            var section = ctx.Scene.Create($"Curve{c}");
            var curve = section.AddComponent<Curve>();
            curve.EndPoint = section.CreateChild("CurveEnd", layout.EndPoint).Transform;
            curve.StoppperObj = stopper;
            var tiles = new PathUnit[CurveLayout.Rows * Columns];
            for (var row = 0; row < CurveLayout.Rows; row++)
            {
                for (var j = 0; j < Columns; j++)
                {
                    tiles[row * Columns + j] = BuildCurveTile(ctx, kit, maker, section, layout, columns[j], row);
                }
            }

            curve.PathList = tiles;
            curve.AddStopper();
            section.SetActive(false);
            sections[c] = curve;
        }

        return sections;
    }

    private static PathUnit BuildCurveTile(SceneContext ctx, TrackKit kit, PathMaker maker, GameObject section, CurveLayout layout, CurveColumn column, int row)
    {
        var tile = section.CreateChild($"Tile{row}.{column.Index}", layout.TilePosition(row, column.Index));
        tile.Transform.LocalEulerAngles = new Vector3(0, layout.Yaw(row), 0);
        tile.Tag = Tags.Path;
        tile.Layer = Layers.Tiles;
        var unit = tile.AddComponent<PathUnit>();
        tile.AddComponent(new BoxCollider { Center = column.ColliderCenter, Size = column.ColliderSize });
        var cube = tile.CreateChild("Cube");
        cube.AddComponent(new MeshRenderer { Mesh = column.Slab, Material = kit.Tile });
        if (column.Rail != null)
        {
            tile.CreateChild("Rail").AddComponent(new MeshRenderer { Mesh = column.Rail, Material = kit.Wall });
        }

        // The section's walls are the stopper copies, each stored as the tile's left wall; the builder never
        // switches a section tile's walls, but every tile answers for both edges, so the right one is a straight
        // wall on the column's outer edge that stays off.
        unit.RightStopper = BuildEdgeWall(kit, tile, "RightStopper", column.RightWallX, column.EdgeLength, column.RightWall);
        unit.diamond = BuildDiamond(ctx, kit, tile, column.Middle);
        unit.maker = maker;
        unit.cube = cube.Transform;
        return unit;
    }

    /// <summary>
    /// What every tile of one column of a section shares in its own frame. The collider is the box around the tile's
    /// ring sector, so neighbouring colliders overlap a little and leave no gap anywhere in the bend.
    /// </summary>
    private sealed class CurveColumn
    {
        public CurveColumn(CurveLayout layout, int index, TrackKit kit)
        {
            Index = index;
            var inner = layout.InnerRadius(index);
            var outer = layout.OuterRadius(index);
            var h = layout.HalfRowRadians;
            var minX = inner * ScalarMath.Cos(h) - layout.PivotRadius(index);
            var maxX = outer - layout.PivotRadius(index);
            EdgeLength = 2 * outer * ScalarMath.Sin(h);
            ColliderCenter = new Vector3((minX + maxX) / 2, -TrackKit.SlabDepth / 2, 0);
            ColliderSize = new Vector3(maxX - minX, TrackKit.SlabDepth, EdgeLength);
            Middle = layout.InTile(index, (inner + outer) / 2, 0, 0);
            var t = CurveLayout.WallThickness;
            RightWallX = outer - layout.PivotRadius(index) - t / 2;
            RightWall = TrackMeshes.Box($"curve edge wall {index}", new Vector3(-t / 2, 0, -EdgeLength / 2), new Vector3(t / 2, TrackKit.WallHeight, EdgeLength / 2));

            var inset = (layout.Pitch - TrackKit.SlabSize) / 2;
            Slab = TrackMeshes.SectorSlab($"curve slab {index}", layout, index, inner, outer, inset, TrackKit.SlabDepth, TrackKit.GrooveDepth);

            // The walls the section copies are straight, so the rim is drawn as a bent rail on the edge tiles instead.
            Rail = index switch
            {
                0 => TrackMeshes.Sector("inner rail", layout, index, inner, inner + t, 0, TrackKit.WallHeight, 0),
                Columns - 1 => TrackMeshes.Sector("outer rail", layout, index, outer - t, outer, 0, TrackKit.WallHeight, 0),
                _ => null,
            };
        }

        public int Index { get; }

        public Vector3 ColliderCenter { get; }

        public Vector3 ColliderSize { get; }

        /// <summary>The middle of the tile's sector, where its diamond stands.</summary>
        public Vector3 Middle { get; }

        public Mesh Slab { get; }

        /// <summary>Where the tile's right wall stands: on the outer edge of the column, in the tile's frame.</summary>
        public float RightWallX { get; }

        /// <summary>Length of the tile's outer edge, the chord of its sector at the outer radius.</summary>
        public float EdgeLength { get; }

        public Mesh RightWall { get; }

        public Mesh? Rail { get; }
    }
}
