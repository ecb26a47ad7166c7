using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

/// <summary>Steps a game frame by frame and writes down, in game time, every toast shown and when the race completed.</summary>
internal sealed class RaceLog(HeadlessGame game)
{
    private readonly HashSet<GameObject> _seen = [];

    public List<(double Time, string Text)> Toasts { get; } = [];

    public double? CompletedAt { get; private set; }

    /// <summary>Steps until <paramref name="condition"/> holds, logging as it goes; false when time ran out.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds) =>
        game.StepUntil(() =>
        {
            Poll();
            return condition();
        }, maxSeconds);

    public void Step(double seconds)
    {
        var until = game.Time + seconds - 1e-9;
        StepUntil(() => game.Time >= until, seconds + 1);
    }

    public double TimeOf(string text) => Toasts.First(t => t.Text == text).Time;

    public void Poll()
    {
        foreach (var child in game.Root.ui.noti.Parent.Children)
        {
            if (_seen.Add(child.GameObject) && child.GameObject.GetComponent<UiText>() is { } text)
            {
                Toasts.Add((game.Time, text.Text));
            }
        }

        if (CompletedAt == null && game.Root.manager.status == GameManager.gameStatus.gameover)
        {
            CompletedAt = game.Time;
        }
    }
}
