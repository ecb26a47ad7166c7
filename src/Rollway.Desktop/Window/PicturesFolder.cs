using System.Text;
using Rollway.Platform.Storage;

namespace Rollway.Desktop.Window;

/// <summary>The user's pictures folder, where F12 saves screenshots.</summary>
internal static class PicturesFolder
{
    /// <summary>Far more than the desktop's list of a dozen folders takes; a larger file is not that list.</summary>
    private const long UserDirsLimit = 64 * 1024;

    public static string Find()
    {
        if (!OperatingSystem.IsLinux())
        {
            var special = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (special.Length > 0)
            {
                return special;
            }
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return FromUserDirs(home) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// A name for a new screenshot that no earlier one has. The pictures folder is the user's standard one, so it is
    /// made when it is not there yet (a fresh account, a minimal desktop); an IOException says why it could not be.
    /// </summary>
    public static string NewScreenshotPath(DateTimeOffset now)
    {
        var folder = Find();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = File.Exists(folder) ? "a file of that name is in the way"
                : e is UnauthorizedAccessException ? "no permission"
                : e.Message;
            throw new IOException($"the pictures folder {folder} could not be made: {why}", e);
        }

        var stem = $"Rollway {now:yyyy-MM-dd HH.mm.ss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem} ({n}).png");
        }

        return path;
    }

    /// <summary>
    /// XDG_PICTURES_DIR from the user-dirs file, the desktop's own setting on Linux; read only where it is a small
    /// regular file, as the settings are.
    /// </summary>
    internal static string? FromUserDirs(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        if (SmallFile.Read(Path.Combine(config, "user-dirs.dirs"), UserDirsLimit) is not { } bytes)
        {
            return null;
        }

        foreach (var raw in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
            value = value.Replace("$HOME", home, StringComparison.Ordinal);
            return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
        }

        return null;
    }
}
