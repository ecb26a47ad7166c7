namespace Rollway.Platform.Scenes;

/// <summary>The parts of a frame a scene system takes part in (see <see cref="FrameOrder"/>).</summary>
[Flags]
public enum SystemPhases
{
    None = 0,

    /// <summary><see cref="SceneSystem.FixedPhase"/>: first in the frame, with the frame's scaled time.</summary>
    Physics = 1,

    /// <summary><see cref="SceneSystem.BeforeUpdate"/>: the frame's input handed out, before the behaviours' steps.</summary>
    Input = 2,

    /// <summary><see cref="SceneSystem.AfterFrame"/>: after the end-of-frame routines, before delayed destroys.</summary>
    EndOfFrame = 4,
}
