/*
 * Assembles the parts of the game that are seen and heard around the track, before the track and
 * racers are built from them. Build runs four steps in turn; the tween, audio and theme steps each
 * add a manager and publish it on the root, while the camera step returns its camera and rig
 * instead. The theme step's materials and pickup effect then leave with the tweens, camera and rig
 * in one PresentationParts. Tuning supplies the theme colours, blend speed, camera framing and sky
 * size.
 */
using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Presentation;
using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Building;

/// <summary>Builds the tween library, the audio manager, the colour themes, the camera, the light and the sky.</summary>
internal static class PresentationScene
{
    /// <summary>How much the diamonds glow by themselves, so a theme's colour reads even in shade.</summary>
    private const float DiamondGlow = 0.35f;

    public static PresentationParts Build(SceneContext ctx)
    {
        var tweens = BuildTweens(ctx);
        BuildAudio(ctx);
        var themes = BuildThemes(ctx);
        var (camera, place) = BuildCamera(ctx);
        // The materials and effect are read back from the theme manager, so the track is built
        // with the very objects that manager holds; passing copies would leave the track out of
        // the themes' reach.
        return new PresentationParts(tweens, themes.env, themes.diamonds, themes.diaomndEffect, camera, place);
    }

    private static TransformAnimations BuildTweens(SceneContext ctx)
    {
        var tweens = ctx.AddManager<TransformAnimations>("TransformAnimations");
        tweens.easeIn = EasingCurve.EaseIn();
        tweens.easeOut = EasingCurve.EaseOut();
        tweens.easeInOut = EasingCurve.EaseInOut();
        tweens.Linar = EasingCurve.Linear();
        // The general curve starts with the same shape as easeInOut.
        tweens.tweenCurve = EasingCurve.EaseInOut();
        ctx.Root.Tanim = tweens;
        return tweens;
    }

    private static void BuildAudio(SceneContext ctx)
    {
        var audio = ctx.AddManager<AudioManager>("AudioManager");

        // Effects get a template with its own source and a preset clip, separate from the looping
        // music source on the manager's object.
        var template = ctx.Scene.CreateTemplate("SoundTemp");
        var preset = template.AddComponent<AudioSource>();
        preset.Clip = GameSounds.Effect(GameSounds.TemplateClipName);
        audio.audioTemp = template;

        var music = audio.GameObject.AddComponent<AudioSource>();
        music.Loop = true;
        audio.self = music;

        // The music is only handed to the manager here; the looping source is given no clip in
        // this method.
        audio.BgGame = GameSounds.Music;
        audio.button = GameSounds.Effect("button");
        audio.tap = GameSounds.Effect("tap");
        audio.gameOver = GameSounds.Effect("gameOver");
        audio.daimondCollect = GameSounds.Effect("diamond");
        audio.star = GameSounds.Effect("star");
        audio.SoftHt = GameSounds.Effect("SoftHt");
        audio.Tick = GameSounds.Effect("Tick");
        audio.Shoot = GameSounds.Effect("Shoot");
        audio.Energy = GameSounds.Effect("Energy");
        audio.TickFinal = GameSounds.Effect("TickFinal");
        audio.Wrong = GameSounds.Effect("Wrong");
        audio.Right = GameSounds.Effect("Right");
        ctx.Root.audioA = audio;
    }

    private static ColorChanger BuildThemes(SceneContext ctx)
    {
        // Needs at least one colour, and no fewer than GameArt.ThemeCount, because the loop
        // indexes it once per theme.
        var diamondColors = ctx.Tuning.ThemeDiamondColors;
        var themes = ctx.AddManager<ColorChanger>("ColorChanger");
        themes.root = ctx.Root;
        themes.defaultColor = Color.White;
        themes.deafultDimand = diamondColors[0];
        for (var i = 0; i < GameArt.ThemeCount; i++)
        {
            // The three lists run in parallel: index 2 must mean the same theme in each, so add to
            // all of them together.
            themes.colorList.Add(diamondColors[i]);
            themes.colorTexture.Add(GameArt.Theme(i));
            themes.colorListDiamond.Add(diamondColors[i]);
        }

        // The game opens in the default look.
        themes.env = new Material("Environment") { MainTexture = themes.colorTexture[0] };
        themes.diamonds = new Material("Diamond") { Color = themes.deafultDimand, Emission = DiamondGlow };
        // The pickup effect opens in the same colour as the diamond material, so a burst matches
        // the diamond it came from.
        var pickup = ctx.Scene.CreateTemplate("DiamondPickupEffect").AddComponent<ParticleEffect>();
        pickup.StartColor = themes.deafultDimand;
        pickup.Texture = GameArt.Dot;
        themes.diaomndEffect = pickup;
        themes.speed = ctx.Tuning.ThemeBlendSpeed;

        ctx.Root.color = themes;
        return themes;
    }

    private static (Camera Camera, PlaceFromCamera Place) BuildCamera(SceneContext ctx)
    {
        var t = ctx.Tuning;
        var cameraObject = ctx.Scene.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = t.CameraFieldOfView;
        camera.MinimumHorizontalFieldOfView = t.CameraMinimumHorizontalFieldOfView;

        // The background is also the distance haze: the sky's own horizon, so the far track fades into the sky.
        camera.Background = SkyDome.Horizon;

        // Until the rig has a ball to ride behind it stands where it would for a ball at the origin facing +z.
        cameraObject.Transform.Position = new Vector3(0, t.CameraHeight, -t.CameraDistance);
        // The negated position points from the camera back to the origin: height 3 and distance 4
        // put it at (0, 3, -4), looking along (0, -3, 4).
        cameraObject.Transform.Rotation = Angles.LookRotation(-cameraObject.Transform.Position);

        var place = cameraObject.AddComponent<PlaceFromCamera>();
        // Negative to match the starting z above, which puts the camera behind the ball; height
        // keeps its sign.
        place._distance = -t.CameraDistance;
        place._heightOffset = t.CameraHeight;
        place._positionSmoothTime = t.CameraSmoothTime;
        place._rotationSmoothTime = t.CameraTurnSmoothTime;
        place._lookDirection = PlaceFromCamera.LookDirection.LookAtCamera;
        place._placeOnAwake = true;
        place._placeOnUpdate = true;

        var sun = ctx.Scene.Create("Directional Light");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var sky = ctx.Scene.Create("Sky");
        // Scale is twice the radius, so a radius of 200 gives 400 on each axis.
        sky.Transform.LocalScale = new Vector3(t.SkyRadius * 2);
        var dome = sky.AddComponent<MeshRenderer>();
        dome.Mesh = SkyDome.Mesh;
        dome.Material = new Material("Sky") { MainTexture = SkyDome.Texture, Emission = 1f };
        var rideAlong = sky.AddComponent<follow>();
        // All three axes follow the camera, so the dome stays centred on it however far the ball
        // travels.
        rideAlong.x = rideAlong.y = rideAlong.z = true;
        rideAlong.target = cameraObject.Transform;

        return (camera, place);
    }
}
