using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>Builds the canvas, the screens, the HUD and the screen navigation.</summary>
internal static class UiScene
{
    public static void Build(SceneContext ctx)
    {
        var ui = ctx.AddManager<UiManager>("UiManager");
        ui.root = ctx.Root;
        ctx.Root.ui = ui;
        RacerScene.WireHud(ctx, ui);
        ui.noti = ctx.AddManager<SmallNotification>("SmallNotification");
        var counter = ctx.Hud.CreateChild("DimondNum");
        counter.AddComponent<UiElement>();
        ui.noti.DimondNum = counter.AddComponent<UiText>();
        ctx.Root.animA = ctx.AddManager<AnimAlpha>("AnimAlpha");
    }
}
