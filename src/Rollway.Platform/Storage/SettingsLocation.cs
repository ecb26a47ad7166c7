namespace Rollway.Platform.Storage;

/// <summary>Where progress is kept when no path is given on the command line.</summary>
public static class SettingsLocation
{
    public const string FileName = "settings.json";

    /// <summary>
    /// <c>$XDG_CONFIG_HOME/rollway/settings.json</c>, else <c>~/.config/rollway/settings.json</c> on Linux;
    /// <c>~/Library/Application Support/rollway</c> on macOS, where games keep their saves (.NET's application-data
    /// folder there is <c>~/.config</c>); the roaming application-data folder on Windows. Throws
    /// <see cref="NoHomeFolderException"/> when there is no folder to keep it in: a home that is not set, not a full
    /// path or not a folder would otherwise make the path relative, and progress would land in whatever folder the
    /// game was started from.
    /// </summary>
    public static string DefaultPath()
    {
        string folder;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            folder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Home(), ".config");
        }
        else if (OperatingSystem.IsMacOS())
        {
            folder = Path.Combine(Home(), "Library", "Application Support");
        }
        else
        {
            folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (!Path.IsPathRooted(folder))
            {
                throw new NoHomeFolderException(null);
            }
        }

        return Path.Combine(folder, "rollway", FileName);
    }

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home))
        {
            throw new NoHomeFolderException(null);
        }

        try
        {
            if (Path.IsPathRooted(home) && FileKinds.Of(home) == FileKind.Directory)
            {
                return home;
            }
        }
        catch (IOException)
        {
            // A loop of links, a folder on the way that cannot be searched: no home either.
        }

        throw new NoHomeFolderException(home);
    }
}
