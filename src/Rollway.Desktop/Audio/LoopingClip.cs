using System.Runtime.InteropServices;
using Raylib_cs;
using Rollway.Platform.Audio;

namespace Rollway.Desktop.Audio;

/// <summary>
/// A clip played as a looping music stream, so the loop point has no gap. Raylib decodes the stream from memory as
/// it plays, so the encoded clip lives in native memory for as long as the stream does.
/// </summary>
internal sealed unsafe class LoopingClip : IDisposable
{
    private readonly byte* _data;

    public LoopingClip(AudioClip clip)
    {
        var wav = WaveData.ToWav(clip);
        _data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_data, wav.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _data, wav.Length);
            music.Looping = true;
            Music = music;
        }
    }

    public Music Music { get; }

    public void Dispose()
    {
        Raylib.StopMusicStream(Music);
        Raylib.UnloadMusicStream(Music);
        NativeMemory.Free(_data);
    }
}
