using Rollway.Platform.Scenes;

namespace Rollway.Platform.Audio;

/// <summary>
/// An audio backend that plays nothing and writes down every request, for tests of anything that makes sound.
/// Install it before the scene loads (<see cref="InstallOn"/> in the harness's before-load hook) to also catch the
/// sounds started by the first-frame steps.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = [];
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>Every request so far, oldest first. Live: it grows as sources play.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The play requests so far, oldest first (a fresh list).</summary>
    public List<AudioEvent> Plays => _events.FindAll(e => e.Kind == AudioEventKind.Play);

    /// <summary>The clip names of the play requests so far, oldest first (a fresh list).</summary>
    public List<string?> PlayedClipNames => _events.FindAll(e => e.Kind == AudioEventKind.Play).ConvertAll(e => e.ClipName);

    /// <summary>Makes a recorder the engine's audio backend and returns it.</summary>
    public static RecordingAudioBackend InstallOn(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var recorder = new RecordingAudioBackend();
        engine.SetService<IAudioBackend>(recorder);
        return recorder;
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = AudioLevels.Clamp(value);
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = AudioLevels.Clamp(value);
    }

    public bool Muted { get; set; }

    public void Clear() => _events.Clear();

    public void Play(AudioSource source) => Record(AudioEventKind.Play, source);

    public void Stop(AudioSource source) => Record(AudioEventKind.Stop, source);

    public void Update(AudioSource source) => Record(AudioEventKind.Update, source);

    private void Record(AudioEventKind kind, AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _events.Add(new AudioEvent(kind, source, source.Clip?.Name, source.Volume, source.Mute, source.Loop, source.Scene.Engine.Clock.Time, source.Level, source.Bus));
    }
}
