using Raylib_cs;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources through Raylib's audio device: one-shot clips as sound aliases (so a clip can
/// overlap itself on different sources), looping clips as music streams (seamless loops). With no audio device the
/// game runs silent and says so once.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = [];
    private bool _paused;
    private float _musicLevel = 1f;
    private float _effectsLevel = 1f;

    private RaylibAudioBackend(bool ready) => IsReady = ready;

    /// <summary>False when no audio device was opened (none could be, or the run is muted): every call is then a no-op.</summary>
    public bool IsReady { get; }

    /// <summary>
    /// Opens the sound device. A muted run has nothing to hear for its whole length (the in-game switch only mutes
    /// sources), so it opens none: a device's mixing thread would take a core for silence, all of it where the
    /// device never blocks (a null sink).
    /// </summary>
    public static RaylibAudioBackend Open(GameLog log, bool muted)
    {
        if (muted)
        {
            return new RaylibAudioBackend(false);
        }

        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.WarningOnce("audio", "no audio device could be opened; the game runs silent");
        }

        return new RaylibAudioBackend(ready);
    }

    /// <summary>The music's level (looping clips), 0 to 1, over each source's own volume; playing music follows at once.</summary>
    public float MusicLevel
    {
        get => _musicLevel;
        set => SetLevel(ref _musicLevel, value);
    }

    /// <summary>The effects' level (one-shot clips), 0 to 1, over each source's own volume.</summary>
    public float EffectsLevel
    {
        get => _effectsLevel;
        set => SetLevel(ref _effectsLevel, value);
    }

    public void Play(AudioSource source)
    {
        if (!IsReady || source.Clip == null)
        {
            return;
        }

        Stop(source);
        var clip = source.Clip;
        var voice = source.Loop
            ? new Voice(clip, null, new LoopingClip(clip))
            : new Voice(clip, Raylib.LoadSoundAlias(SoundFor(clip)), null);
        _voices[source] = voice;
        Apply(source, voice);
        if (voice.Loop is { } loop)
        {
            Raylib.PlayMusicStream(loop.Music);
        }
        else
        {
            Raylib.PlaySound(voice.Sound!.Value);
        }

        if (_paused)
        {
            Pause(voice);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Release(voice);
        }
    }

    public void Update(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            return;
        }

        if (source.Loop != (voice.Loop != null) || !ReferenceEquals(source.Clip, voice.Clip))
        {
            // A source switched between one-shot and looping, or to another clip, while sounding: start it afresh.
            Play(source);
            return;
        }

        Apply(source, voice);
    }

    /// <summary>Once a frame: feeds the looping streams and lets go of finished or orphaned voices.</summary>
    public void Pump()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var (source, voice) in _voices)
        {
            if (voice.Loop is { } loop)
            {
                Raylib.UpdateMusicStream(loop.Music);
            }

            var done = voice.Sound is { } s && !_paused && !Raylib.IsSoundPlaying(s);
            if (done || source.IsDestroyed)
            {
                _finished.Add(source);
            }
        }

        foreach (var source in _finished)
        {
            Stop(source);
        }

        _finished.Clear();
    }

    /// <summary>Holds every sound where it is (the game's clock has stopped), or lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        if (!IsReady || paused == _paused)
        {
            return;
        }

        _paused = paused;
        foreach (var voice in _voices.Values)
        {
            if (paused)
            {
                Pause(voice);
            }
            else if (voice.Loop is { } loop)
            {
                Raylib.ResumeMusicStream(loop.Music);
            }
            else
            {
                Raylib.ResumeSound(voice.Sound!.Value);
            }
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        _voices.Clear();

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private static void Pause(Voice voice)
    {
        if (voice.Loop is { } loop)
        {
            Raylib.PauseMusicStream(loop.Music);
        }
        else
        {
            Raylib.PauseSound(voice.Sound!.Value);
        }
    }

    private void Apply(AudioSource source, Voice voice)
    {
        var volume = source.Mute ? 0f : source.Volume;
        if (voice.Loop is { } loop)
        {
            Raylib.SetMusicVolume(loop.Music, volume * _musicLevel);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound!.Value, volume * _effectsLevel);
        }
    }

    private void SetLevel(ref float level, float value)
    {
        level = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        if (!IsReady)
        {
            return;
        }

        foreach (var (source, voice) in _voices)
        {
            Apply(source, voice);
        }
    }

    private static void Release(Voice voice)
    {
        if (voice.Loop is { } loop)
        {
            loop.Dispose();
        }
        else
        {
            Raylib.StopSound(voice.Sound!.Value);
            Raylib.UnloadSoundAlias(voice.Sound.Value);
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = WaveData.LoadSound(clip);
            _sounds[clip] = sound;
        }

        return sound;
    }

    private sealed record Voice(AudioClip Clip, Sound? Sound, LoopingClip? Loop);
}
