using System.Text;
using System.Text.Json;

namespace Rollway.Platform.Storage;

public sealed partial class JsonFileSettingsStore
{
    /// <summary>
    /// JsonDocument rejects a leading byte order mark in raw bytes, so Parse cuts these three off
    /// first.
    /// </summary>
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Keys ReportUnusable has already warned about; adding the same key again returns false and
    /// ends the call there.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The file's bytes as loaded, kept so a copy can be set aside before anything of it is written over.</summary>
    private byte[]? _loaded;

    private string? _keptAs;

    private void Load()
    {
        FileKind kind;
        try
        {
            Target = FinalTarget(Path);
            kind = FileKinds.Of(Target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{Subject} in {Path} could not be read ({e.Message})", "its file could not be read");
            return;
        }

        StaleTemporaryFiles.Remove(System.IO.Path.GetDirectoryName(Target)!, System.IO.Path.GetFileName(Target));
        switch (kind)
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory:
                StopSaving($"{Subject} cannot be kept in {Path}: it is a folder", "its file is a folder");
                return;
            case FileKind.Special:
                StopSaving($"{Subject} cannot be kept in {Path}: it is a device, FIFO or socket, not a regular file", "its file is not a regular file");
                return;
        }

        byte[]? bytes;
        try
        {
            bytes = SettingsFileReader.Read(Target, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{Subject} in {Path} could not be read ({e.Message})", "its file could not be read");
            return;
        }

        if (bytes == null)
        {
            SetAside($"it holds more than {MaxFileBytes} bytes, more than a progress file can be", null);
            return;
        }

        _loaded = bytes;
        try
        {
            var dropped = Parse(bytes);
            if (dropped.Count > 0)
            {
                ReportDropped(dropped);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException or ArgumentException)
        {
            _ints.Clear();
            _strings.Clear();
            SetAside(e.Message, bytes);
        }
    }

    /// <summary>Where a link at <paramref name="path"/> finally leads, or the path itself.</summary>
    private static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget == null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>Reads the flat object; gives the names of the entries it could not take, with why.</summary>
    private List<(string Key, string Problem)> Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(ByteOrderMark))
        {
            json = json[ByteOrderMark.Length..];
        }

        // Strict UTF-8: invalid bytes make the file unreadable rather than silently altered.
        _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetCharCount(json.Span);
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file does not hold a JSON object");
        }

        var dropped = new List<(string, string)>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // A name given twice keeps its last value, as every JSON reader does; the earlier one is lost.
            if (HasKey(property.Name))
            {
                dropped.Add((property.Name, "given twice"));
                _ints.Remove(property.Name);
                _strings.Remove(property.Name);
            }

            var value = property.Value;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                _ints[property.Name] = number;
            }
            else if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MaxStringLength } text)
            {
                _strings[property.Name] = text;
            }
            else
            {
                dropped.Add((property.Name, value.ValueKind switch
                {
                    JsonValueKind.Number => "not a whole 32-bit number",
                    JsonValueKind.String => $"text longer than {MaxStringLength} characters",
                    _ => "neither a number nor text",
                }));
            }
        }

        if (_check != null)
        {
            var entries = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, number) in _ints)
            {
                entries[key] = number;
            }

            foreach (var (key, text) in _strings)
            {
                entries[key] = text;
            }

            foreach (var (key, problem) in _check(entries).ToList())
            {
                _ints.Remove(key);
                _strings.Remove(key);
                dropped.Add((key, problem));
            }
        }

        return dropped;
    }

    private void ReportDropped(List<(string Key, string Problem)> dropped)
    {
        const int named = 5;
        var names = string.Join(", ", dropped.Take(named).Select(n => $"'{Shown(n.Key)}' ({n.Problem})")) + (dropped.Count > named ? ", …" : "");
        var count = $"{dropped.Count} entr{(dropped.Count == 1 ? "y" : "ies")} of {Path} ({names})";
        var aside = KeepCopy();
        _log.Warning(aside != null
            ? $"{count} could not be read and {(dropped.Count == 1 ? "was" : "were")} dropped; the rest was loaded, and the file as it was is kept as {aside}."
            : $"{count} could not be read and {(dropped.Count == 1 ? "was" : "were")} dropped; the rest was loaded, and since no copy of the file could be kept, nothing is saved this run.");
    }

    /// <summary>
    /// Moves a file whose content is unusable out of the way, or copies it where it cannot be moved; when neither
    /// works, the file stays and nothing is saved over it.
    /// </summary>
    private void SetAside(string reason, byte[]? bytes)
    {
        var aside = AsidePath();
        try
        {
            File.Move(Target, aside, overwrite: false);
            _keptAs = aside;
            _log.Warning($"{Subject} file {Path} is unreadable ({reason}); kept as {aside}, starting from defaults.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (bytes == null)
            {
                StopSaving($"{Subject} file {Path} is unreadable ({reason}) and could not be moved aside ({e.Message})", "its unreadable file could not be kept aside");
                return;
            }
        }

        _loaded = bytes;
        if (KeepCopy() is { } copy)
        {
            _log.Warning($"{Subject} file {Path} is unreadable ({reason}); a copy is kept as {copy}, starting from defaults.");
        }
        else
        {
            StopSaving($"{Subject} file {Path} is unreadable ({reason}) and no copy of it could be kept", "its unreadable file could not be kept aside");
        }
    }

    /// <summary>Writes the loaded bytes aside once per run; gives where, or null (and stops saving) when that fails.</summary>
    private string? KeepCopy()
    {
        if (_keptAs != null || !Saving)
        {
            return _keptAs;
        }

        var aside = AsidePath();
        try
        {
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(_loaded);
                stream.Flush(flushToDisk: true);
            }

            _keptAs = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Saving = false;
            Trouble = $"{Subject} not saved this run: the file as it was could not be kept aside.";
            _log.Debug($"No copy of {Path} could be kept at {aside}: {e.Message}");
        }

        return _keptAs;
    }

    /// <summary>A name from the file as a warning may show it: control characters escaped, a long one cut.</summary>
    private static string Shown(string name)
    {
        const int longest = 60;
        var escaped = string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
        return escaped.Length <= longest ? escaped : escaped[..(longest - 1)] + "…";
    }

    private string AsidePath() => $"{Target}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";

    /// <param name="problem">The whole warning's first part, naming the file.</param>
    /// <param name="why">The few words the player is shown.</param>
    private void StopSaving(string problem, string why)
    {
        Saving = false;
        Trouble = $"{Subject} not saved this run: {why}.";
        _log.Warning($"{problem}; the game starts from defaults and saves nothing this run, so the file is left as it is.");
    }

    /// <summary>Stops saving where the file was read but writing it could undo another copy's progress.</summary>
    private void KeepOnlyInMemory(string problem, string why)
    {
        Saving = false;
        Trouble = $"{Subject} not saved this run: {why}.";
        _log.Warning($"{problem}; the game plays on but saves nothing this run, so the file is left as it is.");
    }
}
