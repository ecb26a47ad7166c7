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

if (options.ShowVersion)
{
    Console.WriteLine($"Rollway {AppVersion.Text}");
    return 0;
}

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
