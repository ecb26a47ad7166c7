using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

/// <summary>
/// Clears the rounding noise the engine's contact search leaves on a locked axis of a contact normal. Two balls held at
/// one height meet along a level normal, but the search returns it with a component of about 1e-21 upwards; the tangent
/// built across it then leans by as much, and the solver's mass along that tangent (the reciprocal of a held body's
/// vanishing share of it) overflows to infinity, which turns both balls' velocities into NaN within the step.
/// </summary>
internal sealed class LockedAxisNormals : INarrowPhaseFilter
{
    /// <summary>Components below this are noise, far under any slope a shape of the game's size could have.</summary>
    public const float Noise = 1e-6f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var locked = LockedAxes(shapeA.RigidBody) | LockedAxes(shapeB.RigidBody);
        if (locked == MotionAxes.None)
        {
            return true;
        }

        var n = normal;
        var changed = Clear(ref n.X, locked, MotionAxes.LinearX) | Clear(ref n.Y, locked, MotionAxes.LinearY) | Clear(ref n.Z, locked, MotionAxes.LinearZ);
        if (changed && n.LengthSquared() > 0)
        {
            normal = JVector.Normalize(n);
        }

        return true;
    }

    private static MotionAxes LockedAxes(RigidBody body) =>
        body.MotionType == MotionType.Dynamic ? ~body.AllowedMotion & MotionAxes.Linear : MotionAxes.None;

    private static bool Clear(ref float component, MotionAxes locked, MotionAxes axis)
    {
        if ((locked & axis) == 0 || component == 0 || MathF.Abs(component) >= Noise)
        {
            return false;
        }

        component = 0;
        return true;
    }
}
