using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Game;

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
        if (distance <= radius * 3)
        {
            return;
        }

        toCamera /= distance;
        // Up on the screen, at the ball: world up with the part along the line of sight taken out.
        var screenUp = Vector3.Normalize(Vector3.UnitY - toCamera * Vector3.Dot(Vector3.UnitY, toCamera));
        var outlineTop = centre + screenUp * radius;

        // The peak sits on the line from the camera to the outline's top, a radius nearer the camera than the ball.
        var peak = outlineTop + Vector3.Normalize(cam.Position - outlineTop) * radius;
        Transform.Position = peak - Vector3.UnitY * (MeshHeight * Transform.LossyScale.Y);
        var facing = new Vector3(toCamera.X, 0, toCamera.Z);
        if (facing.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Angles.LookRotation(facing, Vector3.UnitY);
        }
    }
}
