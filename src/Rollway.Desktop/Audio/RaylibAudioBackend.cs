using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources through one Raylib audio stream that the game's own mixer fills from the sound
/// device's thread: the levels, the limiter, the fades and the two volumes are all the mixer's. With no audio device
/// the game runs silent and says so once.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Raylib mixes every stream through its pan law, which hears a centred stream at 0.6875 of its level; the
    /// stream is turned up by as much, so the mix reaches the device at the level it was made.
    /// </summary>
    private const float CentrePanLevel = 0.6875f;

    /// <summary>
    /// How long quitting waits for the sound device to close. A device whose server has died (the sound daemon was
    /// killed) may never answer, and the program must end all the same: its progress is saved by then.
    /// </summary>
    private static readonly TimeSpan CloseWaitAtMost = TimeSpan.FromMilliseconds(500);

    private static readonly TimeSpan LongestFadeWait = TimeSpan.FromMilliseconds(250);

    // The device's thread calls a plain function; it finds the one mixer of the process here.
    private static AudioMixer? s_mixer;

    private readonly GameLog _log;
    private AudioMixer? _mixer;
    private AudioStream _stream;
    private bool _openWhenHeard;
    private readonly Dictionary<AudioSource, Sounding> _sounding = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = [];
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _muted;
    private bool _paused;

    private RaylibAudioBackend(GameLog log) => _log = log;

    /// <summary>False while no audio device is open (none could be, or the run is muted): every call is then a no-op.</summary>
    public bool IsReady => _mixer != null;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = AudioLevels.Clamp(value);
            _mixer?.MusicVolume = _musicVolume;
        }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = AudioLevels.Clamp(value);
            _mixer?.EffectsVolume = _effectsVolume;
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (!value && _openWhenHeard)
            {
                _openWhenHeard = false;
                OpenDevice();
            }

            _mixer?.Muted = value;
        }
    }

    /// <summary>
    /// Opens the sound device. A run started muted opens none until the sound is switched on (<see cref="Muted"/> set
    /// false): a device's mixing thread would take a core for silence, all of it where the device never blocks (a
    /// null sink).
    /// </summary>
    public static RaylibAudioBackend Open(GameLog log, bool muted)
    {
        var backend = new RaylibAudioBackend(log);
        if (muted)
        {
            backend._muted = true;
            backend._openWhenHeard = true;
        }
        else
        {
            backend.OpenDevice();
        }

        return backend;
    }

    private void OpenDevice()
    {
        // The search for a device reports every place it looked; the game's one warning below says what matters.
        AlsaMessages.Silence();
        PulseBuffer.Request();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.WarningOnce("audio", "no audio device could be opened; the game runs silent");
            return;
        }

        var mixer = new AudioMixer { MusicVolume = _musicVolume, EffectsVolume = _effectsVolume, Muted = _muted, Paused = _paused };
        _stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(_stream, 1 / CentrePanLevel);
        s_mixer = mixer;
        _mixer = mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);

        // What loops went unheard while there was no device (the music) starts now; one-shots have had their moment.
        foreach (var source in _sounding.Keys.ToList())
        {
            if (!source.IsDestroyed && source.IsPlaying)
            {
                Play(source);
            }
        }
    }

    public void Play(AudioSource source)
    {
        if (source.Clip == null)
        {
            return;
        }

        if (_mixer == null)
        {
            // Kept while the device may still open, so a loop started meanwhile is heard when it does.
            if (_openWhenHeard && source.Loop)
            {
                _sounding[source] = new Sounding(source.Clip, true, source.Scene.Engine.Clock, double.PositiveInfinity);
            }

            return;
        }

        _mixer.Play(source, source.Clip, GainOf(source), source.Loop, source.Bus);
        var clock = source.Scene.Engine.Clock;
        var endsAt = source.Loop ? double.PositiveInfinity : clock.Time + source.Clip.Length;
        _sounding[source] = new Sounding(source.Clip, source.Loop, clock, endsAt);
    }

    public void Stop(AudioSource source)
    {
        // A one-shot whose length has passed on the game's clock is still ringing out its last few milliseconds at
        // the device, which runs a little behind: it is left to end by itself rather than cut.
        if (_mixer != null && _sounding.Remove(source, out var sounding) && sounding.Clock.Time < sounding.EndsAt)
        {
            _mixer.Stop(source);
        }
    }

    public void Update(AudioSource source)
    {
        if (_mixer == null || !_sounding.TryGetValue(source, out var sounding))
        {
            return;
        }

        if (source.Loop != sounding.Loop || !ReferenceEquals(source.Clip, sounding.Clip))
        {
            // A source switched between one-shot and looping, or to another clip, while sounding: start it afresh.
            Play(source);
            return;
        }

        _mixer.SetGain(source, GainOf(source), source.Bus);
    }

    /// <summary>
    /// Once a frame: hands the frame's requests to the mixer together (sounds started in one frame start on one
    /// sample) and lets go of finished or orphaned sources. The music does not depend on it: the device's thread
    /// fills the stream whether frames come or not.
    /// </summary>
    public void Pump()
    {
        if (_mixer == null)
        {
            return;
        }

        foreach (var source in _sounding.Keys)
        {
            if (source.IsDestroyed || !source.IsPlaying)
            {
                _finished.Add(source);
            }
        }

        // A destroyed source's looping clip would otherwise play on with no one to stop it.
        foreach (var source in _finished)
        {
            Stop(source);
        }

        _finished.Clear();
        _mixer.Commit();
    }

    /// <summary>Holds every sound where it is (the game's clock has stopped), or lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused)
        {
            return;
        }

        _paused = paused;
        _mixer?.Paused = paused;
    }

    public void Dispose()
    {
        if (_mixer == null)
        {
            return;
        }

        // A device that has stopped asking for samples is waited for a moment only.
        _mixer.Close((int)(PulseBuffer.DrainSeconds * _mixer.SampleRate));
        _ = _mixer.WaitUntilClosed(LongestFadeWait);

        // Closed on a thread of its own, so a device that never answers holds up nothing; the thread is a background
        // one, so the process ends without it.
        var stream = _stream;
        var closing = new Thread(() =>
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            s_mixer = null;
            Raylib.CloseAudioDevice();
        })
        {
            IsBackground = true,
            Name = "Closing the sound device",
        };
        closing.Start();
        if (!closing.Join(CloseWaitAtMost))
        {
            _log?.Warning("the sound device did not close (its sound server may have gone away); the program ends without waiting for it");
        }
    }

    private static float GainOf(AudioSource source) => source.Mute ? 0f : source.Volume * source.Level;

    /// <summary>Called by the sound device's thread for each stretch of samples it needs.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (s_mixer is { } mixer)
        {
            mixer.Render(output);
        }
        else
        {
            output.Clear();
        }
    }

    private readonly record struct Sounding(AudioClip Clip, bool Loop, FrameClock Clock, double EndsAt);
}
