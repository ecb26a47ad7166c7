namespace Rollway.Platform.Storage;

/// <summary>Another running program keeps its progress in the same settings file.</summary>
public sealed class SettingsInUseException(string settingsPath)
    : Exception($"{settingsPath} is in use by another running copy of the game; close it first, or use --settings to keep progress elsewhere")
{
    public string SettingsPath { get; } = settingsPath;
}
