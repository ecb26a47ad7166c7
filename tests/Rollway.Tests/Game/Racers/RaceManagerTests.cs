/*
 * Drives the player manager's end-of-race, leader and setup rules directly, with balls that nobody
 * shoots. Most tests prepare a race in play, then use Out and Finish to place racers by hand and
 * call the end check themselves where one is needed. A RaceLog then steps the game and stamps
 * toasts and the completion with game time, so the order and timing of the settling can be
 * compared with fixed waits.
 */
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Racers;

namespace Rollway.Tests.Game.Racers;

public class RaceManagerTests
{
    [Fact]
    public void The_user_finishing_first_settles_the_other_three_on_the_clock()
    {
        using var game = Prepared(7, out var pm);
        // One ball goes out beforehand, so three are left to settle once the user is home.
        var dropped = pm.AiList[3];
        Out(pm, dropped);
        var log = new RaceLog(game);
        // Logs the drop-out's toast already on screen before the clock for the finishes starts.
        log.Poll();
        var finishAt = game.Time;
        var finishes = new List<double>();
        Finish(pm, pm.UserPlayer);
        pm.CheckForGameUp();

        Assert.True(log.StepUntil(() =>
        {
            // The count less one leaves out the user, who is home at time zero. A loop rather than
            // a single test stamps both if two finish in the same frame.
            while (finishes.Count < pm.GameCompleteUser.Count - 1)
            {
                finishes.Add(game.Time - finishAt);
            }

            return log.CompletedAt != null;
        }, 10));

        // Each wait resumes on the first frame at or after its due time, so a chain of waits runs late by a few frames at most.
        Late(1.5, log.TimeOf("Calculating final results ... ") - finishAt);
        Assert.Equal(3, finishes.Count);
        // Measured from the user's finish, the three come home at 2.5, 3.75 and 6.5 s, so the gaps
        // after the first are 1.25 and 2.75 s. The race completes with the last of them.
        Late(2.5, finishes[0]);
        Late(3.75, finishes[1]);
        Late(6.5, finishes[2]);
        Late(6.5, log.CompletedAt!.Value - finishAt);
        Assert.Same(pm.UserPlayer, pm.GameCompleteUser[0]);
        Assert.Equal(4, pm.GameCompleteUser.Count);
        Assert.Equal([dropped], pm.Disqualified);
        Assert.Empty(pm.InGamePlayer);
        Assert.All(pm.GameCompleteUser.Skip(1), p => Assert.Contains(log.Toasts, t => t.Text == p.nam + " completed Lap!"));
    }

    [Fact]
    public void The_user_dropping_out_puts_the_user_first_among_the_drop_outs_and_the_rest_behind_the_finishers()
    {
        using var game = Prepared(8, out var pm);
        var (a, b, c, d) = (pm.AiList[0], pm.AiList[1], pm.AiList[2], pm.AiList[3]);
        Out(pm, a);
        Finish(pm, b);
        Out(pm, pm.UserPlayer);
        pm.UserGotOut();
        Assert.False(pm.cameraPlace.Enabled);

        var log = new RaceLog(game);
        Assert.True(log.StepUntil(() => log.CompletedAt != null, 10));

        Assert.Same(b, pm.GameCompleteUser[0]);
        // Compared as a set, because the order in which c and d are settled is not fixed here.
        Assert.Equal(new HashSet<Player> { c, d }, pm.GameCompleteUser.Skip(1).ToHashSet());
        // The latest drop-out stands first: a went out before the user and so ends up behind.
        Assert.Equal([pm.UserPlayer, a], pm.Disqualified);
    }

    [Fact]
    public void The_last_racer_home_completes_the_race_at_once_without_settling()
    {
        using var game = Prepared(9, out var pm);
        foreach (var p in pm.AiList)
        {
            Out(pm, p);
        }

        var log = new RaceLog(game);
        Finish(pm, pm.UserPlayer);
        pm.CheckForGameUp();
        log.Poll();

        Assert.Equal(GameManager.gameStatus.gameover, game.Root.manager.status);
        Assert.Equal([pm.AiList[3], pm.AiList[2], pm.AiList[1], pm.AiList[0]], pm.Disqualified);
        // Five seconds is well past the 1.5 s at which the settling message would have appeared.
        log.Step(5);
        Assert.DoesNotContain(log.Toasts, t => t.Text == "Calculating final results ... ");
    }

    [Fact]
    public void A_racer_dropping_out_while_the_results_settle_counts_as_a_drop_out()
    {
        using var game = Prepared(10, out var pm);
        Finish(pm, pm.UserPlayer);
        pm.CheckForGameUp();
        var log = new RaceLog(game);
        // Two seconds falls after the settling message at 1.5 s but before the first settled
        // finish at 2.5 s, so all four computer balls are still in the race. With one quitting,
        // three join the user to make four finishers.
        log.Step(2);
        var quitter = pm.InGamePlayer[^1];
        Out(pm, quitter);

        Assert.True(log.StepUntil(() => log.CompletedAt != null, 10));
        Assert.Equal([quitter], pm.Disqualified);
        Assert.Equal(4, pm.GameCompleteUser.Count);
        Assert.DoesNotContain(quitter, pm.GameCompleteUser);
    }

