using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Racers;

/// <summary>
/// One racing ball, the user's or a computer-controlled one. It moves only when shot; while it rolls it keeps to
/// its ride height on the tile under it, reports its progress, and once at rest hands the next shot to its owner.
/// </summary>
public sealed class Player : Behaviour
{
    private const float RestSpeed = 0.05f;
    private const float SpinRate = 175f;
    private const float ShadowFade = 0.1f;

    /// <summary>A shot's power per unit of gauge (fixed: a full gauge shoots with power 2).</summary>
    private const float PowerPerGauge = 2f;

    /// <summary>A shot weaker than this is made with <see cref="FloorPower"/> instead (fixed, odd as it is: 0.2 shoots harder than 0.3).</summary>
    private const float WeakestPower = 0.25f;

    private const float FloorPower = 0.5f;

    private static readonly WaitForSeconds TickWait = Wait.Seconds(0.033f);
    private static readonly WaitForSeconds RestWait = Wait.Seconds(1f);
    private static readonly Color RollingShadow = new(0, 0, 0, 0.4f);
    private static readonly Color RestingShadow = new(0, 0, 0, 0.8f);

    public bool AiElement;
    public Root root = null!;
    public PlayerEffect effect = null!;
    public Vector3 StartPostion;
    public string nam = "";
    public Transform sph = null!;
    public Transform ArrowParent = null!;
    public Transform Parent = null!;
    public ArrowEffect Arrow = null!;
    public Rigidbody rgbd = null!;

    /// <summary>The ball's solid shape, taken out of the world while the ball is out or home.</summary>
    public Collider ballCollider = null!;
    public List<Texture> playerTexture = [];
    public Material playerMaterial = null!;
    public bool GameOver;
    private Vector3 startPos;
    private Vector3 startEulerangle;
    public SpriteRenderer shadow = null!;
    private GameObject? lastHit;

    // The rolling routine of the last shot; while it runs the ball's aim follows the ball.
    private Routine? roll;
    public int LowerRayCast;

    /// <summary>Impulse of a shot per unit of power (scene value, from the tuning).</summary>
    public float shotImpulse;

    /// <summary>Impulse a diamond's boost gives along the diamond's forward (scene value, from the tuning).</summary>
    public float boostImpulse;

    /// <summary>Raised for every accepted shot; the run report counts them.</summary>
    internal event Action<Player>? ShotTaken;

    protected override void Awake()
    {
        startEulerangle = Transform.EulerAngles;
        startPos = Transform.Position;
    }

    public void setGame()
    {
        ArrowParent.LocalEulerAngles = Vector3.Zero;
        Arrow.StartEffect();
        GameOver = false;
        shadow.Color = shadow.Color with { A = 0.8f };
        Transform.EulerAngles = startEulerangle;
        Transform.Position = startPos;
        rgbd.IsKinematic = false;
        ballCollider.Enabled = true;
        StandOnGround();
    }

    /// <summary>
    /// The power of a shot from a gauge level: the push button hands in its fill (0..1), the computer's balls a random
    /// level of their own, so both racers' shots scale alike.
    /// </summary>
    public static float PowerOf(float gauge) => gauge * PowerPerGauge;

    public void PushPlayer(float power)
    {
        if (GameOver)
        {
            return;
        }

        roll = StartRoutine("RotateSphereIE");
        ShotTaken?.Invoke(this);
        if (power < WeakestPower)
        {
            power = FloorPower;
        }

        effect.playShootAudio();
        Transform.EulerAngles = Parent.EulerAngles;
        Parent.LocalEulerAngles = Vector3.Zero;
        AtRideHeight();
        rgbd.AddForce(ArrowParent.Forward * shotImpulse * power, ForceMode.Impulse);
    }

    public void SpeedUp(Transform t)
    {
        effect.playDimondAudio();
        rgbd.AddForce(t.Forward * boostImpulse, ForceMode.Impulse);
        if (!AiElement)
        {
            root.manager.DimondCollectionChange(1);
        }
    }

    public void ForceGameOver()
    {
        root.playerManager.PlayerReachedEnd(this);
        JustGameOverThing();
    }

    public void currentTexture(int textureNumber) => playerMaterial.MainTexture = playerTexture[textureNumber];

    /// <summary>
    /// A ball out or home stays where it stopped, but no longer in the way: one that became still inside the end
    /// volume would otherwise turn back every ball behind it until the collapse dropped them.
    /// </summary>
    public void JustGameOverThing()
    {
        rgbd.IsKinematic = true;
        ballCollider.Enabled = false;
        shadow.Color = RestingShadow;
        GameOver = true;
        StopRoutine("RotateSphereIE");
        StopRoutine(nameof(CheckGroundIE));
        rgbd.Velocity = Vector3.Zero;
        rgbd.AngularVelocity = Vector3.Zero;
    }

