using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Presentation;
using Rollway.Game.Track;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Building;

internal static partial class TrackScene
{
    /// <summary>
    /// The tile every built tile is a copy of: the slab as the first child (the fall clip moves it), a collider over
    /// the whole pitch (so the ground ray never slips through a seam), two edge walls and a diamond.
    /// </summary>
    private static PathUnit BuildTileTemplate(SceneContext ctx, TrackKit kit, PathMaker maker)
    {
        var pitch = ctx.Tuning.RowPitch;
        var tile = ctx.Scene.CreateTemplate("PathUnit");
        tile.Tag = Tags.Path;
        tile.Layer = Layers.Tiles;
        var unit = tile.AddComponent<PathUnit>();
        tile.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, -TrackKit.SlabDepth / 2, 0),
            Size = new Vector3(pitch, TrackKit.SlabDepth, pitch),
        });
        tile.AddComponent<ClipAnimation>().AddClip(FreeFallClip());

        var cube = tile.CreateChild("Cube");
        cube.AddComponent(new MeshRenderer { Mesh = kit.Slab, Material = kit.Tile });

        var wallX = pitch / 2 - CurveLayout.WallThickness / 2;
        unit.LeftStopper = BuildEdgeWall(kit, tile, "LeftStopper", -wallX, pitch, kit.WallMesh);
        unit.RightStopper = BuildEdgeWall(kit, tile, "RightStopper", wallX, pitch, kit.WallMesh);
        unit.diamond = BuildDiamond(ctx, kit, tile, Vector3.Zero);
        unit.maker = maker;
        unit.cube = cube.Transform;
        return unit;
    }

    /// <summary>A wall along one edge of a tile, off until the builder asks for it.</summary>
    private static GameObject BuildEdgeWall(TrackKit kit, GameObject tile, string name, float x, float length, Mesh mesh)
    {
        var wall = tile.CreateChild(name, new Vector3(x, 0, 0));
        wall.Tag = Tags.Stopper;
        wall.Layer = Layers.Walls;
        wall.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, TrackKit.WallHeight / 2, 0),
            Size = new Vector3(CurveLayout.WallThickness, TrackKit.WallHeight, length),
        });
        wall.AddComponent(new MeshRenderer { Mesh = mesh, Material = kit.Wall });
        wall.SetActive(false);
        return wall;
    }

    /// <summary>
    /// A diamond facing the tile's forward: a trigger a ball rolls into, the gem, and the pickup burst. It starts off;
    /// the tile switches it on when it draws a diamond.
    /// </summary>
    private static Diamond BuildDiamond(SceneContext ctx, TrackKit kit, GameObject tile, Vector3 localPosition)
    {
        var o = tile.CreateChild("Diamond", localPosition);
        o.Layer = Layers.Diamonds;
        var trigger = o.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0, 0.35f, 0),
            Size = new Vector3(0.8f, 0.7f, 0.8f),
        });
        var diamond = o.AddComponent<Diamond>();
        var gem = o.CreateChild("Gem", new Vector3(0, 0.45f, 0));
        gem.AddComponent(new MeshRenderer { Mesh = kit.Gem, Material = kit.Diamond });
        var pickup = o.CreateChild("Pickup", new Vector3(0, 0.45f, 0));
        var burst = pickup.AddComponent(new ParticleEffect { StartColor = kit.PickupColor, Texture = GameArt.Dot, BurstCount = 18, Lifetime = 0.6f });
        var themed = pickup.AddComponent<ThemedBurst>();
        themed.theme = ctx.Root.color;
        themed.burst = burst;
        pickup.SetActive(false);
        diamond.root = ctx.Root;
        diamond.daimond = gem;
        diamond.particle = pickup;
        diamond.diamandPart = burst;
        diamond.col = trigger;
        o.SetActive(false);
        return diamond;
    }

    /// <summary>
    /// The wall the curve sections copy onto their tiles. Tipped 270° about x it stands upright with its y along the
    /// tile; its scale stretches the fixed collider lengths so the outer rim closes between rows and lifts the
    /// collider to stand on the riding surface.
    /// </summary>
    private static GameObject BuildStopperTemplate(SceneContext ctx, CurveLayout layout)
    {
        var rim = layout.Radius + layout.HalfWidth - CurveLayout.WallThickness / 2;
        var outerSpan = 2 * rim * ScalarMath.Tan(layout.HalfRowRadians);
        var stretch = outerSpan * 1.02f / Curve.OuterWallLength;
        var rise = (TrackKit.WallHeight / 2 - Curve.WallDrop) / Curve.ColliderRise;

        var wall = ctx.Scene.CreateTemplate("Stopper");
        wall.Tag = Tags.Stopper;
        wall.Layer = Layers.Walls;
        wall.Transform.LocalScale = new Vector3(1, stretch, rise);
        wall.AddComponent(new BoxCollider
        {
            Size = new Vector3(CurveLayout.WallThickness, Curve.InnerWallLength, TrackKit.WallHeight / rise),
        });
        return wall;
    }
}
