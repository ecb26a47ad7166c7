namespace Rollway.Platform.Storage;

/// <summary>
/// Writes a whole file so that a crash or a power cut at any moment leaves either the old file or the new one: a
/// temporary file beside it, flushed to disk, renamed over the old one, and the folder flushed so the new name holds.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder; throws what the file system throws.</summary>
    /// <param name="removeLeftovers">
    /// Whether to remove first the temporary files that writes of killed processes left for this file: for a file
    /// whose owner does not clear them when it starts, as the settings store does.
    /// </param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool removeLeftovers = false)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var temporary = Path.Combine(folder, StaleTemporaryFiles.NameFor(name, Environment.ProcessId));
        Directory.CreateDirectory(folder);
        if (removeLeftovers)
        {
            StaleTemporaryFiles.Remove(folder, name);
        }

        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
            FolderFlush.Flush(folder);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The leftover temporary file is harmless, and what the caller needs to hear is why the write failed; the
            // next start removes it.
        }
    }
}
