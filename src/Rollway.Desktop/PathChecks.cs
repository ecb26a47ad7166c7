using System.Text;
using Rollway.Desktop.Options;
using Rollway.Platform.Storage;

namespace Rollway.Desktop;

/// <summary>
/// Checks the paths of the command line before anything runs, so a run never plays to its end only to fail at the
/// write. A file that exists must be a regular file that can be written; a new one needs a folder that exists and
/// takes files. Only the settings folder is made when missing, as a config folder would be.
/// </summary>
internal static class PathChecks
{
    /// <summary>The longest file name, in bytes, that common file systems take.</summary>
    private const int MaxNameBytes = 255;

    public static void Settings(string option, string? path)
    {
        if (path == null)
        {
            return;
        }

        var full = Full(option, path);
        var name = Path.GetFileName(full);
        if (DesktopOptions.IsOptionsFileName(name))
        {
            throw Refused(option, path, "is the name an options file is kept under; give the settings file another name");
        }

        // Beside the file the game makes others named after it (the temporary file of a save, the lock, a copy kept
        // aside, the options): each of those names must fit too.
        var longest = Math.Max(JsonFileSettingsStore.LongestNameBeside(name), JsonFileSettingsStore.LongestNameBeside(Path.GetFileName(DesktopOptions.PathFor(full))));
        if (longest > MaxNameBytes)
        {
            var bytes = Encoding.UTF8.GetByteCount(name);
            throw Refused(option, path, $"has a file name of {bytes} bytes, too long for the files the game keeps beside it; this one may have at most {bytes - (longest - MaxNameBytes)}");
        }

        switch (Kind(option, full))
        {
            case FileKind.Directory:
                throw Refused(option, path, "is a folder; give a file name");
            case FileKind.Special:
                throw Refused(option, path, "is a device, FIFO or socket, not a regular file");
        }

        // The folder may be missing (it is made at the first save), but nothing on the way may be a file.
        for (var folder = Path.GetDirectoryName(full); folder != null; folder = Path.GetDirectoryName(folder))
        {
            var kind = Kind(option, folder);
            if (kind == FileKind.Directory)
            {
                return;
            }

            if (kind != FileKind.Missing)
            {
                throw Refused(option, path, $"cannot be made: {PrintableText.Of(folder)} is not a folder");
            }
        }
    }

    public static void Output(string option, string? path, string? extension)
    {
        if (path == null)
        {
            return;
        }

        var full = Full(option, path);
        if (extension != null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
        {
            throw Refused(option, path, $"does not end in {extension}");
        }

        switch (Kind(option, full))
        {
            case FileKind.Directory:
                throw Refused(option, path, "is a folder; give a file name");
            case FileKind.Special:
                throw Refused(option, path, "is a device, FIFO or socket, not a regular file");
            case FileKind.Regular:
                Try(option, path, () => new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose(), "cannot be written");
                return;
        }

        var folder = Path.GetDirectoryName(full)!;
        switch (Kind(option, folder))
        {
            case FileKind.Missing:
                throw Refused(option, path, $"cannot be written: the folder {PrintableText.Of(folder)} does not exist");
            case FileKind.Directory:
                var probe = Path.Combine(folder, $".rollway-{Environment.ProcessId}.probe");
                Try(option, path, () => new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose(),
                    $"cannot be written: the folder {PrintableText.Of(folder)} does not take new files");
                return;
            default:
                throw Refused(option, path, $"cannot be written: {PrintableText.Of(folder)} is not a folder");
        }
    }

    private static string Full(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            throw new LaunchOptionsException($"{option} expects a file path, not '{PrintableText.Of(path)}'");
        }

        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
        {
            throw Refused(option, path, "is a folder; give a file name");
        }

        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);
        if (name.Length == 0)
        {
            throw Refused(option, path, "is a folder; give a file name");
        }

        var bytes = Encoding.UTF8.GetByteCount(name);
        return bytes <= MaxNameBytes
            ? full
            : throw Refused(option, path, $"has a file name of {bytes} bytes; at most {MaxNameBytes} are allowed");
    }

    private static FileKind Kind(string option, string path)
    {
        try
        {
            return FileKinds.Of(path);
        }
        catch (IOException e)
        {
            throw Refused(option, path, $"cannot be used ({PrintableText.Line(e.Message)})");
        }
    }

    private static void Try(string option, string path, Action write, string problem)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(option, path, $"{problem} ({PrintableText.Line(e.Message)})");
        }
    }

    private static LaunchOptionsException Refused(string option, string path, string problem) =>
        new($"{option} {PrintableText.Of(path)} {problem}");
}
