using Rollway.Platform.Scenes;

namespace Rollway.Game.Presentation;

/// <summary>Copies the chosen world axes of a target's position every frame (the sky rides along with the camera).</summary>
#pragma warning disable CS8981 // The scene knows this behaviour by its lower-case name.
public sealed class follow : Behaviour
#pragma warning restore CS8981
{
    public bool x;
    public bool y;
    public bool z;
    public Transform target = null!;
    private float xx;
    private float yy;
    private float zz;

    protected override void Update()
    {
        var own = Transform.Position;
        xx = x ? target.Position.X : own.X;
        yy = y ? target.Position.Y : own.Y;
        zz = z ? target.Position.Z : own.Z;
        Transform.Position = new(xx, yy, zz);
    }
}
