using Rollway.Game.Core;
using Rollway.Game.Screens;

namespace Rollway.Game.Building;

/// <summary>
/// Builds the screens, the toasts, the always-visible top bar and the screen navigation. Over the HUD draw, in this
/// order: the start screen, the shop, the toasts, the racer list, the results and the tutorial, then the top bar
/// (diamond bank, sound toggle), the line that says progress is not being saved and the one that says a replay is playing over all of them, and the pause card and the options card over that. The shop covers the start screen while it hands over to it, so
/// the start screen's buttons take no press before the shop has gone; a refusal toast shows over the shop, and the
/// toasts are hidden while the racer list or the results are up, so none crosses their texts.
/// </summary>
internal static partial class UiScene
{
    public static void Build(SceneContext ctx, RacerParts racers, StartBackdrop backdrop)
    {
        var ui = ctx.AddManager<UiManager>("UiManager");
        ui.root = ctx.Root;
        ctx.Root.ui = ui;
        RacerScene.WireHud(racers, ui);

        ui.start = BuildStartScreen(ctx, ui, backdrop);
        ui.shp = BuildShop(ctx, ui, racers.UserPlayer);
        var toasts = BuildToastLayer(ctx);
        ui.playerlist = BuildPlayerList(ctx, ui);
        ui.over = BuildGameOver(ctx, ui);
        ui.tuts = BuildTutorial(ctx, ui);
        ui.noti = BuildTopBar(ctx, ui, toasts);
        BuildSaveTrouble(ctx);
        BuildReplayLine(ctx);
        ctx.Root.animA = BuildQuitMessage(ctx);
        BuildDaily(ctx, ui);
        BuildOptionsCard(ctx, ui, BuildPauseCard(ctx, ui));
    }
}
