namespace Rollway.Platform.Storage;

/// <summary>An open, locked lock file, let go when disposed (or when the process ends).</summary>
internal interface ILockHold : IDisposable
{
    /// <summary>Whether <see cref="Replaced"/> can tell anything; where it cannot, a removed lock file goes unnoticed.</summary>
    bool CanTellReplaced { get; }

    /// <summary>True when the file at <paramref name="path"/> is no longer the one held: removed, or another put there.</summary>
    bool Replaced(string path);
}
