using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>Distance a shot on a full gauge carries the ball, in scene units (about ten rows).</summary>
    private const float FullGaugeDistance = 15f;

    /// <summary>Close enough: the aim is left alone within this many degrees of where the player wants it.</summary>
    private const float AimTolerance = 1.5f;

    /// <summary>
    /// The fastest a person's hand moves the pointer while aiming with care, in screen pixels a second: a drag is
    /// planned by distance on the screen, so how far a pixel turns the aim decides how long a turn takes.
    /// </summary>
    private const float HandPixelsPerSecond = 1500f;

    private static bool PushButtonReady(Root root) =>
        MathF.Abs(root.ui.PushButton.AnchoredPosition.Y - UiManager.PushInViewY) < 0.5f && !root.playerManager.UserPlayer.GameOver;

    /// <summary>
    /// Turns the aim onto the longest clear run ahead (see <see cref="BestHeading"/>), by drag or by keys, and holds the
    /// push button for a full gauge, or for as far as the run goes when it ends before a full shot would.
    /// </summary>
    private IEnumerator TakeShot(Root root)
    {
        yield return Pause(0.15f, 0.45f);
        if (!PushButtonReady(root))
        {
            yield break;
        }

        var ball = root.playerManager.UserPlayer;
        var ground = GroundNear(root, ball.Transform.Position);
        var wanted = BestHeading(root, ground, ball.Transform.Position, out _) + _random.Range(-1f, 1f);
        yield return _random.Value < 0.35f ? AimWithKeys(root, wanted) : AimByDragging(root, wanted);
        yield return Pause(0.05f, 0.15f);
        if (!PushButtonReady(root))
        {
            yield break;
        }

        var finger = _hands.Touch(UiLayout.ScreenRectOf(root.ui.PushButton).Center);
        for (var frames = 0; frames < 120 && root.ui.pushFiller.FillAmount < 1; frames++)
        {
            yield return null;
        }

        _hands.LiftTouch(finger);
        yield return null;
    }

    private IEnumerator AimWithKeys(Root root, float wanted)
    {
        var held = (GameKey?)null;
        foreach (var error in AimErrors(root, wanted))
        {
            var key = error > 0 ? GameKey.AimRight : GameKey.AimLeft;
            if (held != key)
            {
                if (held is { } old)
                {
                    _hands.Key(old, false);
                }

                _hands.Key(key, true);
                held = key;
            }

            yield return null;
        }

        if (held is { } last)
        {
            _hands.Key(last, false);
        }
    }

    /// <summary>
    /// A sideways drag over the track the way the aim should turn, no faster than a hand moves. The finger lets go and
    /// takes hold again near an edge.
    /// </summary>
    private IEnumerator AimByDragging(Root root, float wanted)
    {
        var width = _engine.Screen.Width;
        var start = new Vector2(width / 2f, _engine.Screen.Height * 0.4f);
        var at = start;
        var finger = _hands.Touch(at);
        yield return null;
        var pixelsPerDegree = Canvas.ScaleFor(_engine.Screen.Height) / root.playerManager.rotater.DegreesPerReferencePixel;
        foreach (var error in AimErrors(root, wanted))
        {
            var reach = HandPixelsPerSecond * Math.Max(_engine.Clock.UnscaledDeltaTime, 1f / 240);
            at.X += Math.Clamp(error * pixelsPerDegree, -reach, reach);
            if (at.X < width * 0.1f || at.X > width * 0.9f)
            {
                _hands.LiftTouch(finger);
                yield return null;
                at = start;
                finger = _hands.Touch(at);
                yield return null;
                continue;
            }

            _hands.MoveTouch(finger, at);
            yield return null;
        }

        _hands.LiftTouch(finger);
        yield return null;
    }

    /// <summary>
    /// The aim's error in degrees, once a frame, until it is small enough, the aim stops moving (it has reached its
    /// limit) or the chance to shoot has gone.
    /// </summary>
    private static IEnumerable<float> AimErrors(Root root, float wanted)
    {
        var stuck = 0;
        var last = float.NaN;
        for (var frames = 0; frames < 600 && PushButtonReady(root); frames++)
        {
            var now = Yaw(root.playerManager.UserPlayer.ArrowParent.Forward);
            var error = Angles.Wrap360(wanted - now + 180) - 180;
            if (MathF.Abs(error) <= AimTolerance)
            {
                yield break;
            }

            stuck = MathF.Abs(now - last) < 0.01f ? stuck + 1 : 0;
            if (stuck > 4)
            {
                yield break;
            }

            last = now;
            yield return error;
        }
    }

    /// <summary>
    /// A tile still standing near the ball, its number along the track, the inverse of its placement, worked out
    /// once (the planning below asks thousands of times whether a point lies over a tile), and half the row pitch:
    /// neighbouring tiles' squares meet.
    /// </summary>
    private readonly record struct GroundTile(GameObject Tile, int Number, Matrix4x4 ToLocal, float HalfPitch)
    {
        /// <summary>Whether the point lies over the tile's pitch (seen from above).</summary>
        public bool Covers(Vector3 point)
        {
            var local = ScalarMath.Transform(point, ToLocal);
            return MathF.Abs(local.X) <= HalfPitch && MathF.Abs(local.Z) <= HalfPitch;
        }
    }

    /// <summary>The tiles still standing within a full shot of the ball, with their numbers along the track.</summary>
    private static List<GroundTile> GroundNear(Root root, Vector3 ball)
    {
        var near = new List<GroundTile>();
        var halfPitch = root.pathMaker.endPointIncr / 2;
        foreach (var (tile, number) in root.pathMaker.UnitList)
        {
            var at = tile.Transform.Position;
            // A sinking tile is no floor to aim for.
            if (tile.ActiveInHierarchy && at.Y > ball.Y - 1.5f && Flat(at - ball).Length() < FullGaugeDistance + 2)
            {
                near.Add(new GroundTile(tile, number, tile.Transform.WorldToLocal, halfPitch));
            }
        }

        return near;
    }

    /// <summary>
    /// How far a ball rolls from <paramref name="from"/> along <paramref name="direction"/> over tiles, up to a full
    /// shot. Ground that is not a tile right under the ball (the start platform) does not count as a gap.
    /// </summary>
    private static float ClearRun(List<GroundTile> ground, Vector3 from, Vector3 direction)
    {
        const float Step = 0.5f;
        const float StartAllowance = 2f;
        var along = Vector3.Normalize(Flat(direction));
        var onTiles = false;
        for (var d = Step; d <= FullGaugeDistance; d += Step)
        {
            var p = from + along * d;
            if (OverGround(ground, p))
            {
                onTiles = true;
            }
            else if (onTiles || d > StartAllowance)
            {
                return d - Step;
            }
        }

        return FullGaugeDistance;
    }

    private static bool OverGround(List<GroundTile> ground, Vector3 point)
    {
        foreach (var g in ground)
        {
            if (g.Covers(point))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float Yaw(Vector3 direction) => ScalarMath.Atan2(direction.X, direction.Z) * 180 / MathF.PI;
}
