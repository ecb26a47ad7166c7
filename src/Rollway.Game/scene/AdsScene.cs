namespace Rollway.Game;

/// <summary>Builds the advertising bridge.</summary>
internal static class AdsScene
{
    public static void Build(SceneContext ctx) => ctx.Root.adBridge = ctx.AddManager<AdBridge>("AdBridge");
}
