using Rollway.Desktop;
using Rollway.Desktop.Window;
using Rollway.Platform.Storage;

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
if (options.Headless)
{
    return HeadlessRun.Run(options);
}

try
{
    return DesktopSession.Run(options);
}
catch (WindowUnavailableException e)
{
    Console.Error.WriteLine($"rollway: {e.Message}");
    return 3;
}
