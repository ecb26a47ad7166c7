using Rollway.Game;
using Rollway.Game.Replays;

namespace Rollway.Desktop;

/// <summary>
/// Plays replay files again headless, one after another, and says for each in one line whether it played as it was
/// recorded; the player's own progress is never touched.
/// </summary>
internal static class VerifyRun
{
    /// <summary>0 when every file verified, 1 otherwise.</summary>
    public static int Run(IReadOnlyList<string> paths)
    {
        var all = true;
        foreach (var path in paths)
        {
            var check = ReplayVerifier.VerifyFile(path);
            all &= check.Verdict == ReplayVerdict.Verified;
            Console.WriteLine(PrintableText.Line($"{path}: {check.Words}"));
        }

        return all ? ExitCodes.Done : ExitCodes.Failed;
    }
}
