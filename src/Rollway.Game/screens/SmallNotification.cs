using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>Placeholder with only the members the game flow calls; its own issue builds it whole.</summary>
public sealed class SmallNotification : Behaviour
{
    public Rollway.Platform.Ui.UiText DimondNum = null!;

    public void ShowMessage(string ss)
    {
    }
}
