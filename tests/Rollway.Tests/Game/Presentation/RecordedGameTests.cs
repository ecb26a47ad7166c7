using Rollway.Game;
using Rollway.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

/// <summary>
/// Test classes that each get a fresh game whose sound is recorded; the recorder goes in before the scene loads,
/// so the music that starts during the load is in it too.
/// </summary>
public abstract class RecordedGameTests : IDisposable
{
    protected RecordedGameTests(int seed)
    {
        RecordingAudioBackend? sound = null;
        Game = HeadlessGame.Start(seed, null, beforeLoad: e => sound = RecordingAudioBackend.InstallOn(e));
        Sound = sound!;
    }

    protected HeadlessGame Game { get; }

    protected RecordingAudioBackend Sound { get; }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }
}
