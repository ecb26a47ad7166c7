namespace Rollway.Platform.Audio;

/// <summary>
/// The sound as the player set it, in one place: the game's sound switch (saved with the progress as "Sound") and the
/// music and effects volumes (kept by the host's options file). The game's switch, the host's options and the host's
/// start-up all set it here, and each change reaches the sound backend, where there is one, at once. The engine holds
/// one as a service for the whole run, so it outlives a scene load.
/// </summary>
public sealed class SoundState
{
    private readonly IAudioBackend? _backend;
    private bool _muted;
    private bool _startsMuted;
    private float _music = 1f;
    private float _effects = 1f;

    /// <param name="backend">Where the sound is played; without one the state is only kept. A backend already muted
    /// (a run the host starts muted) starts the switch off.</param>
    public SoundState(IAudioBackend? backend)
    {
        _backend = backend;
        _startsMuted = backend is { Muted: true };
        _muted = _startsMuted;
    }

    /// <summary>
    /// Whether the host started the run muted, asked once by the game when it first starts: its switch then starts
    /// off. A scene loaded later (a restart) keeps what the player has made of the switch since.
    /// </summary>
    public bool TakeStartsMuted()
    {
        var starts = _startsMuted;
        _startsMuted = false;
        return starts;
    }

    /// <summary>The game's switch: the whole mix silenced, the sources playing on underneath.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _backend?.Muted = value;
        }
    }

    /// <summary>The music's level, 0 to 1 (kept within it).</summary>
    public float MusicVolume
    {
        get => _music;
        set
        {
            _music = AudioLevels.Clamp(value);
            _backend?.MusicVolume = _music;
        }
    }

    /// <summary>The sound effects' level, 0 to 1 (kept within it).</summary>
    public float EffectsVolume
    {
        get => _effects;
        set
        {
            _effects = AudioLevels.Clamp(value);
            _backend?.EffectsVolume = _effects;
        }
    }
}
