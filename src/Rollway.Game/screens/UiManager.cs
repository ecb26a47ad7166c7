using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>Placeholder with only the members the game flow calls; its own issue builds it whole.</summary>
public sealed partial class UiManager : Behaviour
{
    public Root root = null!;
    public MeterSettings meter = null!;
    public SmallNotification noti = null!;

    public void LoadStartScreen()
    {
    }

    public void LoadPlayerList(List<Player> inGame)
    {
    }

    public void LoadGameOverScreen(Player[] Complete, Player[] Dis)
    {
    }

    public void LoadTutMessage()
    {
    }
}
