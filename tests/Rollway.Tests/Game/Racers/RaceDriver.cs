using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

/// <summary>
/// Plays whole races the way a person does: Play, the countdown, then the push button held and let go whenever it
/// rests in view. Writes down finishes and drop-outs in the order they happen, and how long any ball kept rolling.
/// </summary>
internal sealed class RaceDriver(HeadlessGame game, int seed)
{
    /// <summary>Longer than any shot may take to come to rest; a ball rolling past it never hands over its next shot.</summary>
    public const double MaxRollSeconds = 8;

    private readonly GameRandom _holds = new(seed);
    private readonly Dictionary<Player, double> _movingSince = [];

    public List<Player> Finished { get; } = [];

    public List<Player> Dropped { get; } = [];

    public double LongestRoll { get; private set; }

    public int Shots { get; private set; }

    public PlayerManager Manager => game.Root.playerManager;

    public UiButton PushButton => game.Root.ui.PushButton.GameObject.GetComponent<UiButton>()!;

    /// <summary>Presses Play and runs the countdown out; false if the race never started.</summary>
    public bool Begin()
    {
        game.Root.ui.PlayButtonPrerssed();
        return game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.play, 10);
    }

    /// <summary>Presses Play again on the results and runs the countdown out; false if the race never started.</summary>
    public bool Again()
    {
        game.Root.ui.AgainPrerssed();
        return game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.play, 10);
    }

    /// <summary>Plays until the results are in or <paramref name="maxSeconds"/> of game time pass; false on a hang.</summary>
    public bool PlayToEnd(double maxSeconds) => Play(() => game.Root.manager.status == GameManager.gameStatus.gameover, maxSeconds);

    /// <summary>Plays exactly <paramref name="frames"/> frames (or fewer if the race ends first).</summary>
    public void PlayFrames(int frames)
    {
        var end = game.Engine.Clock.FrameCount + frames;
        Play(() => game.Engine.Clock.FrameCount >= end || game.Root.manager.status == GameManager.gameStatus.gameover, double.MaxValue);
    }

    private bool Play(Func<bool> done, double maxSeconds)
    {
        var limit = game.Time + maxSeconds;
        while (!done())
        {
            if (game.Time >= limit)
            {
                return false;
            }

            if (ReadyToShoot())
            {
                game.Press(PushButton);
                game.Frames(_holds.Range(2, 45));
                game.Release(PushButton);
                Shots++;
            }
            else
            {
                game.Frames(1);
            }

            Watch();
        }

        return true;
    }

    private bool ReadyToShoot()
    {
        var user = Manager.UserPlayer;
        return !user.GameOver && game.Root.manager.status == GameManager.gameStatus.play
            && game.Root.ui.PushButton.AnchoredPosition.Y >= 24.9f;
    }

    private void Watch()
    {
        foreach (var p in Manager.GameCompleteUser)
        {
            if (!Finished.Contains(p))
            {
                Finished.Add(p);
            }
        }

        foreach (var p in Manager.Disqualified)
        {
            if (!Dropped.Contains(p))
            {
                Dropped.Add(p);
            }
        }

        foreach (var p in Manager.PlayerList)
        {
            var moving = p.GameObject.ActiveInHierarchy && !p.GameOver && p.rgbd.Velocity.Length() > 0.05f;
            if (!moving)
            {
                _movingSince.Remove(p);
            }
            else if (!_movingSince.TryAdd(p, game.Time))
            {
                LongestRoll = Math.Max(LongestRoll, game.Time - _movingSince[p]);
            }
        }
    }
}
