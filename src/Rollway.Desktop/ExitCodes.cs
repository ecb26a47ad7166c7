namespace Rollway.Desktop;

/// <summary>The program's exit codes, as the README's table gives them; a signal's own is 128 + its number.</summary>
internal static class ExitCodes
{
    public const int Done = 0;

    /// <summary>An error was caught, a bounded run fell short, an output could not be written, or the display went away.</summary>
    public const int Failed = 1;

    public const int BadArguments = 2;

    public const int NoDisplay = 3;

    /// <summary>Another running copy keeps its progress in the same settings file.</summary>
    public const int SettingsInUse = 4;

    /// <summary>The run's progress is not on disk: its last save failed, or it could save nothing at all. Beats a signal's code.</summary>
    public const int ProgressNotSaved = 5;

    /// <summary>The system ran out of file handles or memory.</summary>
    public const int OutOfResources = 6;

    /// <summary>The code for a run that ended as <paramref name="code"/> says, with its progress kept or not.</summary>
    public static int For(int code, Rollway.Platform.Storage.ISettingsStore progress) =>
        progress.Trouble != null ? ProgressNotSaved : code;
}
