namespace Rollway.Platform.Storage;

/// <summary>
/// Writes a whole file the way the settings store saves: into a temporary file beside it, flushed to the disk,
/// renamed over the old one, and the folder flushed, so a crash or a power cut leaves the old file or the new one,
/// never half of one. A temporary file a killed process left is removed by the next <see cref="Write"/> there.
/// </summary>
public static class SafeFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder; throws what the file system throws.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        Directory.CreateDirectory(folder);
        StaleTemporaryFiles.Remove(folder, name);
        var temporary = Path.Combine(folder, StaleTemporaryFiles.NameFor(name, Environment.ProcessId));
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next write here removes it.
            }

            throw;
        }

        FolderFlush.Flush(folder);
    }
}
