namespace Rollway.Platform.Timing;

/// <summary>Yield a <see cref="WaitForSeconds"/> from a timed routine to pause it for scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield <see cref="Wait.EndOfFrame"/> to resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame()
    {
    }
}

/// <summary>The values a timed routine yields. Yielding null waits one frame.</summary>
public static class Wait
{
    public static WaitForEndOfFrame EndOfFrame { get; } = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}
