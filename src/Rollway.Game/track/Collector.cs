using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Track;

/// <summary>A volume below the track that lets fallen tiles play their fall and then parks them, switched off, under a pool.</summary>
public sealed class Collector : Behaviour
{
    private const string FallClip = "FreeFall";

    public Root root = null!;
    public string tagTarget = Tags.Path;
    private ClipAnimation? temp;
    public Transform pool = null!;

    public void stopAll()
    {
        temp?.Stop();
        StopAllRoutines();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var fallen = other.GameObject;
        if (!fallen.CompareTag(Tags.Path))
        {
            return;
        }

        var animation = fallen.GetComponent<ClipAnimation>();
        if (animation == null)
        {
            return;
        }

        temp = animation;
        animation.Play(FallClip);
        var collider = fallen.GetComponent<Collider>()!;
        collider.Enabled = false;
        StartRoutine(Park(animation, fallen, collider));
    }

    private IEnumerator Park(ClipAnimation animation, GameObject fallen, Collider collider)
    {
        yield return Wait.Seconds(animation.GetClip(FallClip)?.Length ?? 0f);
        animation.Stop();

        // The start platform falls with the track but stays where its fall leaves it.
        if (fallen.Name == "StartCube")
        {
            yield break;
        }

        fallen.Transform.SetParent(pool);
        fallen.Transform.LocalPosition = Vector3.Zero;
        fallen.Transform.GetChild(0).LocalPosition = Vector3.Zero;
        collider.Enabled = true;
        fallen.SetActive(false);
    }
}
