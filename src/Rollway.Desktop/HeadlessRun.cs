using Rollway.Game;
using Rollway.Platform.Storage;

namespace Rollway.Desktop;

/// <summary>Runs the game without a window, in fixed frame steps, as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    /// <summary>Frames run when neither a frame count nor a race count bounds the run.</summary>
    private const int DefaultFrames = 3600;

    public static int Run(LaunchOptions options)
    {
        var settings = options.SettingsPath ?? SettingsLocation.DefaultPath();
        using var game = HeadlessGame.Start(options.Seed, settings, options.FrameStep);
        game.Frames(options.Frames ?? DefaultFrames);
        return game.Engine.Log.ErrorCount == 0 ? 0 : 1;
    }
}
