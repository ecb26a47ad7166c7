/*
 * Soaks the whole game: Play adds random input, advances a frame and looks at the bank, over and
 * over, until enough results screens have been checked or game time runs out. The ResultsShown
 * handler just stores the finishing lists, and Play passes them to CheckResults once the frame is
 * over. That method compares racers, tile numbers and saved progress, then lets the game rest and
 * looks for leftover objects. Problems are collected in Failures instead of thrown, so one run can
 * report several, and the caller has to read that list after Play.
 */
using System.Numerics;
using System.Text.Json;
using Rollway.Game;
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
    /// <summary>
    /// Object counts outside the track, added when the results screen is still up after the quiet
    /// spell, so there can be fewer entries than results.
    /// </summary>
    private readonly List<int> _quietCounts = [];
    private int _results;
    /// <summary>
    /// Set by the ResultsShown handler and taken by Play; null means that no results wait to be
    /// checked.
    /// </summary>
    private (Player[] Complete, Player[] Dis)? _pendingResults;
    private List<Player> _roster = [];

    public SoakRun(int seed, string folder)
    {
        _settingsPath = Path.Combine(folder, "settings.json");
        _game = HeadlessGame.Start(seed, _settingsPath,
            beforeLoad: engine => _ = new HouseAdProvider(engine, HouseAds.Options with { Clock = HouseAdClock.Game }));
        _game.Host.Autoplay(new HarnessHands(_game));
        // The extra input has its own generator, seeded from the run's seed (38 for seed 1, 69 for
        // seed 2), so a seed repeats the same sequence of draws.
        _noise = new GameRandom(seed * 31 + 7);
        // The handler and the roster belong to the objects under the current Root, so they are
        // taken again after a scene load. The direct call covers the scene that is already there
        // when Start returns.
        _game.Engine.SceneLoaded += _ => Hook();
        Hook();
    }

    public IReadOnlyList<string> Failures => _failures;

    public IReadOnlyList<int> QuietCounts => _quietCounts;

    public int Results => _results;

    /// <summary>
    /// The highest of the counts sampled after the six-second wait in CheckResults, not a peak over
    /// all frames.
    /// </summary>
    public int PeakLiveObjects { get; private set; }

    /// <summary>Plays until <paramref name="runs"/> results screens have been checked or the time limit passes.</summary>
    public void Play(int runs, double maxGameSeconds)
    {
        var limit = _game.Time + maxGameSeconds;
        while (_results < runs && _game.Time < limit)
        {
            Noise();
            _game.Frames(1);
            var root = _game.Root;
            // Looked at once a pass, which can span several frames: a drag in Noise runs five
            // before the one above.
            if (root.manager.DimondCollection < 0)
            {
                Fail($"the bank fell to {root.manager.DimondCollection}");
            }

            if (_pendingResults is { } shown)
            {
                // Cleared before the check, because CheckResults itself runs the game for six
                // seconds, and results shown in that time must stay pending for the next pass.
                _pendingResults = null;
                CheckResults(shown.Complete, shown.Dis);
            }
        }

        if (_results < runs)
        {
            Fail($"only {_results} of {runs} results screens in {maxGameSeconds} s of game time");
        }

        if (_game.Engine.Log.ErrorCount > 0)
        {
            Fail($"{_game.Engine.Log.ErrorCount} errors logged: {string.Join(" | ", _game.Engine.Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).Take(3))}");
        }
    }

    public void Dispose() => _game.Dispose();

    private void Hook()
    {
        var ui = _game.Root.ui;
        ui.ResultsShown += (complete, dis) => _pendingResults = (complete, dis);
        var manager = _game.Root.playerManager;
        // A copy, so a racer who later leaves the manager's list is still expected in the results.
        _roster = [.. manager.PlayerList];
    }

    /// <summary>Now and then a click anywhere, a drag or a key, as a restless player would.</summary>
    private void Noise()
    {
        // Values 0 to 3 give a click, 4 and 5 a drag, 6 to 8 a key, and the rest nothing. The
        // position is drawn in all cases, so adding or moving a draw here changes the input a seed
        // produces.
        var roll = _noise.Range(0, 1000);
        var screen = new Vector2(_game.Engine.Screen.Width, _game.Engine.Screen.Height);
        var at = new Vector2(_noise.Range(0f, screen.X), _noise.Range(0f, screen.Y));
        if (roll < 4)
        {
            var finger = _game.Touch(at);
            _game.Frames(1);
            _game.LiftTouch(finger);
        }
        else if (roll < 6)
        {
            var finger = _game.Touch(at);
            for (var i = 0; i < 5; i++)
            {
                _game.Frames(1);
                // The factor i keeps the first move on the spot and lets the last one reach up to
                // 240 to either side.
                _game.MoveTouch(finger, at + new Vector2(_noise.Range(-60f, 60f) * i, 0));
            }

            _game.LiftTouch(finger);
        }
        else if (roll < 9)
        {
            var keys = Enum.GetValues<GameKey>();
            var key = keys[_noise.Range(0, keys.Length)];
            // Drawing Pause presses nothing and leaves the pass without extra input.
            if (key != GameKey.Pause)
            {
                _game.Key(key, true);
                _game.Frames(1);
                _game.Key(key, false);
            }
        }
    }

    private void CheckResults(Player[] complete, Player[] dis)
    {
        _results++;
        var root = _game.Root;
        // A single racer in the lists with nobody in InGamePlayer is taken as a training run,
        // where just the user's player has to appear.
        var training = root.playerManager.InGamePlayer.Count == 0 && complete.Length + dis.Length == 1;
        var expected = training ? [root.playerManager.UserPlayer] : _roster;
        var seen = complete.Concat(dis).ToList();
        // Equal length together with one occurrence of each expected racer rules out absent,
        // doubled and foreign ones. With racers A, B and C, the lists A, A, B have the right
        // length but fail on A and on C.
        if (seen.Count != expected.Count || expected.Any(p => seen.Count(s => s == p) != 1))
        {
            Fail($"results {_results}: the lists hold {string.Join(", ", seen.Select(p => p.nam))}, not each of {expected.Count} racers once");
        }

        var numbers = root.pathMaker.UnitList.Values.Order().ToArray();
        // Comparing the sorted numbers with 0, 1, 2 and so on finds gaps and repeats alike: 0, 1,
        // 1, 3 fails at the third place.
        if (!numbers.SequenceEqual(Enumerable.Range(0, numbers.Length)))
        {
            Fail($"results {_results}: tile numbers are not 0..{numbers.Length - 1}");
        }

        CheckSavedProgress(root);

        // Wait out every toast, sound and arrow, pressing nothing, then count what is left.
        _game.Step(6);
        var scene = _game.Scene;
        PeakLiveObjects = Math.Max(PeakLiveObjects, scene.LiveObjectCount);

        // A key or click in the very frame the results appeared may already have started the next run; then the
        // spell was not quiet and there is nothing to compare.
        if (!_game.Root.ui.over.GameObject.ActiveSelf)
        {
            // No count is added here, so the next quiet screen is compared with the last quiet
            // one.
            return;
        }

        foreach (var name in Transients)
        {
            var left = scene.AllObjects().Where(o => o.Name == name).ToList();
            if (left.Count > 0)
            {
                var clips = left.Select(o => o.GetComponent<Rollway.Platform.Audio.AudioSource>()?.Clip?.Name ?? o.GetComponentInChildren<Rollway.Platform.Ui.UiText>(true)?.Text ?? "?");
                Fail($"results {_results}: {left.Count} '{name}' copies left after a quiet spell ({string.Join(", ", clips)})");
            }
        }

        var tiles = Count(scene, o => o.Name == "PathUnit");
        if (tiles > 1200)
        {
            Fail($"results {_results}: {tiles} tiles in the scene");
        }

        var quiet = Count(scene, o => !Under(o, "PathParent") && !Under(o, "PathPool") && !Under(o, "ArrowSample"));
        // The new count is stored even after a failure, so a single jump is reported once, while a
        // steady leak is reported at each quiet screen.
        if (_quietCounts.Count > 0 && quiet != _quietCounts[^1])
        {
            Fail($"results {_results}: {quiet} scene objects outside the track, {_quietCounts[^1]} at the previous results screen");
        }

        _quietCounts.Add(quiet);
    }

    private void CheckSavedProgress(Root root)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_settingsPath));
            var saved = doc.RootElement;
            // The file stores 1 for sound on, the reverse of mute.
            var sound = root.audioA.mute ? 0 : 1;
            if (saved.GetProperty("Dimond").GetInt32() != root.manager.DimondCollection
                || saved.GetProperty("ShopItems").GetString() != root.prefs.shopItem
                || saved.GetProperty("Sound").GetInt32() != sound)
            {
                Fail($"results {_results}: the saved progress differs from the game's ({saved.GetRawText()})");
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // An absent property raises KeyNotFoundException and a value of the wrong JSON kind
            // InvalidOperationException; both become recorded failures, so the soak goes on.
            Fail($"results {_results}: the settings file is unreadable: {e.Message}");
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
