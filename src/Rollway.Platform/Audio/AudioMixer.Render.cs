namespace Rollway.Platform.Audio;

/// <summary>The mixing thread's side: everything here is touched by <see cref="Render"/> alone.</summary>
public sealed partial class AudioMixer
{
    private readonly MixerVoice[] _voices = new MixerVoice[MaxVoices];
    private readonly PeakLimiter _limiter;
    private readonly float _rampStep;
    private List<MixerCommand> _applying = [];
    private float _musicBus = 1f;
    private float _effectsBus = 1f;
    private float _muteTarget = 1f;
    private float _pauseTarget = 1f;
    private float _closeTarget = 1f;
    private float _master = 1f;
    private long _starts;
    private readonly ManualResetEventSlim _closed = new();
    private int _closingSilence;
    private long _silentSamples;

    /// <summary>Voices sounding or fading out after the last render.</summary>
    public int VoiceCount => _voices.Count(static v => v.IsActive);

    /// <summary>Fills <paramref name="output"/> with the next stretch of the mix. Called by the mixing thread only.</summary>
    public void Render(Span<float> output)
    {
        lock (_gate)
        {
            (_handedOver, _applying) = (_applying, _handedOver);
        }

        foreach (var command in _applying)
        {
            Apply(command);
        }

        _applying.Clear();
        output.Clear();
        var target = _muteTarget * _pauseTarget * _closeTarget;

        // Paused and faded out: the voices hold their places; the limiter still lets its last samples out.
        if (!(_pauseTarget == 0f && _master == 0f))
        {
            foreach (var voice in _voices)
            {
                if (voice.IsActive)
                {
                    voice.MixInto(output, BusGain(voice.Bus), _rampStep);
                }
            }

            var master = _master;
            for (var i = 0; i < output.Length; i++)
            {
                if (master != target)
                {
                    master = master < target ? Math.Min(target, master + _rampStep) : Math.Max(target, master - _rampStep);
                }

                output[i] *= master;
            }

            _master = master;
        }

        _limiter.Process(output);
        // The first stretch after the fade may still hold the limiter's last samples; the count starts after it.
        if (_closeTarget == 0f && _master == 0f && !_closed.IsSet)
        {
            if (_silentSamples >= _closingSilence)
            {
                _closed.Set();
            }

            _silentSamples += output.Length;
        }
    }

    private float BusGain(AudioBus bus) => bus == AudioBus.Music ? _musicBus : _effectsBus;

    private void Apply(in MixerCommand command)
    {
        switch (command.Kind)
        {
            case MixerCommandKind.Play:
                Start(command);
                break;
            case MixerCommandKind.SetGain:
                VoiceOf(command.Key!)?.Retarget(command.Gain, command.Bus);
                break;
            case MixerCommandKind.Stop:
                VoiceOf(command.Key!)?.FadeOut();
                break;
            case MixerCommandKind.MusicVolume:
                _musicBus = command.Gain;
                break;
            case MixerCommandKind.EffectsVolume:
                _effectsBus = command.Gain;
                break;
            case MixerCommandKind.Mute:
                _muteTarget = command.Gain;
                break;
            case MixerCommandKind.Pause:
                _pauseTarget = command.Gain;
                break;
            case MixerCommandKind.Close:
                _closeTarget = 0f;
                break;
        }
    }

    private void Start(in MixerCommand command)
    {
        VoiceOf(command.Key!)?.FadeOut();
        MixerVoice? oldest = null;
        var sameClip = 0;
        MixerVoice? free = null;
        foreach (var voice in _voices)
        {
            if (!voice.IsActive)
            {
                // The scan goes on after a free voice is found, since the voices of the same clip
                // still have to be counted.
                free ??= voice;
            }
            else if (!voice.IsFading && ReferenceEquals(voice.Clip, command.Clip))
            {
                sameClip++;
                if (oldest == null || voice.Order < oldest.Order)
                {
                    oldest = voice;
                }
            }
        }

        // With voices of order 4, 7 and 9 on this clip, 4 fades out in its own slot while the new
        // sound takes a free one. Voices already fading are not counted.
        if (sameClip >= MaxVoicesPerClip)
        {
            oldest!.FadeOut();
        }

        // With every voice taken (a burst far beyond anything the game plays) the newest sound is the one left out.
        free?.Start(command.Key!, command.Clip!, command.Gain, command.Loop, command.Bus, BusGain(command.Bus), ++_starts);
    }

    /// <summary>
    /// Matches the key by identity, not equality. Null means that nothing is active for the key,
    /// for example after its clip ended, and callers then drop the command.
    /// </summary>
    private MixerVoice? VoiceOf(object key)
    {
        foreach (var voice in _voices)
        {
            if (voice.IsActive && ReferenceEquals(voice.Key, key))
            {
                return voice;
            }
        }

        return null;
    }
}
