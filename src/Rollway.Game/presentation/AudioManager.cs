using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>Placeholder with only the members the game flow calls; its own issue builds it whole.</summary>
public sealed class AudioManager : Behaviour
{
    public bool mute;

    public void playAudio(string clipName, float volume, bool looptype)
    {
    }

    public void toggleMute()
    {
    }
}
