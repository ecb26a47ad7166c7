namespace Rollway.Platform.Storage;

/// <summary>What a path names once its symbolic links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, a FIFO, a socket: something that is not a stored file, so it is never read or written as one.</summary>
    Special,
}
