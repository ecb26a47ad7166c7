using System.Numerics;
using Rollway.Game.Racers;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Screens;

/// <summary>
/// Seats the leader's crown on the top of the ball it belongs to, as the camera sees it. The camera looks down the
/// track from behind, so whatever stands above a ball is drawn over the track beyond it, and a crown floating there
/// hid the tiles (and holes) ahead. Perched on the camera's side of the ball's top, with its peak on the ball's outline,
/// the crown covers only the ball it crowns.
/// </summary>
public sealed class CrownPerch : Behaviour
{
    /// <summary>Height of the crown's mesh at scale 1, from its band's foot to its peaks.</summary>
    public const float MeshHeight = 0.65f;

    /// <summary>Radius of the crown's band at scale 1.</summary>
    public const float MeshRadius = 0.5f;

    public Transform cam = null!;

    protected override void Update()
    {
        if (Transform.Parent?.GameObject.GetComponent<Player>() is not { } ball)
        {
            return;
        }

        var centre = ball.Transform.Position;
        var radius = ball.sph.LossyScale.X / 2;
        var toCamera = cam.Position - centre;
        var distance = toCamera.Length();
        // From right above (or inside) the ball there is no outline top to sit on.
        if (distance <= radius * 3 || MathF.Abs(toCamera.Y) > 0.999f * distance)
        {
            return;
        }

        toCamera /= distance;
        // Up on the screen, at the ball: world up with the part along the line of sight taken out.
        var screenUp = Vector3.Normalize(Vector3.UnitY - toCamera * Vector3.Dot(Vector3.UnitY, toCamera));
        var outlineTop = centre + screenUp * radius;

        // The peak farthest from the camera, which is drawn highest, sits on the line from the camera to the outline's
        // top, a radius nearer the camera than the ball; every other part of the crown is drawn lower, over the ball.
        var sight = outlineTop + (Vector3.Normalize(cam.Position - outlineTop) * radius);
        var away = Vector3.Normalize(new Vector3(-toCamera.X, 0, -toCamera.Z));
        var scale = Transform.LossyScale;
        Transform.Position = sight - (Vector3.UnitY * (MeshHeight * scale.Y)) - (away * (MeshRadius * scale.X));
        Transform.Rotation = Angles.LookRotation(-away, Vector3.UnitY);
    }
}
