using Rollway.Desktop.Audio;
using Rollway.Desktop.Window;

namespace Rollway.Desktop.Options;

/// <summary>The options as the window applies them: the sound device's two levels and the window's fullscreen state.</summary>
internal sealed class WindowOptionsOutput(RaylibAudioBackend audio, GameWindow window) : IOptionsOutput
{
    public void SetMusicVolume(float level) => audio.MusicLevel = level;

    public void SetEffectsVolume(float level) => audio.EffectsLevel = level;

    public void SetFullscreen(bool on)
    {
        if (window.IsFullscreen != on)
        {
            window.ToggleFullscreen();
        }
    }
}
