namespace Rollway.Platform.Scenes;

/// <summary>Display settings the game may change; the desktop program applies them to its window.</summary>
public sealed class ScreenSettings
{
    /// <summary>The value of <see cref="SleepTimeout"/> that keeps the display on for good.</summary>
    public const int NeverSleep = -1;

    /// <summary>Seconds of inactivity before the display may sleep, or <see cref="NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>The drawable size in pixels; the desktop program keeps it current, headless runs keep the default.</summary>
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
