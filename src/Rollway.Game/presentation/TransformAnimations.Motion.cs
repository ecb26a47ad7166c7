using System.Collections;
using System.Numerics;
using Rollway.Platform.Audio;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Presentation;

/// <summary>Tweens of placement, size, turn and volume, and the punch.</summary>
public sealed partial class TransformAnimations
{
    /// <summary>Punches the local scale out to <paramref name="percentage"/> of itself and back within <paramref name="effectTime"/>.</summary>
    public void tweenObj(Transform trans, float percentage, float effectTime) => StartRoutine(Punch(trans, percentage, effectTime));

    public void scaleDownObj(Transform trans, Vector3 tragetScale, float effectTime, string curve, float delay) =>
        Run(trans, () => trans.LocalScale, s => trans.LocalScale = s, Blend, tragetScale, effectTime, curve, delay);

    public void volumeChange(AudioSource trans, float tragetScale, float effectTime, string curve, float delay) =>
        Run(trans, () => trans.Volume, v => trans.Volume = v, VectorMath.LerpUnclamped, tragetScale, effectTime, curve, delay);

    /// <summary>Moves a UI element's anchored position; the z of <paramref name="targetPos"/> is ignored.</summary>
    public void makeObjMove(UiElement trans, Vector3 targetPos, float effectTime, string curve, float delay) =>
        Run(
            trans,
            () => new Vector3(trans.AnchoredPosition, 0f),
            p => trans.AnchoredPosition = new Vector2(p.X, p.Y),
            Blend,
            targetPos,
            effectTime,
            curve,
            delay);

    public void makeObjMove(Transform trans, Vector3 targetPos, string world, float effectTime, string curve, float delay) =>
        RunPlaced(
            world,
            (() => trans.Position, p => trans.Position = p),
            (() => trans.LocalPosition, p => trans.LocalPosition = p),
            trans,
            Blend,
            targetPos,
            effectTime,
            curve,
            delay);

    /// <summary>Turns through Euler angles blended as plain numbers: 350° to 10° goes back through 180°.</summary>
    public void makeObjRotate(Transform trans, Vector3 targetPos, string world, float effectTime, string curve, float delay) =>
        RunPlaced(
            world,
            (() => trans.EulerAngles, e => trans.EulerAngles = e),
            (() => trans.LocalEulerAngles, e => trans.LocalEulerAngles = e),
            trans,
            Blend,
            targetPos,
            effectTime,
            curve,
            delay);

    public void makeObjRotate(Transform trans, Quaternion targetPos, string world, float effectTime, string curve, float delay) =>
        RunPlaced(
            world,
            (() => trans.Rotation, q => trans.Rotation = q),
            (() => trans.LocalRotation, q => trans.LocalRotation = q),
            trans,
            BlendRotation,
            targetPos,
            effectTime,
            curve,
            delay);

    // "w" tweens the world property, anything else the local one; the choice holds for the whole tween.
    private void RunPlaced<T>(string world, (Func<T> Read, Action<T> Write) worldSide, (Func<T> Read, Action<T> Write) localSide, Transform trans, Func<T, T, float, T> blend, T target, float effectTime, string curve, float delay)
    {
        var (read, write) = IsWorld(world) ? worldSide : localSide;
        Run(trans, read, write, blend, target, effectTime, curve, delay);
    }

    private static Quaternion BlendRotation(Quaternion a, Quaternion b, float f) => Quaternion.Normalize(a + (b - a) * f);

    // Unlike the other tweens the punch neither swallows a failed step nor checks that its target still exists:
    // a target that goes mid-punch ends the routine with an error.
    private IEnumerator Punch(Transform trans, float percentage, float effectTime)
    {
        var start = trans.LocalScale;
        var half = effectTime * 0.5f;
        var punched = start * percentage;

        var timer = 0f;
        while (timer <= half)
        {
            trans.LocalScale = Blend(start, punched, Shaped(easeIn, timer, half));
            timer += Time.DeltaTime;
            yield return null;
        }

        timer = 0f;
        while (timer <= half)
        {
            trans.LocalScale = Blend(punched, start, Shaped(easeOut, timer, half));
            timer += Time.DeltaTime;
            yield return null;
        }

        trans.LocalScale = start;
    }
}
