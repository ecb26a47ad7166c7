namespace Rollway.Platform.Storage;

/// <summary>How an attempt on a settings file's lock ended.</summary>
internal enum LockOutcome
{
    Held,

    /// <summary>Another process holds it.</summary>
    InUse,

    /// <summary>Neither could be told: the lock file could not be opened, or the file system keeps no locks.</summary>
    Uncertain,
}
