using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Ads;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Game.Screens;

/// <summary>The game in the harness with a sound recorder, stepped and ticked in frames of 1/64 s so timelines land on ticks exactly.</summary>
internal sealed class ScreensGame : IDisposable
{
    public const float Step = 1f / 64;

    private ScreensGame(HeadlessGame game, RecordingAudioBackend audio)
    {
        Game = game;
        Audio = audio;
    }

    public HeadlessGame Game { get; }

    public RecordingAudioBackend Audio { get; }

    public Root Root => Game.Root;

    public UiManager Ui => Game.Root.ui;

    public double Time => Game.Time;

    public static ScreensGame Start(int seed = 1, string? settingsPath = null, Action<Engine>? beforeLoad = null, HouseAdOptions? ads = null)
    {
        RecordingAudioBackend? audio = null;
        var game = HeadlessGame.Start(seed, settingsPath, Step, beforeLoad: e =>
        {
            audio = RecordingAudioBackend.InstallOn(e);
            beforeLoad?.Invoke(e);
        }, ads: ads, tickSeconds: Step);
        return new ScreensGame(game, audio!);
    }

    /// <summary>Game times at which the named clip was started, oldest first.</summary>
    public List<double> ClipTimes(string clip) => Audio.Plays.FindAll(p => p.ClipName == clip).ConvertAll(p => p.Time);

    /// <summary>Runs frames until game time reaches <paramref name="time"/>.</summary>
    public void StepTo(double time)
    {
        while (Game.Time < time - 1e-9)
        {
            Game.Frames(1);
        }
    }

    /// <summary>Runs frames until the screen's buttons have finished sliding in.</summary>
    public void SettleEntrance() => Game.Step(1.1);

    public void Dispose() => Game.Dispose();
}