    [Fact]
    public void The_leader_check_every_5_s_moves_the_crown_and_a_drop_out_silences_only_the_next_announcement()
    {
        using var game = Prepared(11, out var pm);
        var meter = game.Root.ui.meter;
        var (a, b, c, d) = (pm.AiList[0], pm.AiList[1], pm.AiList[2], pm.AiList[3]);
        var log = new RaceLog(game);
        pm.ShowFirstPostionMessage();
        meter.UpdatePlayer(a, 30);

        // The extra 0.05 s puts this and the later 5 s steps just past each check, at about 5, 10,
        // 15 and 20 s.
        log.Step(5.05);
        Assert.Same(a.Transform, pm.Crown.Parent);
        var onTop = pm.Crown.Position - a.Transform.Position;
        // On the ball's top, within a ball's width of its centre (the crown's own tests say where exactly).
        Assert.InRange(onTop.Y, 0, 0.7f);
        Assert.InRange(new System.Numerics.Vector2(onTop.X, onTop.Z).Length(), 0, 0.7f);
        Assert.Equal(a.nam + " is leading the Race!", log.Toasts[^1].Text);

        // The drop-out comes before the second check, which still moves the crown to b but leaves
        // the drop message as the last toast.
        Out(pm, d);
        meter.UpdatePlayer(b, 40);
        log.Step(5);
        Assert.Same(b.Transform, pm.Crown.Parent);
        Assert.Equal(d.nam + " just got dropped !", log.Toasts[^1].Text);

        meter.UpdatePlayer(c, 50);
        log.Step(5);
        Assert.Same(c.Transform, pm.Crown.Parent);
        Assert.Equal("After beating " + b.nam + ", " + c.nam + " is leading the Race!", log.Toasts[^1].Text);

        // A check that finds the same leader adds nothing: the three toasts are a's lead, d's drop
        // and c's lead.
        log.Step(5);
        Assert.Equal(3, log.Toasts.Count);
    }

    [Fact]
    public void Setup_names_the_computer_racers_from_the_pool_and_keeps_the_user_name()
    {
        using var game = Prepared(12, out var pm);

        Assert.Equal("You", pm.UserPlayer.nam);
        Assert.All(pm.AiList, p => Assert.Contains(p.nam, pm.NameList));
        Assert.True(pm.NameList.Count >= 20);
        Assert.Equal(pm.PlayerList, pm.InGamePlayer);
        Assert.Equal(pm.Transform, pm.Crown.Parent);
    }

    [Fact]
    public void Training_runs_no_first_shots_and_no_leader_checks()
    {
        using var game = Prepared(13, out var pm);
        // Gives the computer balls' arrows time to appear, so that finding none later shows they
        // were removed.
        game.Step(1);
        Assert.All(pm.AiList, p => Assert.True(p.Arrow.ArrowParent.ChildCount > 0));
        game.Root.manager.TraninigPressed();
        var crownAt = pm.Crown.Position;
        var log = new RaceLog(game);
        // Long enough for two leader checks, had any been running.
        log.Step(12);

        Assert.Equal([pm.UserPlayer], pm.InGamePlayer);
        Assert.All(pm.AiList, p => Assert.False(p.GameObject.ActiveSelf));
        // The hidden balls' arrow sprites go with them rather than lingering without their timers.
        Assert.All(pm.AiList, p => Assert.Equal(0, p.Arrow.ArrowParent.ChildCount));
        Assert.Equal(crownAt, pm.Crown.Position);
        Assert.DoesNotContain(log.Toasts, t => t.Text.Contains("leading", StringComparison.Ordinal));
        Assert.Equal(GameManager.gameStatus.play, game.Root.manager.status);
    }

    /// <summary>
    /// Allows a wait to end up to 0.07 s late, about four frames at 60 a second, but not early
    /// beyond rounding error.
    /// </summary>
    private static void Late(double expected, double actual) => Assert.InRange(actual - expected, -1e-6, 0.07);

    /// <summary>A race prepared through the flow and put in play without the first shots, so nobody moves on its own.</summary>
    private static HeadlessGame Prepared(int seed, out PlayerManager pm)
    {
        var game = RaceStart.InPlay(seed);
        pm = game.Root.playerManager;
        return game;
    }

    /// <summary>What a ball does on entering a "Gameover" volume, short of the user's own end check.</summary>
    private static void Out(PlayerManager pm, Player p)
    {
        pm.PlayerOut(p);
        p.JustGameOverThing();
    }

    /// <summary>
    /// Records the finish and takes the ball out of play, without the end check; a caller that
    /// wants the race to react must call CheckForGameUp afterwards.
    /// </summary>
    private static void Finish(PlayerManager pm, Player p)
    {
        pm.PlayerReachedEnd(p);
        p.JustGameOverThing();
    }
}
