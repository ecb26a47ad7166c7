using System.Collections;
using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Presentation;

/// <summary>
/// Every sound of the game: named clips played on throw-away copies of a template or on a caller's own source,
/// the music, and the mute switch, which reaches every source started here that may still be sounding.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The music's volume (fixed).</summary>
    private const float MusicVolume = 0.75f;

    /// <summary>
    /// The last AudioManager any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static AudioManager? ins => _ins;

    private static AudioManager? _ins;

    public GameObject audioTemp = null!;
    private SoundState? sound;

    /// <summary>The sound switch, as the engine's <see cref="SoundState"/> holds it for the whole run: the toggle, the save and the host read this one flag.</summary>
    public bool mute
    {
        get => Sound.Muted;
        set => Sound.Muted = value;
    }
    public AudioSource self = null!;

    public AudioClip BgGame = null!;
    public AudioClip button = null!;
    public AudioClip tap = null!;
    public AudioClip gameOver = null!;
    public AudioClip daimondCollect = null!;
    public AudioClip star = null!;
    public AudioClip SoftHt = null!;
    public AudioClip Tick = null!;
    public AudioClip Shoot = null!;
    public AudioClip Energy = null!;
    public AudioClip TickFinal = null!;
    public AudioClip Wrong = null!;
    public AudioClip Right = null!;

    public List<AudioSource> playingList = [];

    protected override void Awake()
    {
        _ins = this;

        // A run the host starts muted (the desktop's --mute) shows the switch off, so the player can switch it on.
        var startsMuted = Sound.TakeStartsMuted();
        mute = startsMuted;
        MutedForRunOnly = startsMuted;
    }

    protected override void Start() => play("bgGame", self, MusicVolume, false, true);

    /// <summary>Plays <paramref name="clipName"/> on a new copy of the template, destroyed when a one-shot clip ends.</summary>
    public void playAudio(string clipName, float volume, bool looptype)
    {
        var copy = Instantiate(audioTemp, Transform);
        var source = copy.GetComponent<AudioSource>()!;
        source.PlayOnAwake = false;
        source.Loop = looptype;
        play(clipName, source, volume, !looptype, looptype);
    }

    public void playAudio(string clipName, AudioSource source, float volume, bool destroy, bool loopType) =>
        play(clipName, source, volume, destroy, loopType);

    public void InGamebgMusic()
    {
        self.Clip = BgGame;
        self.Bus = AudioBus.Music;
        self.Play();
    }

    /// <summary>
    /// True while the sound is off only because the run was started muted: the player's stored choice of sound then
    /// stands, since the player has not made another.
    /// </summary>
    public bool MutedForRunOnly { get; private set; }

    public void toggleMute()
    {
        MutedForRunOnly = false;
        var now = !mute;
        foreach (var source in playingList)
        {
            if (!source.IsDestroyed)
            {
                source.Mute = now;
            }
        }

        // The switch silences the final mix as a whole, whatever its volumes, not only the sources listed here.
        mute = now;
        self.Mute = now;
    }

    private SoundState Sound => sound ??= Scene.Engine.GetService<SoundState>()
        ?? throw new InvalidOperationException("The engine has no sound state; GameHost.Start installs one.");

    private AudioClip? ClipNamed(string clipName) => clipName switch
    {
        "bgGame" => BgGame,
        "button" => button,
        "tap" => tap,
        "gameOver" => gameOver,
        "diamond" => daimondCollect,
        "star" => star,
        "SoftHt" => SoftHt,
        "Tick" => Tick,
        "TickFinal" => TickFinal,
        "Shoot" => Shoot,
        "Energy" => Energy,
        "Wrong" => Wrong,
        "Right" => Right,
        _ => null,
    };

    private void play(string clipName, AudioSource source, float volume, bool destroy, bool loop)
    {
        var named = ClipNamed(clipName);
        if (named != null)
        {
            source.Clip = named;
        }

        source.Volume = volume;
        source.Bus = ReferenceEquals(source, self) ? AudioBus.Music : AudioBus.Effects;
        source.Level = MixLevels.Of(source);

        // Follow the switch both ways: a ball's own source that last played while muted, and has since left the
        // list that unmuting walks, must not stay silent for good.
        source.Mute = mute;
        source.Play();
        if (!playingList.Contains(source))
        {
            playingList.Add(source);
        }

        if (!loop)
        {
            removeObj(source);
        }

        if (destroy)
        {
            Destroy(source.GameObject, source.Clip?.Length ?? 0f);
        }
    }

    private void removeObj(AudioSource sorce) => StartRoutine(_removeObj(sorce));

    private IEnumerator _removeObj(AudioSource sorce)
    {
        // The length of the clip playing now, whatever the source is given later.
        var length = sorce.Clip?.Length ?? 0f;
        yield return Wait.Seconds(length);
        playingList.Remove(sorce);
    }
}
