using Rollway.Desktop;
using Rollway.Desktop.Window;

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

using var signals = new QuitSignals();
if (options.Headless)
{
    var code = HeadlessRun.Run(options, signals.Attach);
    return signals.ExitCode ?? code;
}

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
