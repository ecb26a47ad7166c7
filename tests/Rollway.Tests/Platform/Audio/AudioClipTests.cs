/*
 * Checks when a clip given as a recipe runs it, and what readers see when it fails. The promised
 * sample count gives the length without running the recipe; the first read, or a mixer's Play,
 * runs it, and later reads share that outcome, be it samples or an error.
 */
using Rollway.Platform.Audio;

namespace Rollway.Tests.Platform.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_from_a_recipe_knows_its_length_at_once_and_works_out_its_samples_once_when_first_read()
    {
        // Counted with Interlocked because the reads below come from several threads, and a recipe
        // run twice at once must not lose a count.
        var runs = 0;
        var clip = new AudioClip("ramp", 22050, 44100, () =>
        {
            Interlocked.Increment(ref runs);
            return Enumerable.Range(0, 22050).Select(i => i / 22050f).ToArray();
        });
        // 22050 promised samples at 44100 a second make 0.5 seconds.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0, runs);

        var read = new float[8][];
        Parallel.For(0, read.Length, i => read[i] = clip.ToFloats());

        Assert.Equal(1, runs);
        Assert.All(read, samples => Assert.Equal(read[0], samples));
        Assert.Equal(0.5f, read[0][11025], 4);
    }

    [Fact]
    public void The_mixer_works_a_clip_out_when_it_is_played_so_the_device_thread_never_waits_for_it()
    {
        var made = 0;
        var clip = new AudioClip("hum", 4410, 44100, () =>
        {
            made++;
            return Enumerable.Repeat(0.25f, 4410).ToArray();
        });
        var mixer = new AudioMixer(44100);

        mixer.Play(new object(), clip, 1f, loop: false, AudioBus.Effects);

        // Neither Commit nor Render has been called, so Play itself must have run the recipe.
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_recipe_that_makes_another_count_than_it_promised_fails_every_read_with_the_same_error()
    {
        var clip = new AudioClip("short", 100, 44100, () => new float[99]);

        var first = Assert.Throws<InvalidOperationException>(() => clip.ToFloats());
        var again = Assert.Throws<InvalidOperationException>(() => clip.ToFloats());

        Assert.Contains("'short' made 99 samples where 100 were promised", first.Message);
        // The same exception object means the failure was kept and the recipe was not tried again.
        Assert.Same(first, again);
        // The length still follows the promised 100 samples, not the 99 made.
        Assert.Equal(100 / 44100f, clip.Length);
    }
}
