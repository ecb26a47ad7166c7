/*
 * Checks which sounds the audio manager starts, how loud they are, and how long their sources stay
 * in its playingList. Sound records each play as it happens, while Game.Step moves game time on so
 * that clips run out. Sources come in three kinds with different lifetimes: the looping music,
 * one-shots created under the manager, and sources owned by the caller. Muting works through
 * playingList, so being on or off that list decides whether a source is reached.
 */
using Rollway.Game.Presentation;
using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

public sealed class AudioManagerTests() : RecordedGameTests(3)
{
    private AudioManager Audio => Game.Root.audioA;

    [Fact]
    public void The_music_loops_from_before_the_first_frame_at_three_quarters_volume()
    {
        Assert.Equal(0, Game.Engine.Clock.FrameCount);
        // Filters on the music's own source, so other sounds played during start-up don't count.
        var music = Assert.Single(Sound.Plays, p => p.Source == Audio.self);
        Assert.Equal("bgGame", music.ClipName);
        Assert.Equal(0.75f, music.Volume);
        Assert.True(music.Loop);
        Assert.False(music.Mute);
        Assert.Contains(Audio.self, Audio.playingList);

        // One second past the clip's end, where a one-shot would have left the list. The looping
        // music must stay.
        Game.Step(Audio.BgGame.Length + 1);
        Assert.True(Audio.self.IsPlaying);
        Assert.Contains(Audio.self, Audio.playingList);
    }

    [Fact]
    public void A_one_shot_lives_under_the_audio_manager_for_exactly_its_clip()
    {
        var children = Audio.Transform.ChildCount;
        Audio.playAudio("button", 1f, false);

        Assert.Equal(children + 1, Audio.Transform.ChildCount);
        // The new child is appended last, so the child count taken before the call is its index.
        var source = Audio.Transform.GetChild(children).GameObject.GetComponent<AudioSource>()!;
        var play = Sound.Plays[^1];
        Assert.Same(source, play.Source);
        Assert.Equal(("button", 1f, false), (play.ClipName, play.Volume, play.Loop));
        Assert.Contains(source, Audio.playingList);

        var length = Audio.button.Length;
        // Two frames short of the clip's end the source must still exist. The three frames stepped
        // next end one frame past it, which leaves room for rounding in the frame steps.
        Game.Step(length - 2 * Game.FrameStep);
        Assert.False(source.IsDestroyed);

        Game.Step(3 * Game.FrameStep);
        Assert.True(source.IsDestroyed);
        Assert.Equal(children, Audio.Transform.ChildCount);
        Assert.DoesNotContain(source, Audio.playingList);
    }

    /// <summary>
    /// "Button" differs from the known "button" in its first letter alone, so the lookup is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Button")]
    [InlineData("colorChanger")]
    public void A_name_outside_the_table_plays_the_template_clip(string name)
    {
        Audio.playAudio(name, 0.75f, false);

        var play = Sound.Plays[^1];
        Assert.Equal(GameSounds.TemplateClipName, play.ClipName);
        Assert.Equal(0.75f, play.Volume);
    }

    [Fact]
    public void Muting_reaches_every_listed_source_and_new_sounds_start_muted()
    {
        var ball = Game.Scene.Create("ball").AddComponent<AudioSource>();
        Audio.playAudio("Tick", 1f, false);
        Audio.playAudio("Shoot", ball, 1f, false, false);
        // Copied, so the check after muting covers exactly the sources listed now: the music, the
        // Tick one-shot and the ball.
        var listed = Audio.playingList.ToList();
        Assert.Equal(3, listed.Count);

        Audio.toggleMute();
        Assert.True(Audio.mute);
        Assert.True(Sound.Muted);
        Assert.All(listed, s => Assert.True(s.Mute, s.GameObject.Name));

        Audio.playAudio("Energy", 1f, false);
        Assert.True(Sound.Plays[^1].Mute);

        Audio.toggleMute();
        Assert.False(Audio.mute);
        Assert.False(Sound.Muted);
        // The list now also holds the Energy sound that started muted, so unmuting must reach it
        // too.
        Assert.All(Audio.playingList, s => Assert.False(s.Mute, s.GameObject.Name));
        Assert.False(Audio.self.Mute);
    }

    [Fact]
    public void A_ball_that_played_while_muted_sounds_again_after_unmuting()
    {
        var ball = Game.Scene.Create("ball").AddComponent<AudioSource>();
        Audio.toggleMute();
        Audio.playAudio("diamond", ball, 1f, false, false);
        Assert.True(ball.Mute);

        // Lets the clip run out so that the ball leaves the list. The unmute that follows can't
        // reach it, and the ball's own Mute flag stays set until the next playAudio has to clear
        // it.
        Game.Step(Audio.daimondCollect.Length + 0.1);
        Assert.DoesNotContain(ball, Audio.playingList);
        Audio.toggleMute();

        Audio.playAudio("star", ball, 1f, false, false);
        Assert.False(Sound.Plays[^1].Mute);
        Assert.False(ball.Mute);
    }

    [Fact]
    public void A_caller_source_is_listed_once_and_leaves_with_its_first_clip()
    {
        var ball = Game.Scene.Create("ball").AddComponent<AudioSource>();
        Audio.playAudio("gameOver", ball, 1f, false, false);
        Game.Step(0.5);
        Audio.playAudio("gameOver", ball, 1f, false, false);
        Assert.Single(Audio.playingList, s => s == ball);

        // Brings the time since the first play to the clip's length plus 0.05 s. The replay
        // started at 0.5 s still has about 0.45 s to run, so the ball is off the list while it is
        // still playing.
        Game.Step(Audio.gameOver.Length - 0.5 + 0.05);

        Assert.DoesNotContain(ball, Audio.playingList);
        Assert.True(ball.IsPlaying);
        // The ball belongs to the caller, so the manager may drop it from the list but must not
        // destroy it as it does a one-shot.
        Assert.False(ball.IsDestroyed);
    }

    [Fact]
    public void The_scene_gives_every_clip_name_its_own_clip()
    {
        AudioClip[] clips =
        [
            Audio.BgGame, Audio.button, Audio.tap, Audio.gameOver, Audio.daimondCollect, Audio.star, Audio.SoftHt,
            Audio.Tick, Audio.Shoot, Audio.Energy, Audio.TickFinal, Audio.Wrong, Audio.Right,
            Audio.audioTemp.GetComponent<AudioSource>()!.Clip!,
        ];

        Assert.All(clips, Assert.NotNull);
        // The 13 named clips and the template's clip must all differ. If two fields shared a clip,
        // the distinct count would fall below 14.
        Assert.Equal(clips.Length, clips.Distinct().Count());
        Assert.True(Audio.self.Loop);
        Assert.False(Audio.audioTemp.GetComponent<AudioSource>()!.PlayOnAwake);
    }
}
