using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

/// <summary>The sound's switch has one owner for the whole run: what the game shows, what the mix does and what a save writes agree.</summary>
public sealed class SoundStateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_switch_the_mix_and_the_save_agree_after_M_and_after_a_restart(int presses)
    {
        RecordingAudioBackend? mix = null;
        using var game = HeadlessGame.Start(3, null, beforeLoad: e => mix = RecordingAudioBackend.InstallOn(e));
        game.Step(1);
        for (var i = 0; i < presses; i++)
        {
            game.TapKey(GameKey.ToggleSound);
        }

        var muted = presses % 2 == 1;
        Assert.Equal((muted, muted, muted ? 0 : 1), (game.Root.audioA.mute, mix!.Muted, game.Host.Progress!.Value.Sound));

        // Nothing was saved, so the new scene starts from the stored setting (none: sound on), the mix with it.
        game.Host.Restart();
        game.Step(1);
        Assert.Equal((false, false, 1), (game.Root.audioA.mute, mix.Muted, game.Host.Progress!.Value.Sound));
    }
}
