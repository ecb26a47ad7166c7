namespace Rollway.Platform.Scenes;

/// <summary>
/// A per-scene service that takes part in the frame: physics steps in <see cref="FixedPhase"/>, UI events are
/// handed out in <see cref="BeforeUpdate"/>. Systems are created on first use by <see cref="Scene.GetSystem{T}"/>
/// and run in creation order within each phase.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Runs first in every frame with the frame's scaled time.</summary>
    protected internal virtual void FixedPhase(float scaledDeltaTime)
    {
    }

    /// <summary>Runs after the fixed phase and before the behaviours' every-frame steps.</summary>
    protected internal virtual void BeforeUpdate()
    {
    }

    /// <summary>Runs after the end-of-frame routines, before delayed destroys.</summary>
    protected internal virtual void AfterFrame()
    {
    }

    /// <summary>Runs once when the scene is discarded.</summary>
    protected internal virtual void Dispose()
    {
    }
}
