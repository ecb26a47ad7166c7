using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Presentation;

/// <summary>Turns its object to face a target once a second; cheaper than every frame for things that barely move.</summary>
public sealed class LookAt : Behaviour
{
    /// <summary>Seconds between two turns toward the target (fixed).</summary>
    private const float Interval = 1f;

    public Transform LookAtTrans = null!;

    protected override void Start() => StartRoutine(Face());

    private IEnumerator Face()
    {
        while (true)
        {
            yield return Wait.Seconds(Interval);
            Transform.LookAt(LookAtTrans.Position);
        }
    }
}
