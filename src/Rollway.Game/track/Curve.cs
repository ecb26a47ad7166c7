using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Track;

/// <summary>
/// A pre-made curved section of track with its own tiles. The jogs move, mirror, turn and switch it on; the track
/// continues at <see cref="EndPoint"/>.
/// </summary>
public sealed class Curve : Behaviour
{
    // Where a tipped wall copy stands in its tile's frame, and where its collider sits in the wall's own frame
    // (tipped, the wall's y runs backward along the tile and its z points up). The stopper template is built to fit.
    internal const float WallSide = 0.5925f;
    internal const float WallDrop = -1f;
    internal const float TippedPitch = 270f;
    internal const float ColliderInset = 0.5f;
    internal const float ColliderRise = 1.5f;

    /// <summary>Collider length of the right-edge walls, on the outer rim of the bend.</summary>
    internal const float OuterWallLength = 1.6f;

    /// <summary>Collider length of the left-edge walls, on the inner rim.</summary>
    internal const float InnerWallLength = 1.2f;

    public Transform EndPoint = null!;

    /// <summary>The section's tiles, five a row (column 0 on the left), row after row in the direction of travel.</summary>
    public PathUnit[] PathList = [];

    public GameObject StoppperObj = null!;

    /// <summary>The walls made by <see cref="AddStopper"/>; element i belongs to tile i.</summary>
    public List<GameObject> StopperList = [];

    /// <summary>Rebuilds the walls: one copy of the stopper template per tile, switched on along both edges of the section.</summary>
    public void AddStopper()
    {
        foreach (var wall in StopperList)
        {
            DestroyImmediate(wall);
        }

        StopperList.Clear();
        foreach (var tile in PathList)
        {
            var wall = Instantiate(StoppperObj, tile.Transform);
            tile.LeftStopper = wall;
            wall.SetActive(false);
            wall.Transform.LocalEulerAngles = Vector3.Zero;
            StopperList.Add(wall);
        }

        if (PathList.Length == 0)
        {
            return;
        }

        PlaceWall(StopperList[0], -WallSide, ColliderInset, null);
        for (var i = 4; i < PathList.Length; i += 5)
        {
            PlaceWall(StopperList[i], WallSide, -ColliderInset, OuterWallLength);
            if (i + 1 < PathList.Length)
            {
                PlaceWall(StopperList[i + 1], -WallSide, ColliderInset, InnerWallLength);
            }
        }
    }

    private static void PlaceWall(GameObject wall, float side, float inset, float? length)
    {
        wall.SetActive(true);
        var euler = wall.Transform.EulerAngles;
        wall.Transform.EulerAngles = new Vector3(TippedPitch, euler.Y, euler.Z);
        wall.Transform.LocalPosition = new Vector3(side, WallDrop, 0);
        var box = wall.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(inset, 0, ColliderRise);
        if (length is { } l)
        {
            box.Size = new Vector3(box.Size.X, l, box.Size.Z);
        }
    }
}
