namespace Rollway.Platform.Audio;

/// <summary>
/// Mixes the game's clips into one mono stream: a voice per source, a music and an effects bus, a master that mutes
/// and pauses, and a limiter that keeps the sum under full scale. Every change of level is a ramp of
/// <see cref="FadeSeconds"/>, so nothing starts, stops or jumps in level with a click.
/// </summary>
/// <remarks>
/// Two threads use it. The game's thread calls the request methods, which wait until <see cref="Commit"/> hands a
/// frame's requests over together (sounds started in one frame start on the same sample). The sound device's thread
/// calls <see cref="Render"/> whenever it wants samples; that needs nothing from the game's frames, so the music
/// plays on through a stalled frame.
/// </remarks>
public sealed partial class AudioMixer
{
    /// <summary>How many voices of one clip sound at once; a further start fades the oldest out.</summary>
    public const int MaxVoicesPerClip = 3;

    /// <summary>The ramp of every change: short enough to go unheard as a fade, long enough to leave no click.</summary>
    public const double FadeSeconds = 0.005;

    /// <summary>The highest sample the mix lets out: 2 dB under full scale, which leaves room for the peaks between samples.</summary>
    public const double CeilingDecibels = -2;

    private const int MaxVoices = 64;

    private readonly Lock _gate = new();
    private readonly List<MixerCommand> _pending = [];
    private List<MixerCommand> _handedOver = [];
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _muted;
    private bool _paused;

    public AudioMixer(int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _rampStep = (float)(1 / (FadeSeconds * sampleRate));
        _limiter = new PeakLimiter(sampleRate, AudioLevels.FromDecibels(CeilingDecibels));
        for (var i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new MixerVoice();
        }
    }

    /// <summary>Samples a second; every clip played must have this rate.</summary>
    public int SampleRate { get; }

    /// <summary>How many samples the limiter holds back to see a peak coming.</summary>
    public int Latency => _limiter.Lookahead;

    /// <summary>Where the music's volume control stands, 0 to 1: heard by loudness (<see cref="AudioLevels.OfVolume"/>).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = AudioLevels.Clamp(value);
            _pending.Add(new MixerCommand(MixerCommandKind.MusicVolume, Gain: AudioLevels.OfVolume(_musicVolume)));
        }
    }

    /// <summary>Where the effects' volume control stands, 0 to 1: heard by loudness (<see cref="AudioLevels.OfVolume"/>).</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = AudioLevels.Clamp(value);
            _pending.Add(new MixerCommand(MixerCommandKind.EffectsVolume, Gain: AudioLevels.OfVolume(_effectsVolume)));
        }
    }

    /// <summary>Silences the whole mix; the voices go on underneath.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _pending.Add(new MixerCommand(MixerCommandKind.Mute, Gain: value ? 0f : 1f));
        }
    }

    /// <summary>Fades the whole mix out and holds every voice where it is, or fades back in from there.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _pending.Add(new MixerCommand(MixerCommandKind.Pause, Gain: value ? 0f : 1f));
        }
    }

    /// <summary>
    /// Fades the whole mix out for good, as the program closes, at once (it commits every request made so far): once
    /// <paramref name="silence"/> samples of silence have followed the fade, the device has played it out of its
    /// buffer, and closing the device cuts nothing heard (<see cref="WaitUntilClosed"/>).
    /// </summary>
    public void Close(int silence)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(silence);
        _closingSilence = silence;
        _pending.Add(new MixerCommand(MixerCommandKind.Close));
        Commit();
    }

    /// <summary>
    /// Waits, for <paramref name="longest"/> at most, until the silence asked for by <see cref="Close"/> has been
    /// rendered; false if it has not (the device stopped asking for samples).
    /// </summary>
    public bool WaitUntilClosed(TimeSpan longest) => _closed.Wait(longest);

    /// <summary>Starts <paramref name="clip"/> for <paramref name="key"/> (a source), fading out what it played before.</summary>
    public void Play(object key, AudioClip clip, float gain, bool loop, AudioBus bus)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleRate != SampleRate)
        {
            throw new ArgumentException($"{clip.Name} is at {clip.SampleRate} Hz; the mix runs at {SampleRate} Hz.", nameof(clip));
        }

        // A clip made from a recipe is worked out here, on the caller's thread, if it is not yet: the device's thread
        // must never wait for it.
        _ = clip.Pcm;

        // A source set up in steps (its clip, its volume, then play) may ask to start more than once in a frame; only
        // the last start is heard, or the copies would sound on top of each other at the onset.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Kind == MixerCommandKind.Play && ReferenceEquals(_pending[i].Key, key))
            {
                _pending.RemoveAt(i);
            }
        }

        _pending.Add(new MixerCommand(MixerCommandKind.Play, key, clip, AudioLevels.Clamp(gain), loop, bus));
    }

    /// <summary>Moves the level or bus of what <paramref name="key"/> is playing.</summary>
    public void SetGain(object key, float gain, AudioBus bus) =>
        _pending.Add(new MixerCommand(MixerCommandKind.SetGain, key, Gain: AudioLevels.Clamp(gain), Bus: bus));

    /// <summary>Fades out what <paramref name="key"/> is playing.</summary>
    public void Stop(object key) => _pending.Add(new MixerCommand(MixerCommandKind.Stop, key));

    /// <summary>Hands the requests made since the last commit to the mixing thread, to be applied together.</summary>
    public void Commit()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        lock (_gate)
        {
            _handedOver.AddRange(_pending);
        }

        _pending.Clear();
    }
}
