namespace Rollway.Platform.Audio;

/// <summary>What plays sources: the desktop program's sound device, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="source"/>'s clip from its beginning with its current settings.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume, mute or loop flag changed while it may be playing.</summary>
    void Update(AudioSource source);
}
