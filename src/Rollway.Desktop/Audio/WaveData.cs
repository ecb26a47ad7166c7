/*
 * Hands a clip to Raylib in one of two forms: a wave struct pointing at its float samples, or a
 * complete WAV file built in memory, which LoopingClip copies to native memory and streams. Both
 * write the clip as a single channel.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Rollway.Platform.Audio;

namespace Rollway.Desktop.Audio;

/// <summary>Turns the game's mono float clips into what Raylib plays.</summary>
internal static class WaveData
{
    /// <summary>A sound holding the clip's samples (Raylib copies them into the device's format).</summary>
    public static unsafe Sound LoadSound(AudioClip clip)
    {
        // The wave points straight into the managed array, so the array must stay pinned until
        // Raylib has taken its copy.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>The clip as a 16-bit PCM WAV file in memory.</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        const int headerSize = 44;
        var dataSize = clip.Samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes of the file: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Math.Clamp passes NaN through, so non-finite samples are turned to silence before
            // the cast to short.
            var v = float.IsFinite(clip.Samples[i]) ? Math.Clamp(clip.Samples[i], -1f, 1f) : 0f;
            // Scaling by 32767 maps -1 to -32767 and 1 to 32767, so the cast cannot overflow.
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + i * 2)..], (short)MathF.Round(v * short.MaxValue));
        }

        return bytes;
    }
}
