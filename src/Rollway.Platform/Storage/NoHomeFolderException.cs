namespace Rollway.Platform.Storage;

/// <summary>There is no folder to keep progress in by default: the home folder is not set, or is not a folder.</summary>
public sealed class NoHomeFolderException(string? home)
    : Exception(home == null ? "HOME is not set and the account has no home folder" : $"HOME ({home}) is not a folder")
{
    /// <summary>The home folder the environment named, as it named it; null when it named none.</summary>
    public string? Home { get; } = home;
}
