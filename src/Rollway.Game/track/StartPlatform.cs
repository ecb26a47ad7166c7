using System.Collections;
using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Track;

/// <summary>
/// The start platform ("StartCube"). It goes with the first row of the collapse, shaking and sinking as a tile does,
/// so a ball left on it falls like any ball behind the collapse and even a race nobody plays comes to an end. The
/// collector lets it play its fall and leaves it there; every new build puts it back.
/// </summary>
public sealed class StartPlatform : Behaviour
{
    private const int Steps = 50;
    private const float Jitter = 0.025f;
    private const float SinkStep = 0.2f;

    private static readonly WaitForSeconds Tick = Wait.Seconds(0.033f);

    /// <summary>Where the platform stands before a race, taken when the scene is built.</summary>
    private Vector3 rest;

    protected override void Awake() => rest = Transform.LocalPosition;

    public void ShakeDown() => StartRoutine(nameof(ShakeDownIE));

    /// <summary>Stands the platform where it started, whole, with its collider on.</summary>
    public void SetBack()
    {
        StopRoutine(nameof(ShakeDownIE));
        Transform.LocalPosition = rest;
        GameObject.GetComponent<ClipAnimation>()?.Stop();
        var slab = Transform.GetChild(0);
        slab.LocalPosition = Vector3.Zero;
        slab.LocalRotation = Quaternion.Identity;
        GameObject.GetComponent<Collider>()!.Enabled = true;
    }

    private IEnumerator ShakeDownIE()
    {
        for (var i = 0; i < Steps; i++)
        {
            yield return Tick;
            var a = Random.Range(-Jitter, Jitter);
            var b = Random.Range(-Jitter, Jitter);
            Transform.LocalPosition = new Vector3(rest.X + a, rest.Y, rest.Z + b);
        }

        for (var i = 0; i < Steps; i++)
        {
            yield return Tick;
            Transform.LocalPosition = new Vector3(rest.X, Transform.LocalPosition.Y - SinkStep, rest.Z);
        }
    }
}
