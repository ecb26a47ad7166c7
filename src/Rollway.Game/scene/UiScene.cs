namespace Rollway.Game;

/// <summary>
/// Builds the screens, the always-visible top bar and the screen navigation. Screens draw over the HUD in this
/// order: start screen, racer list, results, shop, tutorial; the top bar (diamond bank, sound toggle, toasts)
/// draws over all of them, so the bank stays readable in the shop and a refusal toast shows over it.
/// </summary>
internal static partial class UiScene
{
    public static void Build(SceneContext ctx)
    {
        var ui = ctx.AddManager<UiManager>("UiManager");
        ui.root = ctx.Root;
        ctx.Root.ui = ui;
        RacerScene.WireHud(ctx, ui);

        ui.start = BuildStartScreen(ctx, ui);
        ui.playerlist = BuildPlayerList(ctx, ui);
        ui.over = BuildGameOver(ctx, ui);
        ui.shp = BuildShop(ctx, ui);
        ui.tuts = BuildTutorial(ctx, ui);
        ui.noti = BuildTopBar(ctx, ui);
        ctx.Root.animA = ctx.AddManager<AnimAlpha>("AnimAlpha");
    }
}
