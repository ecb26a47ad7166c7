namespace Rollway.Desktop.Options;

/// <summary>Where the options take effect: the sound's two levels and the window.</summary>
internal interface IOptionsOutput
{
    void SetMusicVolume(float level);

    void SetEffectsVolume(float level);

    void SetFullscreen(bool on);
}
