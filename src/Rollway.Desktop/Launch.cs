using Rollway.Desktop.Window;
using Rollway.Game.Art;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;
using Rollway.Platform.Storage;

namespace Rollway.Desktop;

/// <summary>The program from its arguments to its exit code: the arguments read, the lock taken, the run.</summary>
internal static class Launch
{
    public static int Run(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"rollway: {PrintableText.Line(e.Message)}");
            return ExitCodes.BadArguments;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Rollway {AppVersion.Text}");
            return 0;
        }

        if (options.VerifyPaths is { } replays)
        {
            return VerifyRun.Run(replays);
        }

        if (options.ReplayPath is { } file)
        {
            if (WatchableReplay(file) is not { } watched)
            {
                return ExitCodes.BadArguments;
            }

            options = options with { WatchedReplay = watched };
        }

        SettingsFileLock? settingsLock;
        try
        {
            settingsLock = options.SharedSettingsPath is { } shared ? SettingsFileLock.Take(shared) : null;
        }
        catch (SettingsInUseException e)
        {
            Console.Error.WriteLine($"rollway: {PrintableText.Line(e.Message)}");

            // A player's start, from a menu or a file manager, has no terminal to show the line; a scripted run has one.
            if (!options.Headless && !options.Autoplay && options.Frames == null && options.Races == null)
            {
                try
                {
                    SecondCopyNotice.Show();
                }
                catch (WindowUnavailableException)
                {
                    // No display: the line above is all there is to say.
                }
            }

            return ExitCodes.SettingsInUse;
        }

        using var held = settingsLock;
        using var signals = new QuitSignals();
        if (options.Headless)
        {
            return WithSignal(HeadlessRun.Run(options, held, signals.Attach));
        }

        // The window takes a while to open; the game's sounds and pictures are made meanwhile (no sounds for a muted run,
        // which opens no sound device).
        GameAssets.StartMaking(withSound: !options.Mute);
        try
        {
            return WithSignal(DesktopSession.Run(options, held, signals.Attach));
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"rollway: {e.Message}");
            return ExitCodes.NoDisplay;
        }

        // A run cut short by a signal says so in its code, unless its progress could not be saved: that matters more.
        int WithSignal(int code) => code == ExitCodes.ProgressNotSaved ? code : signals.ExitCode ?? code;
    }

    /// <summary>The replay at <paramref name="file"/>, or null, having said in one line why it cannot be played.</summary>
    private static Replay? WatchableReplay(string file)
    {
        if (!ReplayFormat.TryReadFile(file, out var replay, out var problem))
        {
            Console.Error.WriteLine($"rollway: {PrintableText.Line($"--replay {file} {problem}")}");
            return null;
        }

        if (replay!.RulesVersion != RulesVersion.Current)
        {
            Console.Error.WriteLine($"rollway: {PrintableText.Line($"--replay {file} was made by another rules version ({replay.RulesVersion}); it cannot be played by this one")}");
            return null;
        }

        return replay;
    }
}
