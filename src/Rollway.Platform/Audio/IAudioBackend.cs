namespace Rollway.Platform.Audio;

/// <summary>What plays sources: the desktop program's sound device, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>The level of everything on the music bus, 0 to 1, applied to the final mix (a short ramp, no click).</summary>
    float MusicVolume { get; set; }

    /// <summary>The level of everything on the effects bus, 0 to 1, applied to the final mix.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Silences the final mix as a whole; the sources play on underneath and are heard again when it lifts.</summary>
    bool Muted { get; set; }

    /// <summary>Starts <paramref name="source"/>'s clip from its beginning with its current settings.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume, level, bus, mute or loop flag changed while it may be playing.</summary>
    void Update(AudioSource source);
}
