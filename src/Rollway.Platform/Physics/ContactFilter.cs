using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

/// <summary>
/// Decides each step which shape pairs the engine tests for contact: only pairs with a dynamic body, and not a
/// body held at its height against something lying wholly below or above it. A held ball rolling over a row of
/// tiles would otherwise snag on every seam: it cannot be pushed up, so the engine's predicted contacts with the
/// next tile's edge only brake it.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    /// <summary>How much of the held shape's height may overlap the other shape and still count as apart.</summary>
    public const float HeldTolerance = 0.1f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return false;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var dynamicA = bodyA.MotionType == MotionType.Dynamic;
        var dynamicB = bodyB.MotionType == MotionType.Dynamic;
        if (!dynamicA && !dynamicB)
        {
            return false;
        }

        return !(dynamicA && IsHeld(bodyA) && Apart(a.WorldBoundingBox, b.WorldBoundingBox))
            && !(dynamicB && IsHeld(bodyB) && Apart(b.WorldBoundingBox, a.WorldBoundingBox));
    }

    /// <summary>
    /// Whether two proxies are worth tracking as a pair at all: not two shapes of one body and not two static
    /// bodies (static bodies never change kind, while kinematic and dynamic ones are told apart each step).
    /// </summary>
    public static bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && a.RigidBody != b.RigidBody
        && !(a.RigidBody.MotionType == MotionType.Static && b.RigidBody.MotionType == MotionType.Static);

    /// <summary>True when <paramref name="other"/> lies wholly below or above the held shape's bounds, give or take the tolerance.</summary>
    public static bool Apart(in JBoundingBox held, in JBoundingBox other)
    {
        var slack = (held.Max.Y - held.Min.Y) * HeldTolerance;
        return other.Max.Y <= held.Min.Y + slack || other.Min.Y >= held.Max.Y - slack;
    }

    private static bool IsHeld(RigidBody body) => (body.AllowedMotion & MotionAxes.LinearY) == 0;
}
