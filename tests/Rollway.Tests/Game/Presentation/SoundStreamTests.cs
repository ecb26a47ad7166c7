using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Game.Presentation;

/// <summary>
/// The sound device pulls the mix in stretches of its own choosing: the period it was given, cut into the pieces its
/// library mixes in, and on a busy machine one short request or a long one to catch up. The stream must come out
/// the same sample for sample however it is asked for, or a request boundary loses or repeats samples and the
/// waveform jumps there.
/// </summary>
public class SoundStreamTests
{
    private const int Rate = 44100;

    /// <summary>Where the game's frames hand their sounds over: every 1/60 s, a few seconds of a busy race.</summary>
    private const int Frame = Rate / 60;

    public static TheoryData<string> Askings => new(Requests.Keys);

    private static readonly Dictionary<string, Func<GameRandom, int>> Requests = new()
    {
        ["the period of 992 frames in the two pieces it is mixed in"] = _ => 0,
        ["a sample at a time"] = _ => 1,
        ["stretches of every length up to a few periods, as a late device catches up"] = random => random.Range(1, 3000),
        ["a whole second at once"] = _ => Rate,
    };

    [Theory]
    [MemberData(nameof(Askings))]
    public void The_mix_is_the_same_sample_for_sample_whatever_stretches_the_device_asks_for(string asking)
    {
        var steady = Mix(_ => 0, new GameRandom(5));
        var asked = Mix(Requests[asking], new GameRandom(5));

        var first = Enumerable.Range(0, steady.Length).FirstOrDefault(i => steady[i] != asked[i], -1);
        Assert.True(first < 0, $"the stream asked for as {asking} parts from the steady one at sample {first}");
        Assert.True(steady.Max(Math.Abs) > 0.1f, "the mix was silent");
    }

    /// <summary>
    /// Four seconds of the music with sounds started, replaced and stopped on the game's frames; the device asks for
    /// stretches of <paramref name="length"/> samples (0: the two pieces of its period, 512 and 480), each cut where
    /// a frame hands its requests over, since both mixes must take them on the same sample.
    /// </summary>
    private static float[] Mix(Func<GameRandom, int> length, GameRandom random)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), GameSounds.Music, 0.75f, loop: true, AudioBus.Music);
        var sources = Enumerable.Range(0, 6).Select(_ => new object()).ToArray();
        string[] names = ["SoftHt", "Shoot", "diamond", "Energy", "Tick", "star", "button"];
        var scripted = new GameRandom(11);
        var output = new float[4 * Rate];
        var piece = 0;
        var at = 0;
        var nextFrame = 0;
        while (at < output.Length)
        {
            if (at == nextFrame)
            {
                if (scripted.Value < 0.3f)
                {
                    var source = sources[scripted.Range(0, sources.Length)];
                    if (scripted.Value < 0.2f)
                    {
                        mixer.Stop(source);
                    }
                    else
                    {
                        mixer.Play(source, GameSounds.Effect(names[scripted.Range(0, names.Length)]), scripted.Range(0.3f, 1f), loop: false, AudioBus.Effects);
                    }
                }

                mixer.Commit();
                nextFrame += Frame;
            }

            var asked = length(random);
            if (asked == 0)
            {
                asked = piece++ % 2 == 0 ? 512 : 480;
            }

            var stretch = Math.Min(asked, Math.Min(nextFrame, output.Length) - at);
            mixer.Render(output.AsSpan(at, stretch));
            at += stretch;
        }

        return output;
    }
}
