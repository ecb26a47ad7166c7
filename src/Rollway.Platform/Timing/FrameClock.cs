namespace Rollway.Platform.Timing;

/// <summary>
/// The game clock. <see cref="Time"/> and <see cref="DeltaTime"/> are scaled game time and stay constant within a
/// frame; a time scale of 0 stops the game (the pause overlay does this) while frames still run.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float TimeScale
    {
        get;
        set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite value of 0 or more.");
    } = 1f;

    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        DeltaTime = realSeconds * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
