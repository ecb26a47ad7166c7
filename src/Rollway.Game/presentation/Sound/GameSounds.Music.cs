using Rollway.Game.Core;
using Rollway.Platform.Audio;

namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// The music: twelve bars of a light pop loop in C (C, G, Am, F twice, then Am, F, C, G back into the top),
/// rendered into a circular buffer so the last bar's tails ring on under the first beat of the next pass.
/// </summary>
internal static partial class GameSounds
{
    private const double BeatsPerMinute = 120;
    private const int BeatsPerBar = 4;
    private const double Beat = 60 / BeatsPerMinute;
    private const double Bar = Beat * BeatsPerBar;

    /// <summary>
    /// The loudest sample of the music, set by its loudness: at the three-quarter volume the game plays it, the loop
    /// measures −17 LUFS from a stereo pair, peaking near −3 dB of full scale, which leaves the effects room on top.
    /// </summary>
    private const double MusicPeak = 0.92;

    /// <summary>Bar by bar: the chord's root an octave under the pad, and the pad's three notes.</summary>
    private static readonly (int Root, int[] Pad)[] Progression =
    [
        (48, [60, 64, 67]), (43, [55, 59, 62]), (45, [57, 60, 64]), (41, [53, 57, 60]),
        (48, [60, 64, 67]), (43, [55, 59, 62]), (45, [57, 60, 64]), (41, [53, 57, 60]),
        (45, [57, 60, 64]), (41, [53, 57, 60]), (48, [60, 64, 67]), (43, [55, 59, 62]),
    ];

    /// <summary>The tune over bars 5 to 12: bar (from 0), beat in the bar, length in beats, note.</summary>
    private static readonly (int Bar, double Beat, double Beats, int Note)[] Melody =
    [
        (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 1.5, 84), (4, 3.5, 0.5, 83),
        (5, 0, 1, 86), (5, 1, 1, 83), (5, 2, 2, 79),
        (6, 0, 1, 81), (6, 1, 1, 84), (6, 2, 1, 88), (6, 3, 1, 86),
        (7, 0, 1.5, 84), (7, 1.5, 0.5, 81), (7, 2, 2, 77),
        (8, 0, 1, 76), (8, 1, 1, 81), (8, 2, 2, 84),
        (9, 0, 1, 81), (9, 1, 1, 84), (9, 2, 1, 89), (9, 3, 1, 88),
        (10, 0, 1, 88), (10, 1, 1, 86), (10, 2, 1, 84), (10, 3, 1, 79),
        (11, 0, 1, 83), (11, 1, 1, 86), (11, 2, 2, 79),
    ];

    /// <summary>The bass line of a bar: beat, length in beats, interval above the root.</summary>
    private static readonly (double Beat, double Beats, int Interval)[] BassLine =
        [(0, 1, 0), (1.5, 0.5, 0), (2, 1, 7), (3, 0.5, 12), (3.5, 0.5, 7)];

    /// <summary>Which pad note (or the lowest an octave up, 3) each eighth of the arpeggio plays.</summary>
    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 2, 1, 2, 1];

    private const double PadGain = 0.10;
    private const double BassGain = 0.30;
    private const double ArpeggioGain = 0.09;
    private const double MelodyGain = 0.20;
    private const double KickGain = 0.32;
    private const double SnareGain = 0.5;
    private const double HatGain = 0.35;

    /// <summary>Bars before the tune and the snare come in.</summary>
    private const int IntroBars = 4;

    /// <summary>The loop's length: every bar of the progression once.</summary>
    private static double LoopSeconds => Progression.Length * Bar;

    private static AudioClip MakeMusic() =>
        AudioClip.FromPcm("bgGame", SynthBuffer.SampleCount(LoopSeconds), SynthBuffer.SampleRate, MusicSamples);

    private static short[] MusicSamples()
    {
        var buffer = new SynthBuffer(LoopSeconds, circular: true, sideBySide: true);
        for (var bar = 0; bar < Progression.Length; bar++)
        {
            var start = bar * Bar;
            var (root, pad) = Progression[bar];
            foreach (var note in pad)
            {
                buffer.Add(new Tone(start, Bar + 0.4, Hz(note), PadGain, Waveform.Triangle, Attack: 0.3, Decay: 3, Release: 0.5));
            }

            foreach (var (beat, beats, interval) in BassLine)
            {
                buffer.Add(new Tone(start + beat * Beat, beats * Beat, Hz(root + interval), BassGain, Waveform.Pluck, Attack: 0.005, Decay: 0.25, Release: 0.05));
            }

            for (var eighth = 0; eighth < ArpeggioOrder.Length; eighth++)
            {
                var pick = ArpeggioOrder[eighth];
                var note = (pick < pad.Length ? pad[pick] : pad[0] + 12) + 12;
                buffer.Add(new Tone(start + eighth * Beat / 2, 0.35, Hz(note), ArpeggioGain, Waveform.Bell, Attack: 0.003, Decay: 0.12));
            }

            AddDrums(buffer, start, full: bar >= IntroBars);
        }

        foreach (var (bar, beat, beats, note) in Melody)
        {
            buffer.Add(new Tone(bar * Bar + beat * Beat, beats * Beat, Hz(note), MelodyGain, Waveform.Pluck, Attack: 0.01, Decay: 0.6, Vibrato: 0.003, Release: 0.06));
        }

        return buffer.ToPcm(MusicPeak);
    }

    private static void AddDrums(SynthBuffer buffer, double barStart, bool full)
    {
        for (var beat = 0; beat < BeatsPerBar; beat++)
        {
            var at = barStart + beat * Beat;
            if (beat % 2 == 0)
            {
                buffer.Add(new Tone(at, 0.3, 120, KickGain, Waveform.Sine, Attack: 0.002, Decay: 0.08, EndFrequency: 45));
            }
            else if (full)
            {
                buffer.Add(new Hiss(at, 0.18, SnareGain, 900, 6000, Decay: 0.05));
                buffer.Add(new Tone(at, 0.12, 190, KickGain * 0.3, Waveform.Sine, Attack: 0.002, Decay: 0.04, EndFrequency: 160));
            }

            buffer.Add(new Hiss(at + Beat / 2, 0.05, HatGain, 7000, 15000, Decay: 0.012));
        }
    }
}
