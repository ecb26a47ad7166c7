using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Track;

/// <summary>
/// Slides a whole track parent back along z and sideways on an easing curve, as if the racer travelled over a
/// standing track; it can pause, stop, and put the parent back where it stood at the start.
/// </summary>
public sealed class PathMover : Behaviour
{
    // Sideways travel per unit of sideways input and second of move.
    private const float SideRate = 0.068785f;

    public Root root = null!;
    /// <summary>
    /// The last PathMover any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static PathMover? ins => _ins;

    private static PathMover? _ins;
    public Transform pathParent = null!;
    public EasingCurve ac = EasingCurve.Linear();
    public bool speedInc;

    /// <summary>While set, a running move holds still and its clock stops.</summary>
    public bool pause;

    public float playerSpeed;

    /// <summary>Backward distance per second of move duration.</summary>
    public float minDistance;

    private Vector3 pathPostion;

    protected override void Awake()
    {
        _ins = this;
        pathPostion = pathParent.LocalPosition;
        SetTheGame();
    }

    public void SetTheGame() => pathParent.LocalPosition = pathPostion;

    /// <summary>Starts a move lasting <c>d.X</c> seconds, <c>d.Y</c> setting its sideways part.</summary>
    public void makePlayerMove(Vector2 d) => StartRoutine(nameof(_makePlayerMove), d);

    public void makePlayerStop() => StopRoutine(nameof(_makePlayerMove));

    private IEnumerator _makePlayerMove(Vector2 dir)
    {
        var t = 0f;
        var a = pathParent.LocalPosition;
        var b = new Vector3(a.X + dir.Y * SideRate * dir.X, a.Y, a.Z - minDistance * dir.X);
        while (t < dir.X)
        {
            if (!pause)
            {
                pathParent.LocalPosition = ScalarMath.Lerp(a, b, Math.Clamp(ac.Evaluate(t / dir.X), 0f, 1f));
                t += Time.DeltaTime;
            }

            yield return null;
        }
    }
}
