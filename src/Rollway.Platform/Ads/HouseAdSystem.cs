using Rollway.Platform.Input;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ads;

/// <summary>
/// Gives the house-ad provider its place in every frame of a scene: the card takes the frame's input first, and
/// load outcomes are applied at the end.
/// </summary>
public sealed class HouseAdSystem : SceneSystem
{
    internal HouseAdProvider? Provider { get; set; }

    /// <summary>
    /// The input phase, before the UI hands out presses: while the card covers the game, it takes the frame's clicks
    /// and keys, so a click that closes it does not also press what lies under it.
    /// </summary>
    protected internal override void BeforeUpdate()
    {
        if (Provider is { Card.IsShown: true } provider)
        {
            provider.TakeInput(InputState.For(Scene.Engine));
        }
    }

    protected internal override void AfterFrame() => Provider?.FrameBoundary();
}
