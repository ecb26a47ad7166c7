using Rollway.Game.Ads;
using Rollway.Game.Replays;
using Rollway.Game.Tuning;
using Rollway.Platform.Ads;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Game.Hosting;

/// <summary>What a host hands the game when it starts it.</summary>
public sealed record GameHostOptions
{
    /// <summary>Seeds every random draw of the game, the autoplayer's included, so a run replays exactly.</summary>
    public int Seed { get; init; }

    /// <summary>The settings file the game's progress is read from and saved to.</summary>
    public required string SettingsPath { get; init; }

    /// <summary>Seconds of game time a tick covers; the game's own <see cref="Engine.DefaultTickSeconds"/> when not given.</summary>
    public float? TickSeconds { get; init; }

    /// <summary>
    /// The lock that keeps other copies of the game off the settings file, checked before every save; null where the
    /// host keeps other writers away itself (a test's own folder).
    /// </summary>
    public SettingsFileLock? SettingsLock { get; init; }

    /// <summary>
    /// The folder every finished race and training run is kept in as a replay file (and a run left unfinished at the
    /// quit as the "last" one); none are written without it.
    /// </summary>
    public string? ReplayFolder { get; init; }

    /// <summary>The game's version and commit, written into each replay.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>A recorded run to play back instead of recording: its first run is seeded and shot as the recording says.</summary>
    public Replay? Playback { get; init; }

    /// <summary>Where warnings and errors go; a fresh log that writes to standard error when not given.</summary>
    public GameLog? Log { get; init; }

    /// <summary>The game's tuning; <see cref="GameTuning.Default"/> when not given.</summary>
    public GameTuning? Tuning { get; init; }

    /// <summary>Where the game's sound is played; without one the game is silent.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>
    /// The sound's state (the switch, the volumes) the host has already set, over <see cref="Audio"/>; a fresh one over
    /// the sound backend installed when not given.
    /// </summary>
    public SoundState? Sound { get; init; }

    /// <summary>How the house ads behave (on or off, on which clock): <see cref="HouseAds.Options"/> when not given, and best built from it with <c>with</c>.</summary>
    public HouseAdOptions? Ads { get; init; }

    /// <summary>
    /// Installs further services on the engine once the host's own are in and before the scene is built, so the
    /// scene's creation steps already find them (a test's recording sound backend, say).
    /// </summary>
    public Action<Engine>? Services { get; init; }

    /// <summary>
    /// Builds a scene of the host's own in place of the game's: for checks of a host itself. Such a scene has no
    /// race, no progress and nothing to restart.
    /// </summary>
    public Action<Scene>? Scene { get; init; }
}
