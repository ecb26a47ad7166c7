using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ads;

/// <summary>Gives the house-ad provider the end of every frame of a scene, where load outcomes are applied.</summary>
public sealed class HouseAdSystem : SceneSystem
{
    internal HouseAdProvider? Provider { get; set; }

    protected internal override void AfterFrame() => Provider?.FrameBoundary();
}
