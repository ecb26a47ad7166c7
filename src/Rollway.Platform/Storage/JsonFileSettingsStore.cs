using System.Text;
using System.Text.Json;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Storage;

/// <summary>
/// The settings store kept as one flat JSON object in a file: numbers are integers, strings are strings.
/// A save writes a temporary file beside the real one, flushes it to disk and renames it over the old file, so a
/// crash at any moment leaves either the old or the new file whole. A file that cannot be read is moved aside
/// (<c>settings.json.corrupt-&lt;time&gt;</c>) with a warning, and the game starts from defaults.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    /// <summary>Files larger than this are not progress files; they are set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Longest string value kept; longer ones are dropped when read, refused when set.</summary>
    public const int MaxStringLength = 4096;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private bool _saveFailed;

    public JsonFileSettingsStore(string path, GameLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        Load();
    }

    public string Path { get; }

    /// <summary>How many saves have reached the disk.</summary>
    public int SavesWritten { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxStringLength)
        {
            _log.WarningOnce("settings-long:" + key, $"Setting '{key}' is {value.Length} characters long; values over {MaxStringLength} are not kept.");
            return;
        }

        _ints.Remove(key);
        _strings[key] = value;
    }

    public void Save()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var temporary = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = Serialize();
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
            SavesWritten++;
            _saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            TryDelete(temporary);

            // Said once per run of failures: a full disk would otherwise repeat it after every race.
            if (!_saveFailed)
            {
                _log.Warning($"Progress could not be saved to {Path}: {e.Message}. The game goes on; progress stays in memory.");
            }

            _saveFailed = true;
        }
    }

    /// <summary>The file's exact bytes as the next save would write them.</summary>
    public byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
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

        return buffer.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }

        try
        {
            var info = new FileInfo(Path);
            if (info.Length > MaxFileBytes)
            {
                throw new InvalidDataException($"the file is {info.Length} bytes, more than a progress file can be");
            }

            var bytes = File.ReadAllBytes(Path);
            var skipped = Parse(bytes);
            if (skipped > 0)
            {
                _log.Warning($"{skipped} unreadable entr{(skipped == 1 ? "y" : "ies")} in {Path} ignored; the rest was loaded.");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException or ArgumentException)
        {
            _ints.Clear();
            _strings.Clear();
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Progress in {Path} could not be read ({e.Message}); starting from defaults.");
        }
    }

    /// <summary>Reads the flat object; entries of the wrong kind are skipped and counted.</summary>
    private int Parse(byte[] bytes)
    {
        // Strict UTF-8: invalid bytes make the file unreadable rather than silently altered.
        _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetCharCount(bytes);
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file does not hold a JSON object");
        }

        var skipped = 0;
        foreach (var property in document.RootElement.EnumerateObject())
        {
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
                skipped++;
            }
        }

        return skipped;
    }

    private void SetAside(string reason)
    {
        var aside = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            _log.Warning($"Progress file {Path} is unreadable ({reason}); kept as {aside}, starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Progress file {Path} is unreadable ({reason}) and could not be moved aside ({e.Message}); starting from defaults.");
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
            // The leftover temporary file is harmless; the next save replaces it.
        }
    }
}
