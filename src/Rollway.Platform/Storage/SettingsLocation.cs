namespace Rollway.Platform.Storage;

/// <summary>Where progress is kept when no path is given on the command line.</summary>
public static class SettingsLocation
{
    public const string FileName = "settings.json";

    /// <summary>
    /// <c>$XDG_CONFIG_HOME/rollway/settings.json</c>, else <c>~/.config/rollway/settings.json</c> on Linux;
    /// <c>~/Library/Application Support/rollway</c> on macOS, where games keep their saves (.NET's application-data
    /// folder there is <c>~/.config</c>); the roaming application-data folder on Windows.
    /// </summary>
    public static string DefaultPath()
    {
        string folder;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            folder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        else if (OperatingSystem.IsMacOS())
        {
            folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        return Path.Combine(folder, "rollway", FileName);
    }
}
