using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>Placeholder with only the members the game flow calls; its own issue builds it whole.</summary>
public sealed class PathMaker : Behaviour
{
    public Dictionary<GameObject, int> UnitList = [];

    public void buildAllPath()
    {
    }

    public void buildBasicPath()
    {
    }

    public int GetObjectNumber(GameObject o) => UnitList.TryGetValue(o, out var n) ? n : -1;

    public void StartCollpasing()
    {
    }

    public void stopCollapsing()
    {
    }
}
