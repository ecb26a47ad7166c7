using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Track;

/// <summary>A volume beside the play area; it only notes when the finish gate passes through it.</summary>
public sealed class SideLimit : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EndPoint")
        {
            Log.Debug("Collided " + GameObject.Name);
        }
    }
}
