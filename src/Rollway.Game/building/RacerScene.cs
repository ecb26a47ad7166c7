using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Presentation;
using Rollway.Game.Racers;
using Rollway.Game.Screens;
using Rollway.Platform.Audio;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Building;

/// <summary>Builds the racers, the race manager, the AI, the aiming and the racers' share of the HUD.</summary>
internal static partial class RacerScene
{
    /// <summary>Balls in a race, the user's included: one to each of the start's five columns (fixed).</summary>
    private const int Racers = 5;
    private const string UserName = "You";

    public static RacerParts Build(SceneContext ctx, PresentationParts look, TrackParts track)
    {
        var root = ctx.Root;
        var manager = ctx.AddManager<PlayerManager>("PlayerManager");
        root.playerManager = manager;
        manager.root = root;
        manager.ai = ctx.AddManager<AiManager>("AiManager");
        manager.ai.Dimond = Layers.Mask(Layers.Diamonds);
        manager.NameList = [.. ctx.Tuning.RacerNames];
        manager.Crown = BuildCrown(ctx, look.MainCamera);
        ctx.Managers.CreateChild("RaceWiring").AddComponent<RaceWiring>().root = root;

        var arrowSample = BuildArrowSample(ctx);
        var racersParent = ctx.Scene.Create("Racers");
        // The user's ball takes the middle column, where the camera looks straight down the track.
        int[] columns = [2, 0, 1, 3, 4];
        for (var i = 0; i < Racers; i++)
        {
            var ball = BuildBall(ctx, look.Tweens, racersParent, i, track.StartSlots[columns[i]], arrowSample);
            manager.PlayerList.Add(ball);
            if (i == 0)
            {
                manager.UserPlayer = ball;
            }
            else
            {
                manager.AiList.Add(ball);
            }
        }

        manager.rotater = BuildAiming(ctx, look.MainCamera, manager.UserPlayer);
        manager.cameraPlace = look.CameraPlace;
        // The camera looks along the user's aim, which follows the tiles round the bends.
        look.CameraPlace.lookAt = manager.UserPlayer.ArrowParent;
        var meter = BuildMeter(ctx, Racers);
        var (button, filler, reading, key) = BuildPushButton(ctx);
        return new RacerParts(manager.UserPlayer, meter, button, filler, reading, key);
    }

    private static Player BuildBall(SceneContext ctx, TransformAnimations tweens, GameObject parent, int index, Vector3 slot, SpriteRenderer arrowSample)
    {
        var t = ctx.Tuning;
        var r = t.BallRadius;
        var isUser = index == 0;
        var rideHeight = slot.Y + r;
        var ball = parent.CreateChild(isUser ? "UserBall" : "AiBall" + index);
        ball.Tag = Tags.Player;
        ball.Layer = Layers.Balls;
        ball.Transform.Position = slot with { Y = rideHeight };

        var body = ball.AddComponent<Rigidbody>();
        body.Mass = t.BallMass;
        body.LinearDrag = t.BallDrag;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var collider = ball.AddComponent(new SphereCollider { Radius = r, Bounciness = t.BallBounciness, Friction = t.BallFriction });

        var material = new Material(isUser ? "UserBall" : "AiBall" + index) { Color = isUser ? Color.White : Palette.Racers[index] };
        if (isUser)
        {
            material.MainTexture = GameArt.BallSkin(0);
        }

        var sph = ball.CreateChild("Sphere");
        sph.Transform.LocalScale = new Vector3(2 * r);
        var mesh = sph.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Sphere;
        mesh.Material = material;

        // The user's aim hangs under a mirror: the drag rule lowers its yaw for a drag to the right, and mirrored that
        // swings the visible aim (and the shot) to the right, the way the hand moved.
        var aim = (isUser ? AimMirror(ball) : ball).CreateChild("Parent");
        var arrowParent = aim.CreateChild("ArrowParent");
        var arrows = arrowParent.CreateChild("Arrows", new Vector3(0, 0.02f - r, 0));

        var shadowObject = ball.CreateChild("Shadow", new Vector3(0, 0.01f - r, 0));
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.Texture = GameArt.Shadow;
        shadow.Size = new Vector2(2.4f * r);
        shadow.Color = new Color(0, 0, 0, 0.8f);

        var source = ball.CreateChild("Audio").AddComponent<AudioSource>();
        var effect = ball.AddComponent<PlayerEffect>();
        effect.effect = source;

        var arrow = ball.AddComponent<ArrowEffect>();
        arrow.Trans = tweens;
        arrow.ArrowParent = arrows.Transform;
        arrow.ArrowSample = arrowSample;
        arrows.SetActive(false);

        var player = ball.AddComponent<Player>();
        player.AiElement = !isUser;
        player.root = ctx.Root;
        player.effect = effect;
        effect.player = player;
        player.StartPostion = new Vector3(0, rideHeight, 0);
        player.nam = isUser ? UserName : "";
        player.sph = sph.Transform;
        player.ArrowParent = arrowParent.Transform;
        player.Parent = aim.Transform;
        player.Arrow = arrow;
        player.rgbd = body;
        player.ballCollider = collider;
        player.playerMaterial = material;
        if (isUser)
        {
            player.playerTexture.AddRange(Enumerable.Range(0, GameArt.BallSkinCount).Select(GameArt.BallSkin));
        }

        player.shadow = shadow;
        player.LowerRayCast = Layers.Mask(Layers.Tiles, Layers.Volumes);
        player.shotImpulse = t.ShotImpulse;
        player.boostImpulse = t.BoostImpulse;
        return player;
    }

