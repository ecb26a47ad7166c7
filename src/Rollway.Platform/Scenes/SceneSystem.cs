namespace Rollway.Platform.Scenes;

/// <summary>
/// A per-scene service that takes part in the frame: physics steps in <see cref="FixedPhase"/>, UI events are
/// handed out in <see cref="BeforeUpdate"/>. Systems are created on first use by <see cref="Scene.GetSystem{T}"/>;
/// <see cref="FrameOrder"/> says in which phases each runs, and in what order.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>The system's place in <see cref="FrameOrder.Systems"/>.</summary>
    internal int Rank { get; init; }

    /// <summary>The physics phase: runs first in every frame with the frame's scaled time.</summary>
    protected internal virtual void FixedPhase(float scaledDeltaTime)
    {
    }

    /// <summary>The input phase: runs after the physics phase and before the behaviours' every-frame steps.</summary>
    protected internal virtual void BeforeUpdate()
    {
    }

    /// <summary>The end-of-frame phase: runs after the end-of-frame routines, before delayed destroys.</summary>
    protected internal virtual void AfterFrame()
    {
    }

    /// <summary>Runs once when the scene is discarded.</summary>
    protected internal virtual void Dispose()
    {
    }
}
