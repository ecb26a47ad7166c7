using Rollway.Platform.Scenes;

namespace Rollway.Platform.Storage;

/// <summary>
/// The settings store kept as one flat JSON object in a file: numbers are integers, strings are strings.
/// A save goes through <see cref="AtomicFile"/>, so a crash or a power cut at any moment leaves either the old or the
/// new file whole. A symbolic link at the path is followed: saves go to its target. Nothing the player had is ever
/// written over unseen: a file whose content cannot be parsed is moved aside
/// (<c>settings.json.corrupt-&lt;time&gt;</c>); a file that loses entries on loading is copied aside under that name
/// first; and a file that cannot be read at all (or is not a regular file) is left alone and this run saves nothing.
/// Each of these says so once in a warning.
/// </summary>
public sealed partial class JsonFileSettingsStore : ISettingsStore
{
    /// <summary>
    /// The most a progress file may hold, read or written: a larger file is set aside unread, and a save that would
    /// be larger is refused, so whatever is written can be read back.
    /// </summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Longest string value kept; longer ones are dropped when read, refused when set.</summary>
    public const int MaxStringLength = 4096;

    /// <summary>
    /// The longest name, in UTF-8 bytes, of the files a store of a file named <paramref name="fileName"/> makes beside
    /// it: the copy kept aside (<c>NAME.corrupt-&lt;time&gt;</c>), the temporary file of a save
    /// (<c>.NAME.&lt;pid&gt;.tmp</c>) and the lock (<c>NAME.lock</c>).
    /// </summary>
    public static int LongestNameBeside(string fileName)
    {
        var name = System.Text.Encoding.UTF8.GetByteCount(fileName);
        const int largestProcessId = 4194304;
        var aside = ".corrupt-".Length + "yyyyMMddTHHmmssfff".Length;
        var temporary = StaleTemporaryFiles.NameFor("", largestProcessId).Length;
        var lockFile = ".lock".Length;
        return name + Math.Max(aside, Math.Max(temporary, lockFile));
    }

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly SettingsFileLock? _lock;
    private readonly Func<IReadOnlyDictionary<string, object>, IEnumerable<(string Key, string Problem)>>? _check;
    private bool _saveFailed;

    /// <param name="fileLock">
    /// The lock that keeps other copies of the game off this file, checked before every save; a lock not held means
    /// nothing is saved. Without one, the caller keeps other writers away.
    /// </param>
    /// <param name="subject">What the file holds, as its warnings name it ("Progress", "Options").</param>
    /// <param name="check">
    /// Looks over the loaded entries (each an <see cref="int"/> or a <see cref="string"/>) and names those that cannot
    /// be meant, with why: they are dropped as entries the store cannot take are, in the same one warning.
    /// </param>
    public JsonFileSettingsStore(string path, GameLog log, SettingsFileLock? fileLock = null, string subject = "Progress",
        Func<IReadOnlyDictionary<string, object>, IEnumerable<(string Key, string Problem)>>? check = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        Target = Path;
        _log = log;
        _lock = fileLock;
        Subject = subject;
        _check = check;
        Load();
        if (fileLock is { Held: false } && Saving)
        {
            KeepOnlyInMemory($"{Subject} in {Path} cannot be kept safe from another copy of the game: {fileLock.Problem}", fileLock.Problem!);
        }
    }

    /// <summary>What the file holds, as its warnings name it.</summary>
    public string Subject { get; }

    /// <summary>The path the store was given.</summary>
    public string Path { get; }

    /// <summary>The file actually read and written: <see cref="Path"/>, or the final target of a link there.</summary>
    public string Target { get; private set; }

    /// <summary>How many saves have reached the disk.</summary>
    public int SavesWritten { get; private set; }

    /// <summary>
    /// False when the file could not be read, its loaded form could not be kept aside, or its lock is not held: saves
    /// then leave it as it is.
    /// </summary>
    public bool Saving { get; private set; } = true;

    public string? Trouble { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0)
    {
        if (_ints.TryGetValue(key, out var v))
        {
            return v;
        }

        if (_strings.ContainsKey(key))
        {
            ReportUnusable(key, "text where a whole number belongs");
        }

        return fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        if (_strings.TryGetValue(key, out var v))
        {
            return v;
        }

        if (_ints.ContainsKey(key))
        {
            ReportUnusable(key, "a number where text belongs");
        }

        return fallback;
    }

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

    public void ReportUnusable(string key, string problem)
    {
        if (!_reported.Add(key))
        {
            return;
        }

        if (_loaded == null)
        {
            _log.Warning($"Setting '{key}' is {problem}; the game reads its default.");
            return;
        }

        var aside = KeepCopy();
        _log.Warning(aside != null
                ? $"Setting '{key}' in {Path} is {problem}; the game reads its default, and the file as it was is kept as {aside}."
                : $"Setting '{key}' in {Path} is {problem}; the game reads its default, and since no copy of the file could be kept, nothing is saved this run.");
    }
}