    private static GameObject AimMirror(GameObject ball)
    {
        var mirror = ball.CreateChild("AimMirror");
        mirror.Transform.LocalScale = new Vector3(-1, 1, 1);
        return mirror;
    }

    private static ArrowRotater BuildAiming(SceneContext ctx, Camera camera, Player user)
    {
        var rotater = ctx.AddManager<ArrowRotater>("ArrowRotater");
        rotater.cam = camera;
        rotater.mask = Layers.Mask(Layers.TouchArea);
        rotater.rotateObject = user.Parent;
        rotater.keySpeed = ctx.Tuning.KeyAimSpeed;
        rotater.dragGain = ctx.Tuning.DragAimGain;

        // A wide trigger pane just in front of the lens: every screen point's ray meets it. It follows the view, which
        // turns with the aim, so it is for rays alone: a ball that it swept past would otherwise step in slices there.
        var area = camera.GameObject.CreateChild("TouchArea", new Vector3(0, 0, 2));
        area.Layer = Layers.TouchArea;
        var pane = area.AddComponent<BoxCollider>();
        pane.Size = new Vector3(40, 40, 0.05f);
        pane.IsTrigger = true;
        pane.QueryOnly = true;
        return rotater;
    }

    private static SpriteRenderer BuildArrowSample(SceneContext ctx)
    {
        var sample = ctx.Scene.CreateTemplate("ArrowSample");
        sample.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        sample.Transform.LocalScale = new Vector3(0.45f);
        var sprite = sample.AddComponent<SpriteRenderer>();
        sprite.Texture = GameArt.Arrow;
        sprite.Size = Vector2.One;
        sprite.Color = Color.White with { A = 0.9f };
        return sprite;
    }

    private static Transform BuildCrown(SceneContext ctx, Camera camera)
    {
        // Out of sight until the first leader check crowns a ball.
        var crown = ctx.Managers.Transform.Find("PlayerManager")!.GameObject.CreateChild("Crown", new Vector3(0, -50, 0));
        // Not half a ball across (0.28 of the 0.7), low enough to sit in the top half of the ball it crowns.
        crown.Transform.LocalScale = new Vector3(0.28f);
        var mesh = crown.AddComponent<MeshRenderer>();
        mesh.Mesh = RacerArt.Crown;
        mesh.Material = new Material("Crown") { Color = Palette.Gold, Emission = 0.25f };
        crown.AddComponent<CrownPerch>().cam = camera.Transform;
        return crown.Transform;
    }
}
