/*
 * Checks how audio sources drive their backend, with a recorder standing where sound output would
 * be. `Make` installs the recorder on the engine before the scene is built, so plays started
 * during construction are captured too. The tests then change source settings, switch objects on
 * and off or step frames, and read back the recorded events. Playing time follows the stepped game
 * time, so a clip's length can be checked by counting frames.
 */
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform.Audio;

public class RecordingAudioBackendTests
{
    /// <summary>
    /// 4410 samples at 44100 per second last 0.1 s, or six frames at 60 a second; the clip length
    /// test depends on this.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[4410], 44100);

    private static (TestEngine Engine, RecordingAudioBackend Recorder) Make(Action<Scene>? build = null)
    {
        // Filled inside the callback, which has to run before the constructor returns for
        // `recorder!` to hold.
        RecordingAudioBackend? recorder = null;
        var t = new TestEngine(s =>
        {
            recorder = RecordingAudioBackend.InstallOn(s.Engine);
            build?.Invoke(s);
        });
        return (t, recorder!);
    }

    [Fact]
    public void Plays_are_recorded_with_the_source_settings_of_that_moment()
    {
        var (t, recorder) = Make();
        using var _ = t;
        var source = t.Scene.Create("s").AddComponent<AudioSource>();
        source.Clip = Beep;
        source.Volume = 0.75f;
        source.Loop = true;
        t.Frames(3);
        source.Play();
        source.Mute = true;
        source.Volume = 4f;

        var play = Assert.Single(recorder.Plays);
        Assert.Equal((AudioEventKind.Play, "beep", 0.75f, false, true), (play.Kind, play.ClipName, play.Volume, play.Mute, play.Loop));
        Assert.Same(source, play.Source);
        Assert.Equal(3 / 60.0, play.Time, 6);
        // The play is among the three skipped events; the mute and the volume change follow it as
        // updates, with the volume of 4 limited to 1.
        Assert.Equal([(AudioEventKind.Update, true, 0.75f), (AudioEventKind.Update, true, 1f)], recorder.Events.Skip(3).Select(e => (e.Kind, e.Mute, e.Volume)));
    }

    [Fact]
    public void Play_on_creation_starts_a_source_when_its_object_becomes_active_and_deactivation_stops_it()
    {
        AudioSource? music = null;
        var (t, recorder) = Make(s =>
        {
            music = s.Create("music").AddComponent<AudioSource>();
            music.Clip = Beep;
            music.PlayOnAwake = true;
        });
        using var _ = t;

        Assert.Equal(["beep"], recorder.PlayedClipNames);
        music!.GameObject.SetActive(false);
        Assert.Equal(AudioEventKind.Stop, recorder.Events[^1].Kind);
        Assert.False(music.IsPlaying);
        music.GameObject.SetActive(true);
        Assert.Equal(["beep", "beep"], recorder.PlayedClipNames);
    }

    [Fact]
    public void A_copy_of_a_template_is_silent_unless_it_plays_on_creation()
    {
        var (t, recorder) = Make();
        using var _ = t;
        var template = t.Scene.CreateTemplate("sound");
        var source = template.AddComponent<AudioSource>();
        source.Clip = Beep;

        t.Scene.Instantiate(template, null);
        Assert.Empty(recorder.Plays);
        // Set only after the first copy was made, so the single recorded play must come from the
        // second copy.
        source.PlayOnAwake = true;
        var copy = t.Scene.Instantiate(template, null).GetComponent<AudioSource>()!;

        Assert.Same(copy, Assert.Single(recorder.Plays).Source);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_game_time_and_a_source_without_a_clip_plays_nothing()
    {
        var (t, recorder) = Make();
        using var _ = t;
        var source = t.Scene.Create("s").AddComponent<AudioSource>();
        source.Play();
        Assert.Empty(recorder.Events);
        Assert.False(source.IsPlaying);

        source.Clip = Beep;
        source.Play();
        t.Frames(5);
        Assert.True(source.IsPlaying);
        // Five frames are 0.083 s, still inside the 0.1 s clip; two more make 0.117 s, past its
        // end.
        t.Frames(2);
        Assert.False(source.IsPlaying);
        // Looping makes the run-out source count as playing again without another `Play`.
        source.Loop = true;
        Assert.True(source.IsPlaying);
        recorder.Clear();
        Assert.Empty(recorder.Events);
    }
}
