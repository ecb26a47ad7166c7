namespace Rollway.Platform.Storage;

/// <summary>
/// The persistent settings store: integers and strings by key. Changes live in memory until <see cref="Save"/>
/// writes all of them durably.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>
    /// Tells the store that the value under <paramref name="key"/> cannot be used as it stands (<paramref name="problem"/>
    /// says why) and will be replaced. The store keeps the file it loaded aside before any save writes over it, and
    /// warns once per key.
    /// </summary>
    void ReportUnusable(string key, string problem);

    /// <summary>Writes every value. A failure is reported as a warning and the values stay in memory; it never throws.</summary>
    void Save();

    /// <summary>
    /// One line for the player while what they do is not being kept: the last save failed (the next one tries again),
    /// or this run saves nothing at all. Null while saves reach the disk.
    /// </summary>
    string? Trouble { get; }
}
