using Rollway.Game;
using Rollway.Platform.Ads;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Desktop;

/// <summary>Runs the game without a window, in fixed frame steps, as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    /// <summary>Frames run when neither a frame count nor a race count bounds the run.</summary>
    private const int DefaultFrames = 3600;

    /// <summary>Game seconds one results screen may take before a race-bounded run counts as stuck.</summary>
    private const double SecondsPerResultsAtMost = 600;

    public static int Run(LaunchOptions options)
    {
        // An autoplayed run keeps its progress to itself, so it never touches the player's own and a seed replays.
        var settings = options.SettingsPath ?? (options.Autoplay ? null : SettingsLocation.DefaultPath());
        using var game = HeadlessGame.Start(options.Seed, settings, options.FrameStep,
            beforeLoad: engine => _ = new HouseAdProvider(engine, HouseAds.Options with { Enabled = !options.NoAds, Clock = HouseAdClock.Game }),
            log: new GameLog());
        var host = game.Host;
        if (options.Autoplay)
        {
            host.Autoplay(new HarnessHands(game));
        }

        var limit = options.Frames ?? (options.Races is { } races
            ? (long)Math.Ceiling(races * SecondsPerResultsAtMost / options.FrameStep)
            : DefaultFrames);
        for (long frame = 0; frame < limit && !host.QuitRequested; frame++)
        {
            if (options.Races is { } wanted && host.ResultsShown >= wanted)
            {
                break;
            }

            game.Frames(1);
        }

        host.Quit();
        var failed = game.Engine.Log.ErrorCount > 0;
        if (options.Races is { } needed && host.ResultsShown < needed)
        {
            Console.Error.WriteLine($"rollway: only {host.ResultsShown} of {needed} results screens were reached in {limit} frames");
            failed = true;
        }

        if (options.ReportPath is { } path)
        {
            host.WriteReport(path);
        }

        return failed ? 1 : 0;
    }
}
