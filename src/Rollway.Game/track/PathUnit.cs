using System.Collections;
using System.Numerics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Track;

/// <summary>One square tile of the track: its edge walls, its diamond, and the shake and sink of the collapse.</summary>
public sealed class PathUnit : Behaviour
{
    private const int DiamondOdds = 40;
    private const int Steps = 50;
    private const float Jitter = 0.025f;
    private const float SinkStep = 0.2f;

    private static readonly WaitForSeconds Tick = Wait.Seconds(0.033f);

    public PathMaker maker = null!;
    public Diamond diamond = null!;
    public Transform cube = null!;

    /// <summary>The rest local position, taken when the shake starts.</summary>
    public Vector3 pos;

    public GameObject LeftStopper = null!;
    public GameObject RightStopper = null!;

    public void ShakeDown() => StartRoutine(nameof(ShakeDownIE));

    /// <summary>Deals the tile's diamond afresh (one tile in 40 has one); the builder deals every tile of each track it lays.</summary>
    public void SetDaimond()
    {
        if (Random.Range(0, DiamondOdds) == 0)
        {
            diamond.GameObject.SetActive(true);
            diamond.setThings();
        }
        else
        {
            diamond.GameObject.SetActive(false);
        }
    }

    private IEnumerator ShakeDownIE()
    {
        pos = Transform.LocalPosition;
        for (var i = 0; i < Steps; i++)
        {
            yield return Tick;
            var a = Random.Range(-Jitter, Jitter);
            var b = Random.Range(-Jitter, Jitter);
            // Each offset starts from pos, not from the last jittered place, so the shake can't
            // drift.
            Transform.LocalPosition = new Vector3(pos.X + a, pos.Y, pos.Z + b);
        }

        for (var i = 0; i < Steps; i++)
        {
            yield return Tick;
            // Y is read back so the steps add up: 50 × 0.2 sinks the tile 10 units, while x and z
            // drop the last jitter.
            Transform.LocalPosition = new Vector3(pos.X, Transform.LocalPosition.Y - SinkStep, pos.Z);
        }

        diamond.GameObject.SetActive(false);
    }
}
