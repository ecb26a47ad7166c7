namespace Rollway.Platform.Audio;

/// <summary>One clip sounding in the mix: where it has got to and how loud it is, moving to its target in short ramps.</summary>
internal sealed class MixerVoice
{
    private const float ToUnit = 1 / AudioClip.FullScale;

    /// <summary>The source the voice belongs to; null once it has been let go and is only fading out.</summary>
    public object? Key { get; private set; }

    public AudioClip? Clip { get; private set; }

    public bool IsActive => Clip != null;

    public bool IsFading { get; private set; }

    /// <summary>When the voice started, counted in starts, so the oldest of a clip can be found.</summary>
    public long Order { get; private set; }

    public AudioBus Bus { get; private set; }

    public float Gain { get; private set; }

    private float _target;
    private bool _loop;
    private int _position;

    public void Start(object key, AudioClip clip, float gain, bool loop, AudioBus bus, float busGain, long order)
    {
        Key = key;
        Clip = clip;
        _target = gain;
        _loop = loop;
        Bus = bus;
        Order = order;
        IsFading = false;
        _position = 0;

        // A clip's own attack is shaped with care; starting it at its level keeps the onset as made. A clip that begins
        // mid-sound (a loop, whose first sample carries its last notes' tails) would start on a step: it fades in.
        Gain = clip.SampleCount > 0 && clip.Pcm[0] != 0 ? 0f : gain * busGain;
    }

    public void Retarget(float gain, AudioBus bus)
    {
        _target = gain;
        Bus = bus;
    }

    /// <summary>Lets go of the source and fades out; the voice ends when it reaches silence.</summary>
    public void FadeOut()
    {
        Key = null;
        IsFading = true;
    }

    /// <summary>Adds the voice into <paramref name="output"/>; false when it has ended and is free again.</summary>
    public bool MixInto(Span<float> output, float busGain, float rampStep)
    {
        var samples = Clip!.Pcm;
        var target = IsFading ? 0f : _target * busGain;
        var gain = Gain;
        var position = _position;
        var sounding = true;
        for (var i = 0; i < output.Length; i++)
        {
            if (position >= samples.Length)
            {
                if (!_loop || samples.Length == 0)
                {
                    sounding = false;
                    break;
                }

                position = 0;
            }

            if (gain != target)
            {
                gain = gain < target ? Math.Min(target, gain + rampStep) : Math.Max(target, gain - rampStep);
            }

            output[i] += samples[position++] * gain * ToUnit;
            if (IsFading && gain == 0f)
            {
                sounding = false;
                break;
            }
        }

        Gain = gain;
        _position = position;
        if (!sounding)
        {
            Key = null;
            Clip = null;
        }

        return sounding;
    }
}
