namespace Rollway.Platform.Audio;

public enum AudioEventKind
{
    Play,
    Stop,
    Update,
}

/// <summary>What a source asked of the backend, with its settings at that moment and the game time it happened.</summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    AudioSource Source,
    string? ClipName,
    float Volume,
    bool Mute,
    bool Loop,
    double Time,
    float Level = 1f,
    AudioBus Bus = AudioBus.Effects);
