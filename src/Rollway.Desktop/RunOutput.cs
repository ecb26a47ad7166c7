using Rollway.Game.Hosting;


namespace Rollway.Desktop;

/// <summary>
/// The files a run writes at its end, when it is too late to refuse the path. A write that fails says so in one line
/// and keeps what can be kept; the run then exits with 1.
/// </summary>
internal static class RunOutput
{
    /// <summary>
    /// Writes the run report to <paramref name="path"/>; when that fails, says why on standard error and puts the
    /// report's JSON on standard output instead, so the run's results are not lost. False when the write failed.
    /// </summary>
    public static bool WriteReport(GameHost host, string path)
    {
        try
        {
            host.WriteReport(path);
            return true;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Console.Error.WriteLine($"rollway: the run report could not be written to {path} ({e.Message}); it follows on standard output");
            Console.Out.WriteLine(host.Report().ToJson());
            return false;
        }
    }

    /// <summary>Runs <paramref name="save"/>, a screenshot's save; when it fails, says why in one line. False then.</summary>
    public static bool SaveScreenshot(string path, Action<string> save)
    {
        try
        {
            save(path);
            return true;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Console.Error.WriteLine($"rollway: the screenshot could not be saved to {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>The ways a write to a path the user gave can fail, short of a fault in the program.</summary>
    private static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
