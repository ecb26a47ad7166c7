/*
 * Creates the AdBridge manager and stores it on the root as its adBridge.
 */
using Rollway.Game.Ads;
using Rollway.Game.Core;

namespace Rollway.Game.Building;

/// <summary>Builds the advertising bridge.</summary>
internal static class AdsScene
{
    public static void Build(SceneContext ctx) => ctx.Root.adBridge = ctx.AddManager<AdBridge>("AdBridge");
}
