using Rollway.Desktop.Audio;
using Rollway.Desktop.Options;
using Rollway.Game.Hosting;

namespace Rollway.Desktop.Window;

/// <summary>What the window program builds beside its window: the sound, the player's options and the game.</summary>
internal sealed record GameParts(RaylibAudioBackend Audio, DesktopOptions Options, GameHost Host) : IDisposable
{
    /// <summary>Puts away a game that will not be shown; nothing is saved.</summary>
    public void Dispose()
    {
        Host.Dispose();
        Audio.Dispose();
    }
}
