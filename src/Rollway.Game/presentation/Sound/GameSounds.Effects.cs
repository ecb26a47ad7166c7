using Rollway.Game.Track;
using Rollway.Platform.Audio;

namespace Rollway.Game.Presentation.Sound;

/// <summary>The one-shot sounds, one recipe each.</summary>
internal static partial class GameSounds
{
    // A short rounded pop that lifts a fifth: a press that answered.
    private static AudioClip Button() => Render("button", 0.12,
        new Tone(0, 0.12, 520, 1.0, Waveform.Triangle, Attack: 0.003, Decay: 0.035, EndFrequency: 780));

    // A tiny high tick, lighter than the button.
    private static AudioClip Tap() => Render("tap", 0.06,
        new Tone(0, 0.06, 1250, 1.0, Waveform.Sine, Attack: 0.002, Decay: 0.015, EndFrequency: 950));

    // Three falling notes of a minor triad and a low one that rings: out of the race.
    private static AudioClip GameOver() => Render("gameOver", 1.2,
        new Tone(0.00, 0.30, Hz(67), 0.8, Waveform.Triangle, Attack: 0.01, Decay: 0.2),
        new Tone(0.22, 0.30, Hz(63), 0.8, Waveform.Triangle, Attack: 0.01, Decay: 0.2),
        new Tone(0.44, 0.30, Hz(60), 0.8, Waveform.Triangle, Attack: 0.01, Decay: 0.2),
        new Tone(0.66, 0.54, Hz(55), 0.9, Waveform.Triangle, Attack: 0.01, Decay: 0.25, Vibrato: 0.004));

    // Two quick chimes a fourth apart: a gem picked up. Each rings away to nothing rather than stopping.
    private static AudioClip Diamond() => Render("diamond", 0.5,
        new Tone(0.00, 0.30, Hz(83), 0.7, Waveform.Bell, Attack: 0.002, Decay: 0.12, Release: 0.12),
        new Tone(0.07, 0.43, Hz(88), 0.8, Waveform.Bell, Attack: 0.002, Decay: 0.15, Release: 0.18));

    // A rising major arpeggio whose top note rings: home at the finish.
    private static AudioClip Star() => Render("star", 0.9,
        new Tone(0.00, 0.40, Hz(72), 0.6, Waveform.Pluck, Attack: 0.003, Decay: 0.2),
        new Tone(0.09, 0.40, Hz(76), 0.6, Waveform.Pluck, Attack: 0.003, Decay: 0.2),
        new Tone(0.18, 0.40, Hz(79), 0.6, Waveform.Pluck, Attack: 0.003, Decay: 0.2),
        new Tone(0.27, 0.63, Hz(84), 0.8, Waveform.Bell, Attack: 0.003, Decay: 0.25));

    // A dull knock with a breath of noise: a ball glancing off a wall. The low thump is felt on big speakers; the
    // hollow wooden knock over it, a short rounded tone falling a fourth, is what small ones can play.
    private static AudioClip SoftHit() => Render("SoftHt", 0.18,
        [
            new Tone(0, 0.18, 150, 0.6, Waveform.Sine, Attack: 0.002, Decay: 0.04, EndFrequency: 70),
            new Tone(0, 0.12, 440, 0.8, Waveform.Triangle, Attack: 0.001, Decay: 0.03, EndFrequency: 330),
            new Tone(0, 0.06, 1020, 0.2, Waveform.Sine, Attack: 0.001, Decay: 0.012, EndFrequency: 780),
        ],
        [new Hiss(0, 0.06, 0.8, 300, 2400, Decay: 0.014)]);

    // A woodblock click for each second of the countdown.
    private static AudioClip Tick() => Render("Tick", 0.08,
        new Tone(0, 0.08, 1050, 1.0, Waveform.Bell, Attack: 0.001, Decay: 0.02));

    // The countdown's last step: a bright major chord that rings on.
    private static AudioClip TickFinal() => Render("TickFinal", 0.6,
        new Tone(0, 0.6, Hz(79), 0.6, Waveform.Bell, Attack: 0.002, Decay: 0.22),
        new Tone(0, 0.6, Hz(83), 0.5, Waveform.Bell, Attack: 0.002, Decay: 0.22),
        new Tone(0, 0.6, Hz(86), 0.5, Waveform.Bell, Attack: 0.002, Decay: 0.22));

    // A whoosh that opens up as the ball leaves, over a low rising hum, both dying away to nothing.
    private static AudioClip Shoot() => Render("Shoot", 0.35,
        [new Tone(0, 0.35, 180, 0.35, Waveform.Triangle, Attack: 0.02, Decay: 0.12, EndFrequency: 360, Release: 0.12)],
        [new Hiss(0, 0.35, 1.6, 250, 400, Attack: 0.06, Decay: 0.12, EndHighCut: 4000, Release: 0.12)]);

    // A rising, wavering sweep: something worth reading has appeared.
    private static AudioClip Energy() => Render("Energy", 0.55,
        new Tone(0.00, 0.55, 330, 0.7, Waveform.Triangle, Attack: 0.03, Decay: 0.3, EndFrequency: 990, Vibrato: 0.01),
        new Tone(0.25, 0.30, Hz(88), 0.3, Waveform.Bell, Attack: 0.002, Decay: 0.1));

    // Two low reedy notes going down: not allowed.
    private static AudioClip Wrong() => Render("Wrong", 0.4,
        new Tone(0.00, 0.16, Hz(52), 0.8, Waveform.Soft, Attack: 0.006, Decay: 0.1),
        new Tone(0.15, 0.25, Hz(48), 0.8, Waveform.Soft, Attack: 0.006, Decay: 0.12));

    // Two bright plucks going up a fourth: done.
    private static AudioClip Right() => Render("Right", 0.35,
        new Tone(0.00, 0.16, Hz(76), 0.8, Waveform.Pluck, Attack: 0.003, Decay: 0.08),
        new Tone(0.09, 0.26, Hz(81), 0.9, Waveform.Pluck, Attack: 0.003, Decay: 0.12));

    // A quick pentatonic run of chimes that shimmers out: the scenery changes colour.
    private static AudioClip Shimmer()
    {
        int[] run = [72, 74, 76, 79, 81, 84, 86, 88];
        const double Spacing = 0.05;
        const double Ring = 0.4;
        var tones = new Tone[run.Length];
        for (var i = 0; i < run.Length; i++)
        {
            tones[i] = new Tone(i * Spacing, Ring, Hz(run[i]), 0.45, Waveform.Bell, Attack: 0.002, Decay: 0.15);
        }

        return Render(TemplateClipName, (run.Length - 1) * Spacing + Ring, tones);
    }
}
