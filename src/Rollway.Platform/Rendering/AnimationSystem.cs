/*
 * Keeps a list of started animations and advances each after the frame by the clock's delta.
 * Finished, stopped or destroyed ones leave the list on the next pass.
 */
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Rendering;

/// <summary>Advances the playing clip animations once a frame on the game clock.</summary>
internal sealed class AnimationSystem : SceneSystem
{
    private readonly List<ClipAnimation> _playing = [];

    public void Track(ClipAnimation animation)
    {
        // Replaying a listed animation must not add it twice, or it would advance twice per frame.
        if (!_playing.Contains(animation))
        {
            _playing.Add(animation);
        }
    }

    protected internal override void AfterFrame()
    {
        var dt = Scene.Engine.Clock.DeltaTime;
        // Iterates a copy because the loop removes entries from the list.
        foreach (var a in _playing.ToArray())
        {
            if (a.IsDestroyed || !a.IsPlaying)
            {
                _playing.Remove(a);
                continue;
            }

            if (a.GameObject.ActiveInHierarchy)
            {
                a.Advance(dt);
            }
        }
    }
}
