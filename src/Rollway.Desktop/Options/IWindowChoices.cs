namespace Rollway.Desktop.Options;

/// <summary>What the options set on the open window: its size and whether its frames wait for the display's refresh.</summary>
internal interface IWindowChoices
{
    /// <summary>The sizes the window's monitor has room for, smallest first.</summary>
    IReadOnlyList<(int Width, int Height)> FittingSizes { get; }

    /// <summary>The window's size now, when it is not fullscreen.</summary>
    (int Width, int Height) Size { get; }

    void SetVSync(bool on);

    void SetSize(int width, int height);
}
