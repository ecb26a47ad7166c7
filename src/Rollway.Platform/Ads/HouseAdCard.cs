using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Ads;

/// <summary>
/// The full-screen card of a shown house ad, as the window draws it. One card per provider; it is read and closed
/// on the engine's thread only. While <see cref="IsShown"/> it covers the game and takes every click and key.
/// </summary>
public sealed class HouseAdCard
{
    private Action? _onClose;

    public bool IsShown { get; private set; }

    /// <summary>The headline, large at the top of the card.</summary>
    public string Title { get; private set; } = "";

    /// <summary>One or two short sentences under the headline.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The colour of the headline and the tag.</summary>
    public Color Accent { get; private set; } = Color.White;

    /// <summary>The small line at the foot of the card that says how to close it.</summary>
    public string CloseHint { get; private set; } = "";

    /// <summary>Seconds until the card closes by itself; refreshed at every frame boundary while it is shown.</summary>
    public double SecondsLeft { get; internal set; }

    /// <summary>How many times a card has been shown by this provider.</summary>
    public int TimesShown { get; private set; }

    /// <summary>Raised on the engine's thread when the card closes, whatever closed it.</summary>
    public event Action? Closed;

    /// <summary>Closes the card (a click, a key, or the timer); nothing happens when it is not shown.</summary>
    public void Close()
    {
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
        Closed?.Invoke();
    }

    internal void Open(HouseCreative creative, string closeHint, double seconds, Action onClose)
    {
        Title = creative.Title;
        Text = creative.Text;
        Accent = creative.Accent;
        CloseHint = closeHint;
        SecondsLeft = seconds;
        _onClose = onClose;
        TimesShown++;
        IsShown = true;
    }
}
