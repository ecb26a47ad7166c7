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
        particle.SetActive(false);
        daimond.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player))
        {
            return;
        }

        // Nothing turns the collider back on: a taken diamond stays taken, also on a reused curve tile.
        col.Enabled = false;
        other.GameObject.SendMessage("SpeedUp", Transform);
        particle.SetActive(true);
        daimond.SetActive(false);
    }
}
