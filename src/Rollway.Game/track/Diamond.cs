using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Track;

/// <summary>The gem on a tile: the first ball to touch it gets "SpeedUp" along the diamond's forward axis.</summary>
public sealed class Diamond : Behaviour
{
    public Root root = null!;

    /// <summary>The pickup effect, shown once the diamond is taken.</summary>
    public GameObject particle = null!;

    /// <summary>The visible gem, hidden once the diamond is taken.</summary>
    public GameObject daimond = null!;

    public ParticleEffect diamandPart = null!;
    public Collider col = null!;

    protected override void Awake() => GetCollider();

    public void GetCollider() => col = GameObject.GetComponent<Collider>()!;

    public void setThings()
    {
        GameObject.GetComponent<Collider>()!.Enabled = true;
        particle.SetActive(false);
        daimond.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player))
        {
            return;
        }

        // Taken for the rest of the race: only the next build deals the tile's diamond again.
        col.Enabled = false;
        other.GameObject.SendMessage("SpeedUp", Transform);
        particle.SetActive(true);
        daimond.SetActive(false);
    }
}
