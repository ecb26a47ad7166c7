using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>Placeholder with only the members the game flow calls; its own issue builds it whole.</summary>
public sealed class Player : Behaviour
{
    public string nam = "";
    public Material playerMaterial = null!;
    public Transform ArrowParent = null!;
    public bool GameOver;
}
