namespace Rollway.Platform.Ads;

/// <summary>Why a load failed, in words a developer reads in the debug log.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
