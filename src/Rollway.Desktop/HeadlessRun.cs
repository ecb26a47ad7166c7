using Rollway.Game;
using Rollway.Game.Ads;
using Rollway.Game.Autoplay;
using Rollway.Game.Daily;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;
using Rollway.Platform.Ads;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Desktop;

/// <summary>Runs the game without a window, in fixed frame steps, as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    /// <summary>Frames run when neither a frame count nor a race count bounds the run.</summary>
    private const int DefaultFrames = 3600;

    /// <summary>Runs to the run's bounds (or until <paramref name="started"/>'s host is asked to quit), then quits, which saves.</summary>
    public static int Run(LaunchOptions options, SettingsFileLock? settingsLock, Action<GameHost>? started = null)
    {
        // An autoplayed run keeps its progress to itself, so it never touches the player's own and a seed replays.
        var settings = options.SettingsPath ?? (options.Autoplay ? null : SettingsLocation.DefaultPath());
        using var game = HeadlessGame.Start(options.Seed, settings, options.FrameStep,
            beforeLoad: options.DailyDate is { } day ? e => e.SetService(new DailyRequest(day)) : null,
            log: new GameLog(), ads: HouseAds.Options with { Enabled = !options.NoAds, Clock = HouseAdClock.Game }, settingsLock: settingsLock,
            replayFolder: settings == null ? null : ReplayFolder.Beside(settings), gameVersion: AppVersion.Text);
        var host = game.Host;
        started?.Invoke(host);
        if (options.Autoplay)
        {
            host.Autoplay(new HarnessHands(game));
        }

        var limits = options.Frames == null && options.Races == null ? RunLimits.ForFrames(DefaultFrames) : options.Limits;
        var outcome = game.Run(limits);
        host.Quit();
        var failed = game.Engine.Log.ErrorCount > 0;

        // A run asked to end (a signal) stopped where it was told to; only one that ran out of frames or got stuck fell short.
        if (options.Races is { } needed && outcome.ResultsShown < needed && outcome.End != RunEnd.QuitAsked)
        {
            var why = outcome.End == RunEnd.Stuck
                ? $"(none in the last {limits.StuckAfterSeconds:0} game seconds)"
                : $"in {outcome.Frames} frames";
            Console.Error.WriteLine($"rollway: only {outcome.ResultsShown} of {needed} results screens were reached {why}");
            failed = true;
        }

        if (options.ReportPath is { } path && !RunOutput.WriteReport(host, path))
        {
            failed = true;
        }

        return ExitCodes.For(failed ? ExitCodes.Failed : ExitCodes.Done, game.Engine.Settings);
    }
}
