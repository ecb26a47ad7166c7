using System.Numerics;
using Rollway.Game;
using Rollway.Game.Track;
using Rollway.Game.Tuning;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Game.Track;

/// <summary>Shared set-up and geometry for the track tests.</summary>
internal static class TrackTesting
{
    /// <summary>The shipped tuning with holes made so rare that no build meets one.</summary>
    public static GameTuning NoHoles { get; } = GameTuning.Default with { HoleOdds = int.MaxValue };

    public static HeadlessGame Start(int seed, GameTuning? tuning = null) => HeadlessGame.Start(seed, null, tuning: tuning);

    public static PathMaker Maker(this HeadlessGame game) => game.Root.pathMaker;

    /// <summary>The five tiles of row <paramref name="row"/> of a build without holes.</summary>
    public static PathUnit[] Row(this PathMaker maker, int row) => [.. maker.buildingBlock.Skip(row * 5).Take(5)];

    public static Vector3 RowCentre(this PathMaker maker, int row) => maker.buildingBlock[row * 5 + 2].Transform.Position;

    /// <summary>Every collider of the scene on <paramref name="layer"/> that is on and in play.</summary>
    public static List<BoxCollider> ActiveBoxes(Scene scene, int layer) =>
        [.. scene.AllObjects()
            .Where(o => o.Layer == layer && o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<BoxCollider>())
            .Where(c => c.Enabled)];

    /// <summary>True when the world point lies inside the box (its transform's scale and mirroring included).</summary>
    public static bool Contains(this BoxCollider box, Vector3 world, float slack = 1e-4f)
    {
        var local = Vector3.Transform(world, box.Transform.WorldToLocal) - box.Center;
        var half = box.Size / 2;
        var scale = box.Transform.LossyScale;
        return MathF.Abs(local.X) <= half.X + slack / MathF.Abs(scale.X)
            && MathF.Abs(local.Y) <= half.Y + slack / MathF.Abs(scale.Y)
            && MathF.Abs(local.Z) <= half.Z + slack / MathF.Abs(scale.Z);
    }

    /// <summary>The distance from a world point to the box's surface, 0 inside.</summary>
    public static float Distance(this BoxCollider box, Vector3 world)
    {
        var m = box.Transform.LocalToWorld;
        var centre = Vector3.Transform(box.Center, m);
        var d = world - centre;
        var outside = 0f;
        foreach (var (axis, size) in (ReadOnlySpan<(Vector3, float)>)[(Vector3.UnitX, box.Size.X), (Vector3.UnitY, box.Size.Y), (Vector3.UnitZ, box.Size.Z)])
        {
            var a = Vector3.TransformNormal(axis, m);
            var length = a.Length();
            var along = MathF.Abs(Vector3.Dot(d, a / length));
            var excess = MathF.Max(0, along - length * size / 2);
            outside += excess * excess;
        }

        return MathF.Sqrt(outside);
    }

    /// <summary>The world position of the box's centre.</summary>
    public static Vector3 WorldCenter(this BoxCollider box) => Vector3.Transform(box.Center, box.Transform.LocalToWorld);

    /// <summary>Length of the box along its own local axis, in world units.</summary>
    public static float WorldExtent(this BoxCollider box, Vector3 localAxis) =>
        Vector3.TransformNormal(localAxis, box.Transform.LocalToWorld).Length() * Vector3.Dot(box.Size, localAxis);

    public static Vector3 Flat(this Vector3 v) => v with { Y = 0 };
}
