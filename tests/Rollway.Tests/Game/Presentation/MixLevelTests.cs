using Rollway.Game.Core;
using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

/// <summary>Where each sound of a real race sits in the mix, as the game asks the backend for it.</summary>
public sealed class MixLevelTests() : RecordedGameTests(4)
{
    [Fact]
    public void The_screens_countdown_and_own_ball_play_at_full_level_and_computer_balls_under_it_falling_off_with_distance()
    {
        Game.Root.ui.PlayButtonPrerssed();
        Assert.True(Game.StepUntil(() => Game.Root.manager.status == GameManager.gameStatus.play, 10));
        Game.Step(20);

        // The roster rather than the racers still in: the idle user's ball falls with the start platform meanwhile.
        var players = Game.Root.playerManager.PlayerList;
        var user = players.Single(p => !p.AiElement).effect.effect;
        var computers = players.Where(p => p.AiElement).Select(p => p.effect.effect).ToHashSet();
        var plays = Sound.Plays;

        var music = Assert.Single(plays, p => p.ClipName == "bgGame");
        Assert.Equal((AudioBus.Music, 1f), (music.Bus, music.Level));

        var ours = plays.Where(p => p.ClipName is not ("bgGame" or "Energy") && !computers.Contains(p.Source)).ToList();
        Assert.Contains(ours, p => p.ClipName == "Tick");
        Assert.Contains(ours, p => p.ClipName == "TickFinal");
        Assert.All(ours, p => Assert.Equal((AudioBus.Effects, 1f), (p.Bus, p.Level)));
        Assert.All(plays.Where(p => p.ClipName == "Energy"), p => Assert.Equal((AudioBus.Effects, MixLevels.Notice), (p.Bus, p.Level)));
        Assert.DoesNotContain(plays, p => p.Source == user && p.Level < 1f);

        var theirs = plays.Where(p => computers.Contains(p.Source)).ToList();
        Assert.True(theirs.Count > 5, $"only {theirs.Count} computer ball sounds in 20 s of racing");
        Assert.All(theirs, p => Assert.InRange(p.Level, 0.01f, MixLevels.ComputerBall));
        Assert.Contains(theirs, p => p.Level < MixLevels.ComputerBall / 2);
    }
}
