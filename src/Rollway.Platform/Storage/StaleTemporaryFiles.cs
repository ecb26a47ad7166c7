using System.Diagnostics;
using System.Globalization;

namespace Rollway.Platform.Storage;

/// <summary>
/// Removes the temporary files that saves of killed processes left beside a settings file. Each is named after the
/// process that wrote it (<c>.settings.json.&lt;pid&gt;.tmp</c>); one whose process still runs may be a save under way
/// and is left alone.
/// </summary>
internal static class StaleTemporaryFiles
{
    public static string NameFor(string fileName, int processId) =>
        $".{fileName}.{processId.ToString(CultureInfo.InvariantCulture)}.tmp";

    public static void Remove(string folder, string fileName)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        try
        {
            var prefix = "." + fileName + ".";
            foreach (var path in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var id = Path.GetFileName(path)[prefix.Length..^".tmp".Length];
                if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && !IsRunning(pid))
                {
                    File.Delete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover that cannot be removed costs only its space; the next start tries again.
        }
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
