using Rollway.Platform.Input;

namespace Rollway.Game.Hosting;

/// <summary>Where a frame's input comes from: a window's devices, the autoplayer's hands, or a test's fingers.</summary>
public interface IFrameInput
{
    /// <summary>Sets the coming frame's touches, keys and aim in <paramref name="state"/>.</summary>
    void Feed(InputState state);
}
