namespace Rollway.Game;

/// <summary>Builds the tween library, the audio manager, the colour themes and the camera.</summary>
internal static class PresentationScene
{
    public static void Build(SceneContext ctx)
    {
        ctx.Root.Tanim = ctx.AddManager<TransformAnimations>("TransformAnimations");
        ctx.Root.audioA = ctx.AddManager<AudioManager>("AudioManager");
        ctx.Root.color = ctx.AddManager<ColorChanger>("ColorChanger");
    }
}
