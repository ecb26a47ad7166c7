using Rollway.Game.Art;
using Rollway.Game.Track;
using Rollway.Platform.Audio;

namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// Every sound the game plays, synthesized once per process and shared (clips are never changed after they are
/// made). A clip's samples are worked out when first heard (or made ahead, <see cref="GameAssets"/>), so a run with
/// nothing to hear them makes none. Each recipe keeps its numbers in plain sight: start, length, pitch, level,
/// timbre, attack and decay.
/// </summary>
internal static partial class GameSounds
{
    /// <summary>The clip the sound template carries, heard when a name matches no clip (the colour themes rely on it).</summary>
    public const string TemplateClipName = "colorChanger";

    /// <summary>Loudest sample of every one-shot sound; the music sits lower under them.</summary>
    private const double EffectPeak = 0.8;

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Effects = new(MakeEffects);
    private static readonly Lazy<AudioClip> MusicClip = new(MakeMusic);

    /// <summary>The looping music track ("bgGame").</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>The one-shot sounds by clip name, the template's own clip included.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => Effects.Value;

    public static AudioClip Effect(string name) => Effects.Value[name];

    private static IReadOnlyDictionary<string, AudioClip> MakeEffects() => new Dictionary<string, AudioClip>
    {
        ["button"] = Button(),
        ["tap"] = Tap(),
        ["gameOver"] = GameOver(),
        ["diamond"] = Diamond(),
        ["star"] = Star(),
        ["SoftHt"] = SoftHit(),
        ["Tick"] = Tick(),
        ["TickFinal"] = TickFinal(),
        ["Shoot"] = Shoot(),
        ["Energy"] = Energy(),
        ["Wrong"] = Wrong(),
        ["Right"] = Right(),
        [TemplateClipName] = Shimmer(),
    };

    /// <summary>The frequency of MIDI note <paramref name="note"/> (69 is the A at 440 Hz).</summary>
    private static double Hz(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    private static AudioClip Render(string name, double seconds, params Tone[] tones) => Render(name, seconds, tones, []);

    private static AudioClip Render(string name, double seconds, Tone[] tones, Hiss[] hisses) =>
        AudioClip.FromPcm(name, SynthBuffer.SampleCount(seconds), SynthBuffer.SampleRate, () =>
        {
            var buffer = new SynthBuffer(seconds);
            foreach (var tone in tones)
            {
                buffer.Add(tone);
            }

            foreach (var hiss in hisses)
            {
                buffer.Add(hiss);
            }

            return buffer.ToPcm(EffectPeak);
        });
}
