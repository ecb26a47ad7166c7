using Rollway.Game;
using Rollway.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

internal static class RecordedGame
{
    /// <summary>
    /// Starts a game whose sound is recorded; the recorder goes in before the scene loads, so the music that
    /// starts during the load is in it too.
    /// </summary>
    public static HeadlessGame Start(int seed, out RecordingAudioBackend sound)
    {
        RecordingAudioBackend? recorder = null;
        var game = HeadlessGame.Start(seed, null, beforeLoad: e => recorder = RecordingAudioBackend.InstallOn(e));
        sound = recorder!;
        return game;
    }
}
