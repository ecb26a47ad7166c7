namespace Rollway.Platform.Audio;

internal enum MixerCommandKind
{
    Play,
    SetGain,
    Stop,
    MusicVolume,
    EffectsVolume,
    Mute,
    Pause,
    Close,
}

/// <summary>One request from the game's thread, applied by the mixing thread in the order it was made.</summary>
internal readonly record struct MixerCommand(
    MixerCommandKind Kind,
    object? Key = null,
    AudioClip? Clip = null,
    float Gain = 0f,
    bool Loop = false,
    AudioBus Bus = AudioBus.Effects);
