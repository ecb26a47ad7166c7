/*
 * Races the day's best run as a ghost beside the user's ball and checks that it follows the
 * recorded path, alters nothing and can be switched off. DailyRun plays a whole race and leaves a
 * ghost file in the test's folder; a later game started on the same folder picks it up. Start uses
 * the same seed and the same fixed morning for its games, so two runs with the same hands can be
 * compared tick by tick. Tests that need a ghost must call DailyRun first.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Daily;
using Rollway.Game.Hosting;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Game.Daily;

public sealed class GhostTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-ghost-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_days_best_run_races_as_a_ghost_where_the_ball_was_at_every_tick_and_changes_nothing()
    {
        var (first, firstPath) = DailyRun(ghostSeen: null);
        Assert.True(File.Exists(Path.Combine(_folder, "replays", "daily-2027-01-05.ghost")));

        var gaps = new List<float>();
        // The second run finds the file the first one left, and its callback gathers the distance
        // between ghost and ball.
        var (second, secondPath) = DailyRun(ghostSeen: (ghost, user) => gaps.Add(Vector3.Distance(ghost, user)));

        // The same seed and the same hands race the same race: the ghost stays on the ball, and the race is unchanged.
        Assert.NotEmpty(gaps);
        // The ghost is placed where the ball was when the tick's updates ran; a ball coming back to its ride height later
        // in that tick (after a dip at a seam) stands up to 2 cm above it.
        Assert.True(gaps.Max() <= 0.02f, $"the ghost was up to {gaps.Max():F3} from the ball");
        // Path and finishing order must match those of the run without a ghost, which shows that
        // the ghost does not disturb the race.
        Assert.Equal(firstPath, secondPath);
        Assert.Equal(Places(first), Places(second));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("wrong magic")]
    [InlineData("future format")]
    [InlineData("huge count")]
    [InlineData("not a number")]
    [InlineData("empty")]
    public void A_damaged_ghost_file_is_refused_with_a_reason(string damage)
    {
        var ghost = new GhostRun(RulesVersion.Current);
        ghost.Add(new Vector3(1, 2, 3), 4);
        ghost.Add(new Vector3(2, 2, 3), 5);
        var bytes = ghost.ToBytes();
        // Each case spoils one thing: the last three bytes are cut, byte 0 is flipped, byte 4 or
        // 11 is overwritten, the four bytes from 12 become NaN, or nothing is left. The offsets
        // follow the layout ToBytes writes; if that changes, they must move too, or a case may no
        // longer spoil what it names.
        switch (damage)
        {
            case "cut short": bytes = bytes[..^3]; break;
            case "wrong magic": bytes[0] ^= 0xFF; break;
            case "future format": bytes[4] = 9; break;
            case "huge count": bytes[11] = 0x7F; break;
            case "not a number": BitConverter.TryWriteBytes(bytes.AsSpan(12), float.NaN); break;
            default: bytes = []; break;
        }

        Assert.Null(GhostRun.FromBytes(bytes, out var problem));
        Assert.NotEmpty(problem);
        // Written afresh, because some cases changed the array in place. The intact ghost is
        // accepted, so the refusal above is due to the damage.
        Assert.NotNull(GhostRun.FromBytes(ghost.ToBytes(), out _));
    }

    [Fact]
    public void A_ghost_that_cannot_be_read_is_said_once_and_the_run_goes_on_without_it()
    {
        DailyRun(ghostSeen: null);
        // Overwrites the ghost the first run left with three bytes that cannot be read as one.
        File.WriteAllBytes(Path.Combine(_folder, "replays", "daily-2027-01-05.ghost"), [1, 2, 3]);
        using var game = Start();
        game.Step(2);
        game.Click(game.Root.ui.start.Daily.b);
        Assert.Null(game.Root.daily.GhostRacing);
        Assert.Contains("cannot race", game.Root.daily.GhostProblem);
        // A ghost that is refused must not keep the race from starting.
        Assert.True(game.StepUntil(() => game.Host.RaceOn, 30));
    }

    [Fact]
    public void The_ghost_switch_on_the_best_times_card_keeps_the_ghost_away_across_restarts()
    {
        // Without a stored ghost, finding none racing at the end would prove nothing about the
        // switch.
        DailyRun(ghostSeen: null);
        using (var game = Start())
        {
            game.Step(2);
            game.Click(game.Root.ui.start.BestTimes.b);
            var card = game.Root.ui.bestTimes;
            Assert.Equal("Ghost: On", card.GhostSwitch.Name.Text);
            game.Click(card.GhostSwitch.b);
            Assert.Equal("Ghost: Off", card.GhostSwitch.Name.Text);
            // The first game is quit and disposed before the next one starts, so the switch's
            // setting can reach it only through the folder.
            game.Host.Quit();
        }

        using var again = Start();
        again.Step(2);
        again.Click(again.Root.ui.start.Daily.b);
        Assert.Null(again.Root.daily.GhostRacing);
        Assert.False(again.Root.daily.ghostBall.ActiveSelf);
    }

    /// <summary>A full-power daily run of 2027-01-05 in the test's folder; the user's ball's path, tick by tick, as a text.</summary>
    private (RunEntry Run, string Path) DailyRun(Action<Vector3, Vector3>? ghostSeen)
    {
        using var game = Start();
        game.Step(2);
        game.Click(game.Root.ui.start.Daily.b);
        game.Host.Autoplay(new HarnessHands(game), AutoplayStyle.FullPower);
        var daily = game.Root.daily;
        // A caller that passes a callback expects a ghost, and one that passes null expects none.
        // A null run in a folder that already holds the day's ghost therefore fails here.
        Assert.Equal(ghostSeen != null, daily.GhostRacing != null);
        // With no collider, the ghost ball cannot push or block the others.
        Assert.Null(daily.ghostBall.GetComponent<Collider>());
        var user = game.Root.playerManager.UserPlayer;
        var path = new System.Text.StringBuilder();
        while (game.Host.ResultsShown == 0 && game.Time < 600)
        {
            game.Frames(1);
            // Samples are taken while the race is on and the user is still in it, one per frame.
            if (game.Host.RaceOn && !user.GameOver)
            {
                var at = user.Transform.Position;
                // Four decimals in the invariant culture make the text comparable; height is left
                // out, so the path is the one over the ground.
                path.Append(System.FormattableString.Invariant($"{at.X:F4},{at.Z:F4};"));
                if (ghostSeen != null && daily.ghostBall.ActiveSelf)
                {
                    ghostSeen(daily.ghostBall.Transform.Position, at);
                }
            }
        }

        return (Assert.Single(game.Host.Report().Races), path.ToString());
    }

    private HeadlessGame Start() =>
        HeadlessGame.Start(7, Path.Combine(_folder, "settings.json"), beforeLoad: e => e.SetService<TimeProvider>(new Morning()));

    /// <summary>
    /// The racers' numbers in order of placing, finishers first and the dropped after them.
    /// </summary>
    private static string Places(RunEntry run) => string.Join(",", run.Complete.Concat(run.Dropped).Select(r => r.Racer));

    private sealed class Morning : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2027, 1, 5, 10, 0, 0, TimeSpan.Zero);
    }
}