    public void CheckLowerCollider(bool changeArrowParent)
    {
        var physics = Scene.GetSystem<PhysicsWorld>();
        if (!physics.Raycast(ArrowParent.Position, -Transform.Up, out var hit, float.PositiveInfinity, LowerRayCast))
        {
            return;
        }

        var ground = hit.Collider.GameObject;
        if (ground.CompareTag(Tags.Gameover))
        {
            shadow.Color = Color.Clear;
            rgbd.AddForce(new Vector3(0, -1, 0), ForceMode.Force);
            rgbd.Constraints = RigidbodyConstraints.FreezeRotation;
            return;
        }

        if (changeArrowParent)
        {
            ArrowParent.EulerAngles = new Vector3(0, ground.Transform.EulerAngles.Y, 0);
        }

        root.ui.meter.UpdatePlayer(this, root.pathMaker.GetObjectNumber(ground));
        AtRideHeight();
        rgbd.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameOver || root.manager.status != GameManager.gameStatus.play)
        {
            return;
        }

        if (other.GameObject.CompareTag(Tags.Gameover))
        {
            root.playerManager.PlayerOut(this);
            JustGameOverThing();
            effect.playDropAudio();
            if (!AiElement)
            {
                root.playerManager.UserGotOut();
            }
        }
        else if (other.GameObject.CompareTag(Tags.EndPoint))
        {
            root.playerManager.PlayerReachedEnd(this);
            JustGameOverThing();
            effect.playCompleteAudio();
            AtRideHeight();
            if (!AiElement)
            {
                root.playerManager.CheckForGameUp();
            }
        }
    }

    /// <summary>
    /// A wall turns the ball only when the ball runs into it. A ball resting against the seam of two walls, or against a
    /// shaking one, meets them afresh every few frames, and turning it each time whirled its heading (and the camera
    /// behind it); a ball the wall brought to rest, or one knocked into a wall by another, keeps the aim it had.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(Tags.Stopper) || other == lastHit || collision.Contacts.Count == 0)
        {
            return;
        }

        var normal = collision.Contacts[0].Normal;
        if (Vector3.Dot(collision.RelativeVelocity, normal) > -RestSpeed)
        {
            return;
        }

        lastHit = other;
        var aim = ArrowParent.Rotation;
        var heading = VectorMath.Reflect(Transform.Forward, normal);
        Transform.Rotation = Angles.LookRotation(heading, Vector3.UnitY);
        effect.playSoftHitAudio();
        // The aim hangs under the ball, so turning the ball would carry it round too.
        ArrowParent.Rotation = roll is { IsFinished: false } && rgbd.Velocity.Length() > RestSpeed ? Angles.Euler(0, Transform.EulerAngles.Y, 0) : aim;
    }

    private IEnumerator RotateSphereIE()
    {
        Arrow.StopArrowAnim();
        root.Tanim.changeColor(shadow, RollingShadow, ShadowFade, "l", 0);
        if (!AiElement)
        {
            root.ui.HidePushButtonAgain();
        }

        yield return TickWait;
        while (true)
        {
            var speed = rgbd.Velocity.Length();
            sph.Rotate(sph.Right, Time.DeltaTime * speed * SpinRate);
            CheckLowerCollider(true);
            if (rgbd.Velocity.Length() <= RestSpeed)
            {
                break;
            }

            yield return TickWait;
        }

        root.Tanim.changeColor(shadow, RestingShadow, ShadowFade, "l", 0);
        yield return RestWait;
        CheckLowerCollider(true);
        if (GameOver)
        {
            yield break;
        }

        if (AiElement)
        {
            root.playerManager.ai.ReadyForPush(this);
        }
        else
        {
            root.ui.LoadPushButtonAgain();
        }

        Arrow.StartEffect();
    }

    /// <summary>
    /// A ball is held at its ride height, and the rolling routine looks at the ground only while the ball rolls, and
    /// only every 0.033 s; a ball at rest would hang in the air if the tile under it sank before its next shot. So from
    /// the start line until the ball is out or home its ground is checked every frame as well: once the tile has gone
    /// it falls and is dropped like a ball rolling over a hole, at rest or rolling.
    /// </summary>
    private void StandOnGround()
    {
        StopRoutine(nameof(CheckGroundIE));
        StartRoutine(nameof(CheckGroundIE));
    }

    // At the end of the frame, after every tile has taken its sink step of the frame, so no frame ends with a
    // resting ball held over a tile that has already gone.
    private IEnumerator CheckGroundIE()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            // The aim stays where the player turned it: only a shot's own roll turns it along the tiles.
            CheckLowerCollider(false);
        }
    }

    // Checked every frame for a resting ball, so a ball already at its height is left alone: setting the same pose
    // would still mark the ball's whole subtree moved and send it to the physics again.
    private void AtRideHeight()
    {
        var p = Transform.Position;
        if (p.Y != StartPostion.Y)
        {
            Transform.Position = p with { Y = StartPostion.Y };
        }
    }
}
