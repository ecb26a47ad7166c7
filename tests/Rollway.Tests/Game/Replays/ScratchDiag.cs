/*
 * Records one run of seed 7, plays it back, and prints the state of both at the same ticks so they
 * can be compared in the test output. Diag plays by push key, with or without a drag to aim first,
 * while a tick handler stores a line from St for ticks 403 to 420. Lines then replays the
 * recording in a second game, takes the same lines there, and sets the two side by side.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Platform.Ui;
using Xunit.Abstractions;

namespace Rollway.Tests.Game.Replays;

public sealed class ScratchDiag(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Diag(bool aim)
    {
        Replay? first = null;
        using (var game = HeadlessGame.Start(7, null))
        {
            game.Host.Journal.Finished += r => first ??= r;
            // Stops once the first run is recorded, so ticks 403 to 420 of a later run are not
            // mixed in.
            game.Engine.Ticked += () => { var j = game.Host.Journal; if (j.Running && j.Tick >= 403 && j.Tick <= 420 && first == null) _live.Add($"L {j.Tick} {St(game)}"); };
            game.Step(2);
            game.Click(game.Root.ui.start.Play.b);
            var button = game.Root.ui.PushButton.GameObject.GetComponent<UiButton>()!;
            for (var i = 0; i < 40 && first == null; i++)
            {
                // Waits for a moment when a push can count: the race in play, the button within
                // half a unit of its place in view, and the user's ball still in. The wait also
                // ends if the run finishes.
                game.StepUntil(() => first != null || (game.Root.manager.status == GameManager.gameStatus.play && MathF.Abs(game.Root.ui.PushButton.AnchoredPosition.Y - UiManager.PushInViewY) < 0.5f && !game.Root.playerManager.UserPlayer.GameOver), 30);
                game.Step(0.5);
                if (aim) game.Drag(new Vector2(640, 300), new Vector2(700, 300), 5);
                if (first != null || game.Root.playerManager.UserPlayer.GameOver) break;
                game.Key(GameKey.Push, true);
                game.Step(0.4);
                game.Key(GameKey.Push, false);
                game.Step(0.5);
            }
            // The user's ball may be out while others still race, so the replay can arrive well
            // after the last push.
            game.StepUntil(() => first != null, 120);
        }
        output.WriteLine($"{first?.Shots.Count} shots");
        foreach (var l in _dbg.Take(6)) output.WriteLine(l);
        foreach (var l in Lines(first!, true)) output.WriteLine(l);
        output.WriteLine(ReplayVerifier.Verify(first!).Words);
    }

    private readonly List<string> _live = [];
    private readonly List<string> _dbg = [];

    /// <summary>
    /// Builds the line from live objects at the moment of the call. The tiles' string hash differs
    /// from one process to the next, so lines can be compared only within a single test run. An
    /// asterisk marks a trigger among the hits.
    /// </summary>
    private static string St(HeadlessGame g)
    {
        var p = g.Root.playerManager.UserPlayer;
        var e = p.rgbd.Entry!;
        var w = g.Scene.FindSystem<Rollway.Platform.Physics.PhysicsWorld>()!;
        var hits = string.Join(",", w.BoxSweepAll(p.Transform.Position, new System.Numerics.Vector3(0.5f), System.Numerics.Vector3.UnitZ, System.Numerics.Quaternion.Identity, 0.5f).Select(h => h.Collider.GameObject.Name + (h.Collider.IsTrigger ? "*" : "") + h.Transform.Position));
        var tiles = string.Join(";", g.Root.pathMaker.buildingBlock.Take(40).Select(t => t.Transform.LocalPosition.ToString()));
        return $"hits {hits} tiles {tiles.GetHashCode()} " + string.Join(" ", g.Root.playerManager.PlayerList.Select(q => q.Transform.Position.ToString())) + $" rnd {g.Engine.Random.Fingerprint} pos {p.Transform.Position} rot {p.Transform.Rotation} v {p.rgbd.Velocity} w {p.rgbd.AngularVelocity} act {e.Body.IsActive} par {p.Parent.Rotation} arr {p.ArrowParent.Rotation} prev {e.PreviousPosition} cur {e.CurrentPosition} con {e.Body.Contacts.Count} cols {e.Colliders.Count} {string.Join("+", e.Colliders.Select(c => c.Collider.GameObject.Name + c.Collider.IsTrigger))} ns {e.NeedsSlices} held {e.IsHeld} ds {e.DampingStep}";
    }

    private IEnumerable<string> Lines(Replay first, bool x)
    {
        var played = new List<string>();
        using var game = HeadlessGame.Start(first.RunSeed, null, playback: first);
        var d = new ReplayDriver(game.Engine, first);
        game.Engine.Ticked += () => { var j = game.Host.Journal; if (j.Running && j.Tick >= 403 && j.Tick <= 420) played.Add($"P {j.Tick} {St(game)}"); };
        // At one tick per frame, 600 frames leave 180 for the run to start and still reach tick
        // 420.
        for (var i = 0; i < 600; i++) game.Host.Frame(1f / 60, d);
        // Pairs lines by position, not by tick number, and keeps three pairs, such as L 403, P
        // 403, L 404, P 404, L 405, P 405.
        return _live.Zip(played).Take(3).SelectMany(z => new[] { z.First, z.Second });
    }
}
