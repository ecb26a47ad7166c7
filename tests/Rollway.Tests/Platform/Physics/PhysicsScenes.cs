using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform.Physics;

/// <summary>Small physics scenes shared by the physics tests: tiles, walls, volumes and balls like the game's.</summary>
internal static class PhysicsScenes
{
    public const int BallLayer = 8;
    public const int TileLayer = 9;
    public const int VolumeLayer = 10;
    public const float Pitch = 1.5f;
    public const float BallRadius = 0.35f;

    /// <summary>A tile whose riding surface (its top) lies at <paramref name="top"/>.</summary>
    public static GameObject Tile(Scene scene, Vector3 top, string name = "tile", Transform? parent = null)
    {
        var tile = scene.Create(name, parent);
        tile.Transform.Position = top;
        tile.Layer = TileLayer;
        tile.Tag = "Path";
        var box = tile.AddComponent<BoxCollider>();
        box.Size = new Vector3(Pitch, 0.3f, Pitch);
        box.Center = new Vector3(0, -0.15f, 0);
        return tile;
    }

    /// <summary>A solid wall 0.1 thick and 0.6 high standing on y 0, centred on <paramref name="foot"/>, long along z unless turned.</summary>
    public static GameObject Wall(Scene scene, Vector3 foot, float length = Pitch, float yawDegrees = 0, float bounciness = 0.5f)
    {
        var wall = scene.Create("wall");
        wall.Tag = "Stopper";
        wall.Transform.Position = foot;
        wall.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.1f, 0.6f, length);
        box.Center = new Vector3(0, 0.3f, 0);
        box.Bounciness = bounciness;
        return wall;
    }

    /// <summary>A trigger volume of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static GameObject Volume(Scene scene, Vector3 center, Vector3 size, string tag = "Untagged", string name = "volume")
    {
        var volume = scene.Create(name);
        volume.Tag = tag;
        volume.Layer = VolumeLayer;
        volume.Transform.Position = center;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>A ball riding at its radius above y 0, held at that height with rotation locked, like a racer on the tiles.</summary>
    public static Rigidbody Ball(Scene scene, Vector3 position, string name = "ball", bool held = true)
    {
        var ball = scene.Create(name);
        ball.Tag = "Player";
        ball.Layer = BallLayer;
        ball.Transform.Position = position;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        sphere.Bounciness = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 5;
        body.LinearDrag = 2;
        body.Constraints = held ? RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY : RigidbodyConstraints.FreezeRotation;
        return body;
    }

    /// <summary>A straight of <paramref name="rows"/> rows of <paramref name="columns"/> tiles from the origin along +z, walls on both sides.</summary>
    public static void Straight(Scene scene, int rows, int columns = 5)
    {
        var halfWidth = columns * Pitch / 2;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                Tile(scene, new Vector3(((column + 0.5f) * Pitch) - halfWidth, 0, row * Pitch));
            }

            Wall(scene, new Vector3(-halfWidth, 0, row * Pitch));
            Wall(scene, new Vector3(halfWidth, 0, row * Pitch));
        }
    }
}

/// <summary>Writes down every trigger entry and contact start its object receives.</summary>
internal sealed class Recorder : Behaviour
{
    public List<Collider> Entered { get; } = [];

    public List<(Collider Other, ContactPoint[] Contacts)> Contacts { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected override void OnCollisionEnter(Collision collision) => Contacts.Add((collision.Collider, [.. collision.Contacts]));
}
