using Rollway.Platform.Scenes;

namespace Rollway.Platform.Audio;

/// <summary>Plays one clip at a time through the engine's audio backend (silently when there is none).</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _level = 1f;
    private AudioBus _bus;
    private bool _mute;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioLevels.Clamp(value);
            Backend?.Update(this);
        }
    }

    /// <summary>
    /// Where the source sits in the mix by what it is (its nearness, whose it is), 0 to 1, heard times
    /// <see cref="Volume"/>: the game's scripts set the volume of a sound, the mix sets the level of its source.
    /// </summary>
    public float Level
    {
        get => _level;
        set
        {
            var level = AudioLevels.Clamp(value);
            if (level != _level)
            {
                _level = level;
                Backend?.Update(this);
            }
        }
    }

    /// <summary>Which of the mix's volumes the source is heard through.</summary>
    public AudioBus Bus
    {
        get => _bus;
        set
        {
            if (value != _bus)
            {
                _bus = value;
                Backend?.Update(this);
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Backend?.Update(this);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Backend?.Update(this);
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>Scaled game time when the clip last started, or null when stopped.</summary>
    public double? StartedAt { get; private set; }

    /// <summary>True from <see cref="Play"/> until the clip's end (never for a looping clip) or <see cref="Stop"/>.</summary>
    public bool IsPlaying =>
        StartedAt is { } t && Clip != null && (_loop || Scene.Engine.Clock.Time - t < Clip.Length);

    private IAudioBackend? Backend => IsDestroyed ? null : Scene.Engine.GetService<IAudioBackend>();

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        StartedAt = Scene.Engine.Clock.Time;
        Backend?.Play(this);
    }

    public void Stop()
    {
        StartedAt = null;
        Backend?.Stop(this);
    }

    /// <summary>A copy starts out silent, whatever the original was doing; play-on-creation then starts it.</summary>
    protected internal override void OnCopied(Component original) => StartedAt = null;

    protected internal override void OnActivated()
    {
        if (PlayOnAwake && StartedAt == null)
        {
            Play();
        }
    }

    protected internal override void OnDeactivated()
    {
        if (StartedAt != null)
        {
            Stop();
        }
    }
}
