using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Track;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Building;

internal static partial class TrackScene
{
    // Two jogs to the same side reach about 107 to that side; a race ends about 97 ahead of the start. A longer track
    // grows the area as it is built (see PlayArea).
    private static readonly Vector3 PlayAreaCentre = new(0, 0, 47.5f);
    private static readonly Vector3 PlayAreaSize = new(240, 0, 140);

    /// <summary>
    /// Just below the slabs: a ball over a hole or over a tile that has started to sink sees the drop volume. Half a
    /// sink step off the 0.2 steps, so a sinking tile's top is never level with it, where the ground ray could meet
    /// either first.
    /// </summary>
    private const float DropTop = -0.5f;

    private const float DropDepth = 6f;

    /// <summary>
    /// Just above the bottom of a tile that has sunk its full 10 units: the last sink step carries the tile into the
    /// collector, which then lets it fall the rest of the way.
    /// </summary>
    private const float CollectorTop = -10.2f;

    private const float CollectorDepth = 6f;

    private static PlayArea BuildVolumes(SceneContext ctx, Transform pool)
    {
        var drop = Volume(ctx, "Gameover", new Vector3(PlayAreaCentre.X, DropTop - DropDepth / 2, PlayAreaCentre.Z), PlayAreaSize with { Y = DropDepth });
        drop.Tag = Tags.Gameover;

        var catcher = Volume(ctx, "Collector", new Vector3(PlayAreaCentre.X, CollectorTop - CollectorDepth / 2, PlayAreaCentre.Z), PlayAreaSize with { Y = CollectorDepth });
        var collector = catcher.AddComponent<Collector>();
        collector.root = ctx.Root;
        collector.pool = pool;

        var side = new Vector3(2, 30, PlayAreaSize.Z);
        var x = PlayAreaSize.X / 2 + 5;
        var left = Volume(ctx, "SideLimitLeft", new Vector3(-x, 0, PlayAreaCentre.Z), side);
        left.AddComponent<SideLimit>();
        var right = Volume(ctx, "SideLimitRight", new Vector3(x, 0, PlayAreaCentre.Z), side);
        right.AddComponent<SideLimit>();

        var area = ctx.AddManager<PlayArea>("PlayArea");
        area.drop = drop.GetComponent<BoxCollider>()!;
        area.collector = catcher.GetComponent<BoxCollider>()!;
        area.sideLeft = left.GetComponent<BoxCollider>()!;
        area.sideRight = right.GetComponent<BoxCollider>()!;
        return area;
    }

    private static GameObject Volume(SceneContext ctx, string name, Vector3 centre, Vector3 size)
    {
        var o = ctx.Scene.Create(name);
        o.Layer = Layers.Volumes;
        o.Transform.Position = centre;
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        return o;
    }

    /// <summary>
    /// The platform the racers start on, one pitch before row 0 and two pitches deep, with a line at its front. Returns
    /// where the racers stand on it, one a column.
    /// </summary>
    private static Vector3[] BuildStartCube(SceneContext ctx, TrackKit kit, PathMaker maker)
    {
        var pitch = ctx.Tuning.RowPitch;
        var width = Columns * pitch;
        var start = ctx.Scene.Create("StartCube");
        start.Tag = Tags.Path;
        start.Layer = Layers.Tiles;
        start.Transform.Position = new Vector3(0, 0, -pitch);
        start.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, -TrackKit.SlabDepth / 2, -pitch / 2),
            Size = new Vector3(width, TrackKit.SlabDepth, 2 * pitch),
        });
        start.AddComponent<ClipAnimation>().AddClip(FreeFallClip());
        maker.startCube = start.AddComponent<StartPlatform>();

        var inset = (pitch - TrackKit.SlabSize) / 2;
        var min = new Vector3(-width / 2 + inset, -TrackKit.SlabDepth, -1.5f * pitch + inset);
        var max = new Vector3(width / 2 - inset, 0, pitch / 2 - inset);
        var cube = start.CreateChild("Cube");
        cube.AddComponent(new MeshRenderer { Mesh = TrackMeshes.Box("start", min, max), Material = kit.Start });
        var line = cube.CreateChild("StartLine");
        line.AddComponent(new MeshRenderer
        {
            Mesh = TrackMeshes.Box("start line", new Vector3(min.X, 0, max.Z - 0.2f), new Vector3(max.X, 0.01f, max.Z - 0.1f)),
            Material = kit.Stripe,
        });

        return [.. Enumerable.Range(0, Columns).Select(j => new Vector3(ColumnX(ctx.Tuning, j), 0, -pitch))];
    }

    /// <summary>
    /// The finish: a trigger over the last row and an arch over its far edge. It rides on the build cursor, which every
    /// build leaves one pitch beyond the last row. The trigger starts above a resting ball's centre, so the ground
    /// ray, which reads the volumes' layer, never meets it.
    /// </summary>
    /// <returns>The gate's top: its beam and the flag hanging under it.</returns>
    private static MeshRenderer[] BuildFinishGate(SceneContext ctx, TrackKit kit, GameObject cursor)
    {
        var pitch = ctx.Tuning.RowPitch;
        var width = Columns * pitch;
        var gate = cursor.CreateChild("EndPoint");
        gate.Tag = Tags.EndPoint;
        gate.Layer = Layers.Volumes;
        gate.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0, 1.0f, -pitch),
            Size = new Vector3(width, 1.2f, pitch),
        });

        const float postHeight = 2.6f;
        const float post = 0.3f;
        const float beamDepth = 0.4f;
        var edge = -pitch / 2;
        var postX = width / 2 + 0.4f;
        foreach (var sx in (ReadOnlySpan<float>)[-1, 1])
        {
            // A post ends halfway up inside the beam, which is wider and deeper than the post: a post top level with the
            // beam's would share its plane and show through it in thin dark lines wherever the depth test wavers.
            var min = new Vector3(sx * postX - post / 2, 0, edge - post / 2);
            var max = new Vector3(sx * postX + post / 2, postHeight - beamDepth / 2, edge + post / 2);
            gate.CreateChild(sx < 0 ? "PostLeft" : "PostRight")
                .AddComponent(new MeshRenderer { Mesh = TrackMeshes.Box("gate post", min, max), Material = kit.GatePost });
        }

        var beam = gate.CreateChild("Beam").AddComponent(new MeshRenderer
        {
            Mesh = TrackMeshes.Box("gate beam", new Vector3(-postX - post, postHeight - beamDepth, edge - 0.25f), new Vector3(postX + post, postHeight, edge + 0.25f)),
            Material = kit.GateBeam,
        });
        var top = new List<MeshRenderer> { beam };
        for (var i = 0; i < 8; i++)
        {
            var x0 = -postX + 2 * postX * i / 8;
            var x1 = -postX + 2 * postX * (i + 1) / 8;
            var material = i % 2 == 0 ? kit.Stripe : kit.GatePost;
            top.Add(gate.CreateChild($"Flag{i}").AddComponent(new MeshRenderer
            {
                Mesh = TrackMeshes.Box("gate flag", new Vector3(x0, postHeight - 0.75f, edge - 0.03f), new Vector3(x1, postHeight - beamDepth, edge + 0.03f)),
                Material = material,
            }));
        }

        return [.. top];
    }
}
