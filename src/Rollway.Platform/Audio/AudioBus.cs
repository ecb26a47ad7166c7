namespace Rollway.Platform.Audio;

/// <summary>Which of the mix's two volumes a source is heard through.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
