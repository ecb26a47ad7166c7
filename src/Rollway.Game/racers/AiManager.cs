using System.Collections;
using System.Numerics;
using Rollway.Game.Presentation;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Racers;

/// <summary>
/// Plays the computer-controlled balls: for each ready ball a pause, a look ahead for diamonds, a turn towards one
/// within 45 degrees of the aim (or a small wobble), another pause and a shot of random power.
/// </summary>
public sealed class AiManager : Behaviour
{
    private const float Window = 45f;
    private const float SweepLength = 40f;
    private static readonly Vector3 SweepHalfExtents = new(6, 6, 6);

    /// <summary>Whole degrees the aim wobbles either way when no diamond is in reach (fixed).</summary>
    private const int Wobble = 5;

    /// <summary>The pause before the look ahead, and again before the shot, is a random time in this range, in seconds (fixed).</summary>
    private const float PauseLeast = 0.25f;

    private const float PauseMost = 1.25f;

    /// <summary>A computer's shot is made with a gauge level drawn from this range (fixed: powers 1.4 to 2.2).</summary>
    private const float GaugeLeast = 0.7f;

    private const float GaugeMost = 1.1f;

    public int Dimond;
    private readonly List<float> candidates = [];

    public void ReadyForPush(Player p) => StartRoutine("pushPlayer", p);

    public void RandomDir(Player p)
    {
        var yaw = p.ArrowParent.LocalEulerAngles.Y + Random.Range(-Wobble, Wobble);
        p.ArrowParent.LocalEulerAngles = new Vector3(0, yaw, 0);
    }

    private IEnumerator pushPlayer(Player p)
    {
        yield return Wait.Seconds(Random.Range(PauseLeast, PauseMost));
        Aim(p);
        yield return Wait.Seconds(Random.Range(PauseLeast, PauseMost));
        p.PushPlayer(Player.PowerOf(Random.Range(GaugeLeast, GaugeMost)));
    }

    private void Aim(Player p)
    {
        var aim = p.ArrowParent;
        var y0 = aim.LocalEulerAngles.Y;
        candidates.Clear();
        var hits = Scene.GetSystem<PhysicsWorld>().BoxSweepAll(p.Transform.Position, SweepHalfExtents, aim.Forward, Quaternion.Identity, SweepLength, Dimond);
        foreach (var hit in hits)
        {
            aim.LookAt(hit.Collider.Transform.Position, Vector3.UnitY);
            var c = aim.LocalEulerAngles.Y;
            aim.LocalEulerAngles = new Vector3(0, c, 0);
            candidates.Add(c);
        }

        foreach (var c in candidates)
        {
            if (Accepts(y0, c))
            {
                aim.LocalEulerAngles = new Vector3(0, c, 0);
                return;
            }
        }

        aim.LocalEulerAngles = new Vector3(0, y0, 0);
        RandomDir(p);
    }

    /// <summary>Both yaws lie in [0, 360), so a difference of 315 or more is a short way across the seam.</summary>
    internal static bool Accepts(float y0, float c)
    {
        var d = Math.Abs(Math.Abs(y0) - Math.Abs(c));
        return d <= Window || d >= 360 - Window;
    }
}
