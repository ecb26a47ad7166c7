namespace Rollway.Platform.Ui;

/// <summary>The keys the UI's focus answers to, whatever game runs; a backend maps keys and buttons onto them.</summary>
public enum UiKey
{
    /// <summary>Moves the focus to the control above the focused one.</summary>
    FocusUp,

    FocusDown,

    FocusLeft,

    FocusRight,

    /// <summary>Moves the focus to the next control in reading order, round to the first after the last.</summary>
    FocusNext,

    FocusPrevious,

    /// <summary>Presses the focused control.</summary>
    Submit,
}
