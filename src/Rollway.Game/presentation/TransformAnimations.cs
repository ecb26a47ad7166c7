using System.Collections;
using System.Numerics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Presentation;

/// <summary>
/// The tween library: every operation blends one property of one target toward a value over a duration and
/// ends on that value exactly. Tweens run as routines of this behaviour, never of the caller, so a screen that
/// is switched off does not cut its own fades short.
/// </summary>
public sealed partial class TransformAnimations : Behaviour
{
    /// <summary>
    /// The last TransformAnimations any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static TransformAnimations? ins => _ins;

    private static TransformAnimations? _ins;

    public EasingCurve easeIn = null!;
    public EasingCurve easeOut = null!;
    public EasingCurve easeInOut = null!;
    public EasingCurve Linar = null!;
    public EasingCurve tweenCurve = null!;

    protected override void Awake() => _ins = this;

    public void DisableObject(GameObject obj, float t, bool status) => StartRoutine(DisableObjectIE(obj, t, status));

    public IEnumerator DisableObjectIE(GameObject obj, float t, bool status)
    {
        yield return Wait.Seconds(t);
        obj.SetActive(status);
    }

    private EasingCurve Resolve(string? curve) => curve switch
    {
        "l" => Linar,
        "ei" => easeIn,
        "eo" => easeOut,
        _ => easeInOut,
    };

    private static bool IsWorld(string? world) => world == "w";

    private static float Shaped(EasingCurve curve, float timer, float effectTime)
    {
        // A zero-length tween has no progress to speak of; treat its single step as the end.
        var u = effectTime > 0 ? timer / effectTime : 1f;
        return Math.Clamp(curve.Evaluate(u), 0f, 1f);
    }

    /// <summary>
    /// Starts the step loop shared by every tween but the punch. <paramref name="owner"/> is the component the
    /// property lives on (null for a material, which outlives the scene's objects).
    /// </summary>
    private void Run<T>(Component? owner, Func<T> read, Action<T> write, Func<T, T, float, T> blend, T target, float effectTime, string? curve, float delay, bool endOnLastStep = false) =>
        StartRoutine(Steps(owner, read, write, blend, target, effectTime, curve, delay, endOnLastStep));

    private IEnumerator Steps<T>(Component? owner, Func<T> read, Action<T> write, Func<T, T, float, T> blend, T target, float effectTime, string? curve, float delay, bool endOnLastStep)
    {
        var shape = Resolve(curve);

        // Issued even for no delay, so the call that starts a tween never writes.
        yield return Wait.Seconds(delay);

        var timer = 0f;

        // Reading the start value from a target that has gone is an error, reported like any other.
        if (owner is { IsDestroyed: true })
        {
            throw new ObjectDestroyedException(owner.GameObject.Name);
        }

        var start = read();
        T last = default!;
        while (timer <= effectTime)
        {
            try
            {
                if (owner is { IsDestroyed: true })
                {
                    throw new ObjectDestroyedException(owner.GameObject.Name);
                }

                last = blend(start, target, Shaped(shape, timer, effectTime));
                write(last);
            }
            catch (ObjectDestroyedException)
            {
                // A tween whose target has gone simply stops; there is nobody to tell.
                timer = effectTime;
            }

            timer += Time.DeltaTime;
            yield return null;
        }

        if (owner is not { IsDestroyed: true })
        {
            write(endOnLastStep ? last : target);
        }
    }

    private static Vector3 Blend(Vector3 a, Vector3 b, float f) => a + (b - a) * f;
}
