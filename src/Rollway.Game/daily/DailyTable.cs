using Rollway.Game.Hosting;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Game.Daily;

/// <summary>
/// The player's daily table, <c>daily.json</c> beside the settings: per day and rules version, the runs started, the
/// best score and the name of its replay, and the last day played. It is kept the way the settings are (a
/// temporary file flushed and renamed over the old one; a file that cannot be read is kept aside, said once, and
/// the table starts empty). Days of another rules version stay in the file but are not read: their times were made
/// on other rules.
/// </summary>
public sealed class DailyTable
{
    public const string FileName = "daily.json";

    private const string LastKey = "last";
    private const string RulesKey = "rules";
    private const string GhostsKey = "ghosts";

    private readonly JsonFileSettingsStore _file;

    public DailyTable(string path, GameLog log, int rulesVersion)
    {
        _file = new JsonFileSettingsStore(path, log);
        RulesVersion = rulesVersion;
        HadOtherRules = _file.HasKey(RulesKey) && _file.GetInt(RulesKey) != rulesVersion;
    }

    /// <summary>The table beside a settings file.</summary>
    public static DailyTable Beside(string settingsPath, GameLog log, int rulesVersion) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, FileName), log, rulesVersion);

    public string FilePath => _file.Path;

    /// <summary>The folder beside the table where the runs kept for their ghosts are written.</summary>
    public string ReplaysFolder => Path.Combine(Path.GetDirectoryName(_file.Path)!, "replays");

    public int RulesVersion { get; }

    /// <summary>Whether the file held times of other rules when it was read (the card says they are not shown).</summary>
    public bool HadOtherRules { get; }

    /// <summary>The latest day a daily run was recorded for; empty before the first.</summary>
    public string LastPlayed => _file.GetString(LastKey);

    /// <summary>Whether the day's best run races as a ghost in a daily run (on unless the player switched it off); kept at once.</summary>
    public bool Ghosts
    {
        get => _file.GetInt(GhostsKey, 1) != 0;
        set
        {
            _file.SetInt(GhostsKey, value ? 1 : 0);
            _file.Save();
        }
    }

    /// <summary>What a save would fail with now, for the screen; null when saves reach the disk.</summary>
    public string? Trouble => _file.Trouble;

    public DailyEntry Get(string date)
    {
        var attempts = Math.Max(0, _file.GetInt(Key(date, "attempts")));
        DailyScore? best = null;
        if (_file.HasKey(Key(date, "finished")))
        {
            best = new DailyScore(_file.GetInt(Key(date, "finished")) != 0, Math.Max(0, _file.GetInt(Key(date, "ms"))), Math.Max(0, _file.GetInt(Key(date, "cm"))));
        }

        return new DailyEntry(attempts, best, _file.GetString(Key(date, "replay")));
    }

    /// <summary>Counts a run of <paramref name="date"/> as started and saves: a run quit halfway is an attempt with no score.</summary>
    public void AddAttempt(string date)
    {
        var attempts = Get(date).Attempts;
        _file.SetInt(Key(date, "attempts"), attempts == int.MaxValue ? attempts : attempts + 1);
        if (DailyTrack.IsEarlier(LastPlayed, date))
        {
            _file.SetString(LastKey, date);
        }

        _file.SetInt(RulesKey, RulesVersion);
        _file.Save();
    }

    /// <summary>Keeps <paramref name="score"/> if it beats the day's best, with its replay's name, and saves; true when it did.</summary>
    public bool Record(string date, DailyScore score, string replay)
    {
        if (Get(date).Best is { } best && !score.IsBetterThan(best))
        {
            return false;
        }

        _file.SetInt(Key(date, "finished"), score.Finished ? 1 : 0);
        _file.SetInt(Key(date, "ms"), score.Milliseconds);
        _file.SetInt(Key(date, "cm"), score.Centimetres);
        _file.SetString(Key(date, "replay"), replay);
        _file.SetInt(RulesKey, RulesVersion);
        _file.Save();
        return true;
    }

    /// <summary>The days from <paramref name="today"/> back over <paramref name="days"/> days, newest first, with what each holds.</summary>
    public IEnumerable<(string Date, DailyEntry Entry)> Recent(string today, int days)
    {
        if (!DateOnly.TryParseExact(today, "yyyy-MM-dd", out var day))
        {
            yield break;
        }

        for (var i = 0; i < days; i++)
        {
            var key = DailyTrack.DateKey(new DateTimeOffset(day.AddDays(-i).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero));
            yield return (key, Get(key));
        }
    }

    private string Key(string date, string what) => $"{date}.r{RulesVersion}.{what}";
}
