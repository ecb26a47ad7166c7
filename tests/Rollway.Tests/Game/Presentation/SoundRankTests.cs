/*
 * Compares how loud three sounds of an autoplayed race are heard: the notice of a new leader, the
 * user's own shot and the user's own gem. The recorder gives the volume and level of each play,
 * the clip's samples are scaled by both, and the loudest momentary loudness of the result is
 * measured. The notice must stay under both of the others.
 */
using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;
using Rollway.Tests.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

/// <summary>How loud each sound of an autoplayed race is heard, by the levels the game plays it at.</summary>
public class SoundRankTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void The_notice_of_a_new_leader_is_heard_under_the_users_own_shot_and_gems(int seed)
    {
        RecordingAudioBackend? sound = null;
        using var game = HeadlessGame.Start(seed, null, beforeLoad: e => sound = RecordingAudioBackend.InstallOn(e));
        game.Host.Autoplay(new HarnessHands(game));
        Assert.True(game.StepUntil(() => game.Host.RaceOn, 30), "no race started");
        var user = game.Root.playerManager.UserPlayer.effect.effect;
        // All three sounds must have been played before the comparison, since Max throws on an
        // empty list.
        Assert.True(
            game.StepUntil(() => Heard(sound!, "Energy", null).Count > 0 && Heard(sound!, "Shoot", user).Count > 0 && Heard(sound!, "diamond", user).Count > 0, 240),
            "the race gave no notice, shot and gem of the user's to compare");

        // A null source counts the notice from whichever source played it, while the shot and gem
        // count only from the user's ball.
        var notice = Heard(sound!, "Energy", null).Max();
        var ownShot = Heard(sound!, "Shoot", user).Max();
        var ownGem = Heard(sound!, "diamond", user).Max();
        // The loudest notice must lie more than 1 LU under the quieter of the two: with the shot
        // at -20 and the gem at -22, it must be below -23.
        Assert.True(notice < Math.Min(ownShot, ownGem) - 1,
            $"the notice is heard at {notice:F1} LUFS, the user's shot at {ownShot:F1} and gem at {ownGem:F1}");
    }

    /// <summary>The loudest momentary loudness of each play of <paramref name="clip"/> (on <paramref name="source"/>, if given), as it is played.</summary>
    private static List<double> Heard(RecordingAudioBackend sound, string clip, AudioSource? source) =>
        sound.Plays.Where(p => p.ClipName == clip && (source == null || ReferenceEquals(p.Source, source)))
            .Select(p => SignalMeasures.LoudestMomentary(Scaled(GameSounds.Effect(clip).ToFloats(), p.Volume * p.Level), 44100))
            .ToList();

    /// <summary>
    /// Loudness is logarithmic, so a gain of 0.5 lowers the measured value by about 6 dB.
    /// </summary>
    private static float[] Scaled(float[] samples, float gain) => [.. samples.Select(s => s * gain)];
}
