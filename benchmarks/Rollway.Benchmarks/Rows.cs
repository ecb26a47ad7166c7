/*
 * Names the rows of the figure table and gives each its unit, target, direction and number format.
 * A row's text is both its printed label and the key under which FigureTable gathers its readings,
 * so code that measures a row has to use the constant.
 */
using Rollway.Game.Screens;

namespace Rollway.Benchmarks;

/// <summary>The rows of the figure table, with each one's unit and target.</summary>
internal static class Rows
{
    /// <summary>
    /// FigureTable pads labels to 44 characters; a longer one would push its row's figures out of
    /// line.
    /// </summary>
    public const string DrawnP50 = "drawn frame p50, 1280x720";
    public const string DrawnP99 = "drawn frame p99, 1280x720";
    public const string CpuPerFrame = "CPU per drawn frame";
    public const string FirstFrame = "process start to the first drawn frame";
    public const string StartScreen = "CPU on the start screen, doing nothing";
    public const string PauseCard = "CPU on the pause card";
    public const string Racing = "CPU racing (between the two)";
    public const string PeakMuted = "peak memory, windowed play, muted";
    public const string PeakSound = "peak memory, windowed play, sound on";
    public const string PeakLarge = "peak memory at 2560x1440, muted";
    public const string BuildDrawn = "race-build frame drawn, max per run";
    public const string BuildGame = "race build game side, max (first of a run)";
    public const string OnPace = "frames shown 16.67 +- 0.5 ms apart";
    public const string Spacing = "spacing of shown frames, p50";
    public const string LargeP50 = "drawn frame p50 at 2560x1440";
    public const string Headless = "headless race, real-time multiple";

    /// <summary>
    /// A NaN target means the row is only reported: FigureTable prints no target and counts it as
    /// met. Otherwise the median may equal the target, so 8.00 ms passes for DrawnP50 and 8.01 does
    /// not, while OnPace and Headless set minimums. An unlisted row gets no unit and no target.
    /// </summary>
    public static (string Unit, double Target, bool LowerIsBetter, string Format) Budget(string row) => row switch
    {
        DrawnP50 => ("ms", 8, true, "F2"),
        DrawnP99 => ("ms", 16.7, true, "F2"),
        CpuPerFrame => ("ms", double.NaN, true, "F1"),
        FirstFrame => ("s", 0.15, true, "F3"),
        StartScreen => ("cores", 0.15, true, "F3"),
        PauseCard => ("cores", 0.1, true, "F3"),
        Racing => ("cores", double.NaN, true, "F2"),
        PeakMuted => ("MB", 150, true, "F0"),
        PeakSound => ("MB", 150, true, "F0"),
        PeakLarge => ("MB", 150, true, "F0"),
        BuildDrawn => ("ms", 8.3, true, "F1"),
        BuildGame => ("ms", 2, true, "F2"),
        OnPace => ("%", 95, false, "F1"),
        Spacing => ("ms", double.NaN, true, "F2"),
        LargeP50 => ("ms", 12, true, "F1"),
        Headless => ("x", 400, false, "F0"),
        _ => ("", double.NaN, true, "F2"),
    };
}
