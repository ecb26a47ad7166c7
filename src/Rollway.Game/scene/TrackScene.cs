namespace Rollway.Game;

/// <summary>Builds the track builder, its templates, the curve sections and the volumes around the track.</summary>
internal static class TrackScene
{
    public static void Build(SceneContext ctx)
    {
        ctx.Root.pathMaker = ctx.AddManager<PathMaker>("PathMaker");
        ctx.Root.mover = ctx.AddManager<PathMover>("PathMover");
    }
}
