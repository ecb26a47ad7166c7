namespace Rollway.Game;

/// <summary>Builds the racers, the race manager, the AI and the aiming.</summary>
internal static class RacerScene
{
    public static void Build(SceneContext ctx)
    {
        ctx.Root.playerManager = ctx.AddManager<PlayerManager>("PlayerManager");
        ctx.Root.playerManager.rotater = ctx.AddManager<ArrowRotater>("ArrowRotater");
    }
}
