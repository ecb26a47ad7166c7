using System.Numerics;
using System.Text.Json;
using Rollway.Game;
using Rollway.Game.Ads;
using Rollway.Game.Autoplay;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Track;
using Rollway.Platform.Ads;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Game.Soak;

/// <summary>
/// Plays seeded autoplayed runs headless with random extra input mixed in (clicks anywhere, drags, keys) and
/// checks the game's invariants after every results screen.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    /// <summary>Copies of templates that live a few seconds at most; none may be left after a quiet spell.</summary>
    private static readonly string[] Transients = ["Toast", "SoundTemp"];

    private readonly HeadlessGame _game;
    private readonly GameRandom _noise;
    private readonly string _settingsPath;
    private readonly List<string> _failures = [];
    private readonly List<int> _quietCounts = [];
    private IEnumerator<bool>? _gesture;
    private bool _noiseInFrame;
    private int _raceRoster;

    public SoakRun(int seed, string folder)
    {
        _settingsPath = Path.Combine(folder, "settings.json");
        _game = HeadlessGame.Start(seed, _settingsPath, ads: HouseAds.Options with { Clock = HouseAdClock.Game });
        _game.Host.Autoplay(new HarnessHands(_game));
        _noise = new GameRandom(seed * 31 + 7);
    }

    public IReadOnlyList<string> Failures => _failures;

    public IReadOnlyList<int> QuietCounts => _quietCounts;

    public int Results { get; private set; }

    /// <summary>
    /// The highest of the counts sampled after the six-second wait in CheckResults, not a peak over
    /// all frames.
    /// </summary>
    public int PeakLiveObjects { get; private set; }

    /// <summary>
    /// Plays until <paramref name="runs"/> results screens have been checked, or until one is more than
    /// <paramref name="stuckAfterSeconds"/> of game time in coming.
    /// </summary>
    public void Play(int runs, double stuckAfterSeconds)
    {
        var outcome = _game.Run(RunLimits.ForRaces(runs) with { StuckAfterSeconds = stuckAfterSeconds }, BetweenFrames);
        BetweenFrames();
        if (outcome.End != RunEnd.RacesDone)
        {
            Fail($"the run ended {outcome.End} after {outcome.ResultsShown} of {runs} results screens");
        }

        if (_game.Engine.Log.ErrorCount > 0)
        {
            Fail($"{_game.Engine.Log.ErrorCount} errors logged: {string.Join(" | ", _game.Engine.Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).Take(3))}");
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Checks what the last frame did, then sets up the next frame's random input.</summary>
    private bool BetweenFrames()
    {
        var host = _game.Host;
        if (host.Progress is { Dimond: < 0 } fallen)
        {
            Fail($"the bank fell to {fallen.Dimond}");
        }

        if (host.ResultsShown > Results)
        {
            CheckResults(host.Report().Races[^1]);
        }

        Noise();
        return false;
    }

    /// <summary>Now and then a click anywhere, a drag or a key, as a restless player would, a step each frame.</summary>
    private void Noise()
    {
        if (_gesture == null)
        {
            _gesture = Gesture(_noise.Range(0, 1000));
        }

        _noiseInFrame = _gesture != null && _gesture.MoveNext();
        if (!_noiseInFrame)
        {
            _gesture = null;
        }
    }

    private IEnumerator<bool>? Gesture(int roll)
    {
        var screen = new Vector2(_game.Engine.Screen.Width, _game.Engine.Screen.Height);
        var at = new Vector2(_noise.Range(0f, screen.X), _noise.Range(0f, screen.Y));
        return roll switch
        {
            < 4 => Click(at),
            < 6 => Drag(at),
            < 9 => KeyTap(Enum.GetValues<GameKey>()[_noise.Range(0, Enum.GetValues<GameKey>().Length)]),
            _ => null,
        };
    }

    private IEnumerator<bool> Click(Vector2 at)
    {
        var finger = _game.Touch(at);
        yield return true;
        _game.LiftTouch(finger);
    }

    private IEnumerator<bool> Drag(Vector2 at)
    {
        var finger = _game.Touch(at);
        for (var i = 0; i < 5; i++)
        {
            yield return true;
            _game.MoveTouch(finger, at + new Vector2(_noise.Range(-60f, 60f) * i, 0));
        }

        yield return true;
        _game.LiftTouch(finger);
    }

    private IEnumerator<bool> KeyTap(GameKey key)
    {
        if (key == GameKey.Pause)
        {
            yield break;
        }

        _game.Key(key, true);
        yield return true;
        _game.Key(key, false);
    }

    /// <summary>Ends a gesture under way at once: a finger lifted, a key let go.</summary>
    private void Calm()
    {
        while (_gesture?.MoveNext() == true)
        {
        }

        _gesture = null;
    }

    private void CheckResults(RunEntry entry)
    {
        Results++;
        var host = _game.Host;
        var training = entry.Mode == "training";
        if (!training)
        {
            _raceRoster = _raceRoster == 0 ? entry.Racers : _raceRoster;
        }

        var expected = training ? 1 : _raceRoster;
        var seen = entry.Complete.Concat(entry.Dropped).Select(r => r.Racer).Order().ToArray();
        if (entry.Racers != expected || !seen.SequenceEqual(Enumerable.Range(0, expected)))
        {
            Fail($"results {Results}: the lists hold racers {string.Join(", ", seen)}, not each of {expected} racers once");
        }

        var scene = _game.Scene;
        var maker = scene.AllObjects().Select(o => o.GetComponent<PathUnit>()).FirstOrDefault(u => u != null)?.maker;
        var numbers = maker?.UnitList.Values.Order().ToArray() ?? [];
        if (!numbers.SequenceEqual(Enumerable.Range(0, numbers.Length)))
        {
            Fail($"results {Results}: tile numbers are not 0..{numbers.Length - 1}");
        }

        // The game saves as its results open; a key or click later in that same frame (M, say) is saved only at the next
        // save, so the file is held to the game's progress only when no random input reached that frame.
        if (!_noiseInFrame && host.Progress is { } progress)
        {
            CheckSavedProgress(progress);
        }

        // Wait out every toast, sound and arrow, pressing nothing, then count what is left.
        Calm();
        _game.Step(6);
        PeakLiveObjects = Math.Max(PeakLiveObjects, scene.LiveObjectCount);

        // A key or click in the very frame the results appeared may already have started the next run; then the
        // spell was not quiet and there is nothing to compare.
        if (!host.ResultsOpen)
        {
            return;
        }

        foreach (var name in Transients)
        {
            var left = scene.AllObjects().Where(o => o.Name == name).ToList();
            if (left.Count > 0)
            {
                var clips = left.Select(o => o.GetComponent<Rollway.Platform.Audio.AudioSource>()?.Clip?.Name ?? o.GetComponentInChildren<Rollway.Platform.Ui.UiText>(true)?.Text ?? "?");
                Fail($"results {Results}: {left.Count} '{name}' copies left after a quiet spell ({string.Join(", ", clips)})");
            }
        }

        var tiles = Count(scene, o => o.Name == "PathUnit");
        if (tiles > 1200)
        {
            Fail($"results {Results}: {tiles} tiles in the scene");
        }

        var quiet = Count(scene, o => !Under(o, "PathParent") && !Under(o, "PathPool") && !Under(o, "ArrowSample"));
        if (_quietCounts.Count > 0 && quiet != _quietCounts[^1])
        {
            Fail($"results {Results}: {quiet} scene objects outside the track, {_quietCounts[^1]} at the previous results screen");
        }

        _quietCounts.Add(quiet);
    }

    private void CheckSavedProgress(SavedProgress expected)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_settingsPath));
            var saved = doc.RootElement;
            if (saved.GetProperty("Dimond").GetInt32() != expected.Dimond
                || saved.GetProperty("ShopItems").GetString() != expected.ShopItems
                || saved.GetProperty("Sound").GetInt32() != expected.Sound)
            {
                Fail($"results {Results}: the saved progress differs from the game's {expected} ({saved.GetRawText()})");
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Fail($"results {Results}: the settings file is unreadable: {e.Message}");
        }
    }

    private static int Count(Scene scene, Func<GameObject, bool> which) => scene.AllObjects().Count(which);

    /// <summary>
    /// The walk up the parents starts at the object itself, so a container such as PathPool is left
    /// out of the count along with its contents.
    /// </summary>
    private static bool Under(GameObject o, string name)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private void Fail(string what)
    {
        // Failures after the twentieth are dropped, so a condition that repeats on each pass, such
        // as a negative bank, cannot flood the report.
        if (_failures.Count < 20)
        {
            _failures.Add(what);
        }
    }
}
