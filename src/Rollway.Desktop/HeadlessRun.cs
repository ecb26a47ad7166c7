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

    /// <summary>Runs to the run's bounds (or until <paramref name="started"/>'s host is asked to quit), then quits, which saves.</summary>
    public static int Run(LaunchOptions options, SettingsFileLock? settingsLock, Action<GameHost>? started = null)
    {
        // An autoplayed run keeps its progress to itself, so it never touches the player's own and a seed replays.
        var settings = options.SettingsPath ?? (options.Autoplay ? null : SettingsLocation.DefaultPath());
        using var game = HeadlessGame.Start(options.Seed, settings, options.FrameStep,
            log: new GameLog(), ads: HouseAds.Options with { Enabled = !options.NoAds, Clock = HouseAdClock.Game }, settingsLock: settingsLock);
        var host = game.Host;
        started?.Invoke(host);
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

        // A run asked to end (a signal) stopped where it was told to; only one that ran out of frames is stuck.
        var stopped = host.QuitRequested;
        host.Quit();
        var failed = game.Engine.Log.ErrorCount > 0;
        if (options.Races is { } needed && host.ResultsShown < needed && !stopped)
        {
            Console.Error.WriteLine($"rollway: only {host.ResultsShown} of {needed} results screens were reached in {limit} frames");
            failed = true;
        }

        if (options.ReportPath is { } path && !RunOutput.WriteReport(host, path))
        {
            failed = true;
        }

        return ExitCodes.For(failed ? ExitCodes.Failed : ExitCodes.Done, game.Engine.Settings);
    }
}
