using Rollway.Desktop;
using Rollway.Desktop.Window;
using Rollway.Game;
using Rollway.Platform.Storage;

ParentConsole.Attach();
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (LaunchOptionsException e)
{
    Console.Error.WriteLine($"rollway: {e.Message}");
    return 2;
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

SettingsFileLock? settingsLock;
try
{
    settingsLock = options.SharedSettingsPath is { } shared ? SettingsFileLock.Take(shared) : null;
}
catch (SettingsInUseException e)
{
    Console.Error.WriteLine($"rollway: {e.Message}");
    return 4;
}

using var held = settingsLock;
using var signals = new QuitSignals();
if (options.Headless)
{
    var code = HeadlessRun.Run(options, signals.Attach);
    return signals.ExitCode ?? code;
}

// The window takes a while to open; the game's sounds and pictures are made meanwhile (no sounds for a muted run,
// which opens no sound device).
GameAssets.StartMaking(withSound: !options.Mute);
try
{
    var code = DesktopSession.Run(options, signals.Attach);
    return signals.ExitCode ?? code;
}
catch (WindowUnavailableException e)
{
    Console.Error.WriteLine($"rollway: {e.Message}");
    return 3;
}
