using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Tuning;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>
/// The composition root of scene "1": creates, names, tags and wires every object of the game, subsystem by
/// subsystem. Each builder takes what it needs from the ones before it as arguments, so the order is the one written.
/// </summary>
public static class SceneOne
{
    public static void Build(Scene scene, GameTuning tuning)
    {
        var managers = scene.Create(SceneLookup.ManagersName);
        var root = managers.AddComponent<Root>();
        var canvas = scene.Create("Canvas");
        canvas.AddComponent(new Canvas { FocusColor = Palette.Accent });
        canvas.AddComponent<UiElement>().Stretch = true;
        var hud = canvas.CreateChild("HUD");
        hud.AddComponent<UiElement>().Stretch = true;
        var ctx = new SceneContext(scene, root, tuning) { Managers = managers, Canvas = canvas, Hud = hud };

        root.manager = ctx.AddManager<GameManager>("GameManager");
        root.manager.root = root;
        root.input = ctx.AddManager<InputManager>("InputManager");
        root.prefs = ctx.AddManager<prefsAndConstant>("prefsAndConstant");
        root.prefs.root = root;
        root.loader = ctx.AddManager<SceneLoader>("SceneLoader");

        var look = PresentationScene.Build(ctx);
        var track = TrackScene.Build(ctx, look);
        var racers = RacerScene.Build(ctx, look, track);
        UiScene.Build(ctx, racers, new StartBackdrop(look.MainCamera, track.GateTop));
        AdsScene.Build(ctx);
    }
}
