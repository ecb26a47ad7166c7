using System.Collections;
using System.Numerics;
using Rollway.Game.Presentation;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Racers;

/// <summary>The aim arrow of a ball: sprites launched one after another along the aim, fading as they travel.</summary>
public sealed class ArrowEffect : Behaviour
{
    private const float TravelTime = 2f;
    private static readonly Vector3 TravelEnd = new(0, 0, 5);
    private static readonly Vector3 EndScale = new(0.95f, 0.95f, 0.95f);
    private static readonly Color EndColor = new(1, 1, 1, 0);
    private static readonly WaitForSeconds LaunchWait = Wait.Seconds(0.225f);
    private static readonly WaitForSeconds LifeWait = Wait.Seconds(2.2f);

    public TransformAnimations Trans = null!;
    public Transform ArrowParent = null!;
    public SpriteRenderer ArrowSample = null!;

    /// <summary>
    /// A ball still animating when it is put back on the start line (one forced to finish at rest) would otherwise
    /// run two launch loops and show twice the arrows; one loop at a time keeps the launch rate.
    /// </summary>
    public void StartEffect()
    {
        ArrowParent.GameObject.SetActive(true);
        StopRoutine("StartEffectIE");
        StartRoutine("StartEffectIE");
    }

    public void StopArrowAnim()
    {
        ArrowParent.GameObject.SetActive(false);
        StopRoutine("StartEffectIE");
    }

    /// <summary>
    /// The copies' timers die with this behaviour's object (a ball hidden for training), so the copies go with them
    /// instead of piling up under the holder.
    /// </summary>
    protected override void OnDisable()
    {
        for (var i = ArrowParent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(ArrowParent.GetChild(i).GameObject);
        }
    }

    private IEnumerator StartEffectIE()
    {
        while (true)
        {
            var copy = Instantiate(ArrowSample.GameObject, ArrowParent);
            var t = copy.Transform;
            var sample = ArrowSample.Transform;
            t.LocalPosition = sample.LocalPosition;
            t.LocalRotation = sample.LocalRotation;
            t.LocalScale = sample.LocalScale;
            Trans.makeObjMove(t, TravelEnd, "l", TravelTime, "eo", 0);
            Trans.changeColor(copy.GetComponent<SpriteRenderer>()!, EndColor, TravelTime, "eo", 0);
            Trans.scaleDownObj(t, EndScale, TravelTime, "eo", 0);
            StartRoutine("ResetArrowIE", copy.GetComponent<SpriteRenderer>());
            yield return LaunchWait;
        }
    }

    private IEnumerator ResetArrowIE(SpriteRenderer sp)
    {
        yield return LifeWait;
        Destroy(sp.GameObject);
    }
}
