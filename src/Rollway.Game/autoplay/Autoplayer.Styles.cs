using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Ui;

namespace Rollway.Game.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>How far either way of straight ahead the aimer looks for a clear run, in degrees.</summary>
    private const float AimerReach = 45f;

    /// <summary>The aimer's steps across its reach, in degrees.</summary>
    private const float AimerStep = 5f;

    /// <summary>The shot for the coming frames in the autoplayer's style; null when the style does not shoot.</summary>
    private IEnumerator? Shot(Root root) => Style switch
    {
        AutoplayStyle.Planned => TakeShot(root),
        AutoplayStyle.FullPower => ShootAt(root, null, 1f),
        AutoplayStyle.Aimer => AimerShot(root),
        AutoplayStyle.Random => ShootAt(root, Yaw(root.playerManager.UserPlayer.ArrowParent.Forward) + _random.Range(-60f, 60f), _random.Value),
        AutoplayStyle.Taps => ShootAt(root, null, 0f),
        _ => null,
    };

    private IEnumerator AimerShot(Root root)
    {
        var ball = root.playerManager.UserPlayer;
        var ground = GroundNear(root, ball.Transform.Position);
        return ShootAt(root, BestHeading(root, ground, ball.Transform.Position, out _), 1f);
    }

    /// <summary>
    /// The heading within <see cref="AimerReach"/> of straight ahead with the longest clear run over standing tiles,
    /// a diamond on the way worth a little run and a smaller turn preferred on a tie; <paramref name="run"/> is how
    /// far that run goes.
    /// </summary>
    private float BestHeading(Root root, List<GroundTile> ground, Vector3 from, out float run)
    {
        var ahead = Yaw(root.playerManager.UserPlayer.ArrowParent.Forward);
        var bestYaw = ahead;
        var bestScore = float.NegativeInfinity;
        run = 0;
        for (var offset = -AimerReach; offset <= AimerReach; offset += AimerStep)
        {
            var yaw = ahead + offset;
            var direction = new Vector3(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
            var clear = ClearRun(ground, from, direction);
            var score = clear + (DiamondOnRun(root, from, direction, clear) ? 3f : 0f) - MathF.Abs(offset) * 0.01f;
            if (score > bestScore)
            {
                bestScore = score;
                bestYaw = yaw;
                run = clear;
            }
        }

        return bestYaw;
    }

    /// <summary>
    /// A person's shot: a moment to see the button, a turn of the aim onto <paramref name="yaw"/> (none when null), and
    /// the push button held until the gauge reaches <paramref name="fill"/> (a tap when it is 0).
    /// </summary>
    private IEnumerator ShootAt(Root root, float? yaw, float fill)
    {
        yield return Pause(0.15f, 0.45f);
        if (!PushButtonReady(root))
        {
            yield break;
        }

        if (yaw is { } wanted)
        {
            yield return AimByDragging(root, wanted);
            if (!PushButtonReady(root))
            {
                yield break;
            }
        }

        var finger = _hands.Touch(UiLayout.ScreenRectOf(root.ui.PushButton).Center);
        yield return null;
        for (var frames = 0; frames < 120 && root.ui.pushFiller.FillAmount < fill; frames++)
        {
            yield return null;
        }

        _hands.LiftTouch(finger);
        yield return null;
    }

    private static bool DiamondOnRun(Root root, Vector3 from, Vector3 direction, float run)
    {
        foreach (var (tile, _) in root.pathMaker.UnitList)
        {
            if (!tile.ActiveInHierarchy || tile.Transform.Find("Diamond") is not { } d || !d.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var way = Flat(d.Position - from);
            var along = Vector3.Dot(way, direction);
            if (along > 0 && along <= run && (way - direction * along).Length() < 0.5f)
            {
                return true;
            }
        }

        return false;
    }
}
