using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>Placeholder with only the members the game flow calls; its own issue builds it whole.</summary>
public sealed class PlayerManager : Behaviour
{
    public List<Player> InGamePlayer = [];
    public Player UserPlayer = null!;
    public ArrowRotater rotater = null!;

    public void LoadAllPlayer()
    {
    }

    public void ShowAI()
    {
    }

    public void HideAI()
    {
    }

    public void SetupAllThingsBeforeStart()
    {
    }

    public void LoadUserPlayer()
    {
    }

    public void FirstCall()
    {
    }

    public void ShowFirstPostionMessage()
    {
    }
}
