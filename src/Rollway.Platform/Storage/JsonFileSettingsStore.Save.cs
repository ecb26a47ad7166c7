using System.Text.Json;

namespace Rollway.Platform.Storage;

public sealed partial class JsonFileSettingsStore
{
    public void Save()
    {
        if (!Saving)
        {
            return;
        }

        if (_lock != null && !_lock.Confirm())
        {
            KeepOnlyInMemory($"{Subject} in {Path} is no longer kept safe from another copy of the game: {_lock.Problem}", _lock.Problem!);
            return;
        }

        var bytes = Serialize();
        if (bytes.Length > MaxFileBytes)
        {
            SaveFailed($"the progress would take {bytes.Length} bytes, more than the {MaxFileBytes} a progress file may hold");
            return;
        }

        try
        {
            AtomicFile.Write(Target, bytes);
            SavesWritten++;
            _saveFailed = false;
            Trouble = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            SaveFailed(e.Message);
        }
    }

    /// <summary>
    /// The file's exact bytes as the next save would write them: indented for people to read, or compact when the
    /// indented form would pass <see cref="MaxFileBytes"/>.
    /// </summary>
    public byte[] Serialize()
    {
        var indented = Serialize(indented: true);
        return indented.Length <= MaxFileBytes ? indented : Serialize(indented: false);
    }

    private byte[] Serialize(bool indented)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            writer.WriteStartObject();
            // Ordinal sorting makes equal values give equal bytes, whatever order they were set
            // in.
            foreach (var (key, value) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }

            foreach (var (key, value) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        // Read only after the writer is disposed, since it buffers output until then.
        return buffer.ToArray();
    }

    private void SaveFailed(string reason)
    {
        // Said once per run of failures: a full disk would otherwise repeat it after every race.
        if (!_saveFailed)
        {
            _log.Warning($"{Subject} could not be saved to {Path}: {reason.TrimEnd('.')}. The game goes on; it all stays in memory.");
        }

        _saveFailed = true;
        Trouble = $"{Subject} could not be saved: {Brief(reason)}. It is tried again at the next save.";
    }

    /// <summary>What went wrong in a few words: the system's message without the path it names, and not too long.</summary>
    private static string Brief(string reason)
    {
        const int longest = 80;
        var end = reason.IndexOf(" : '", StringComparison.Ordinal);
        var text = (end > 0 ? reason[..end] : reason).Trim().TrimEnd('.');
        if (text.Length > longest)
        {
            text = text[..(longest - 1)] + "…";
        }

        return text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : "an unknown error";
    }
}
