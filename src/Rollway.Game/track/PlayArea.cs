using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Track;

/// <summary>
/// The volumes under and beside the track: the drop volume that takes a ball out, the collector that catches sunk
/// tiles, and the two side limits. They are built to cover the shipped track; a build that lays tiles near their
/// edge (a longer track, a new shape) grows them to cover it, so no ball can leave the track where nothing catches it.
/// </summary>
public sealed class PlayArea : Behaviour
{
    /// <summary>A tile closer than this to an edge of the area grows it.</summary>
    private const float Inset = 10f;

    /// <summary>Room beside the track's outermost tiles once the area has grown, as the shipped area leaves beside its jogs.</summary>
    private const float SideRoom = 13f;

    /// <summary>Room before the first and after the last tile once the area has grown.</summary>
    private const float EndRoom = 20f;

    /// <summary>How far beyond the area's sides the side limits stand.</summary>
    private const float SideLimitGap = 5f;

    public BoxCollider drop = null!;
    public BoxCollider collector = null!;
    public BoxCollider sideLeft = null!;
    public BoxCollider sideRight = null!;

    /// <summary>The area's ground rectangle: x and z from its least to its most.</summary>
    public (Vector2 Min, Vector2 Max) Extent
    {
        get
        {
            var centre = drop.Transform.Position;
            var half = drop.Size / 2;
            return (new Vector2(centre.X - half.X, centre.Z - half.Z), new Vector2(centre.X + half.X, centre.Z + half.Z));
        }
    }

    /// <summary>Grows the area when a tile of the track, which lies in <paramref name="min"/>..<paramref name="max"/> (x and z), comes near its edge.</summary>
    public void Cover(Vector2 min, Vector2 max)
    {
        var (least, most) = Extent;
        if (min.X >= least.X + Inset && min.Y >= least.Y + Inset && max.X <= most.X - Inset && max.Y <= most.Y - Inset)
        {
            return;
        }

        least = Vector2.Min(least, min - new Vector2(SideRoom, EndRoom));
        most = Vector2.Max(most, max + new Vector2(SideRoom, EndRoom));
        var centre = (least + most) / 2;
        var size = most - least;
        Place(drop, centre, size);
        Place(collector, centre, size);
        var side = new Vector2(size.X / 2 + SideLimitGap, 0);
        Place(sideLeft, centre - side, sideLeft.Size with { Z = size.Y });
        Place(sideRight, centre + side, sideRight.Size with { Z = size.Y });
    }

    private static void Place(BoxCollider box, Vector2 centre, Vector2 size) => Place(box, centre, box.Size with { X = size.X, Z = size.Y });

    private static void Place(BoxCollider box, Vector2 centre, Vector3 size)
    {
        box.Transform.Position = new Vector3(centre.X, box.Transform.Position.Y, centre.Y);
        box.Size = size;
    }
}
