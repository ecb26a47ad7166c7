using System.Collections;
using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Ui;

namespace Rollway.Game;

public sealed partial class Autoplayer
{
    /// <summary>Where the push button rests while the user's ball waits for its shot.</summary>
    private const float PushInViewY = 25f;

    /// <summary>Tiles a row; the track numbers its tiles row by row.</summary>
    private const int TilesPerRow = 5;

    /// <summary>Distance a shot on a full gauge carries the ball, in scene units (about ten rows).</summary>
    private const float FullGaugeDistance = 15f;

    /// <summary>Close enough: the aim is left alone within this many degrees of where the player wants it.</summary>
    private const float AimTolerance = 1.5f;

    /// <summary>Most degrees a drag turns the aim in one frame, about what a quick finger does.</summary>
    private const float DragDegreesPerFrame = 1f;

    private static bool PushButtonReady(Root root) =>
        MathF.Abs(root.ui.PushButton.AnchoredPosition.Y - PushInViewY) < 0.5f && !root.playerManager.UserPlayer.GameOver;

    /// <summary>Picks a spot a few rows down the track, turns the aim onto it and shoots as hard as the distance needs.</summary>
    private IEnumerator TakeShot(Root root)
    {
        yield return Pause(0.3f, 0.8f);
        if (!PushButtonReady(root) || Target(root) is not { } target)
        {
            yield break;
        }

        var ball = root.playerManager.UserPlayer;
        var flat = target - ball.Transform.Position;
        flat.Y = 0;
        var wanted = Yaw(flat) + _random.Range(-3f, 3f);
        yield return _random.Value < 0.5f ? AimWithKeys(root, wanted) : AimByDragging(root, wanted);
        yield return Pause(0.15f, 0.4f);
        if (!PushButtonReady(root))
        {
            yield break;
        }

        var fill = Math.Clamp(flat.Length() / FullGaugeDistance * _random.Range(0.9f, 1.1f), 0.3f, 1f);
        var button = root.ui.PushButton;
        var finger = _hands.Touch(UiLayout.ScreenRectOf(button).Center);
        for (var frames = 0; frames < 120 && root.ui.pushFiller.FillAmount < fill; frames++)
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

    /// <summary>A sideways drag over the track; dragging left turns the aim right. The finger lets go and takes hold again near an edge.</summary>
    private IEnumerator AimByDragging(Root root, float wanted)
    {
        var width = _engine.Screen.Width;
        var start = new Vector2(width / 2f, _engine.Screen.Height * 0.4f);
        var at = start;
        var finger = _hands.Touch(at);
        yield return null;
        foreach (var error in AimErrors(root, wanted))
        {
            var turn = Math.Clamp(error, -DragDegreesPerFrame, DragDegreesPerFrame);
            at.X -= turn / Math.Max(_engine.Clock.DeltaTime, 1e-4f);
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

    /// <summary>The middle of a row a few rows beyond the tile nearest the ball, or the finish when the track runs out.</summary>
    private Vector3? Target(Root root)
    {
        var ball = root.playerManager.UserPlayer.Transform.Position;
        var tiles = root.pathMaker.UnitList;
        var nearest = -1;
        var best = float.MaxValue;
        foreach (var (tile, number) in tiles)
        {
            var d = Vector2.DistanceSquared(new Vector2(tile.Transform.Position.X, tile.Transform.Position.Z), new Vector2(ball.X, ball.Z));
            if (d < best)
            {
                best = d;
                nearest = number;
            }
        }

        var row = nearest + TilesPerRow * _random.Range(3, 7);
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var (tile, number) in tiles)
        {
            // Sunk or sinking tiles are no place to aim for.
            if (Math.Abs(number - row) <= TilesPerRow / 2 && tile.ActiveInHierarchy && tile.Transform.Position.Y > ball.Y - 1.5f)
            {
                sum += tile.Transform.Position;
                count++;
            }
        }

        if (count > 0)
        {
            return sum / count;
        }

        return _engine.Scene?.Find("EndPoint")?.Transform.Position;
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180 / MathF.PI;
}
