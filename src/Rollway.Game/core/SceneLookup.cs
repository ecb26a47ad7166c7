using Rollway.Platform.Scenes;

namespace Rollway.Game.Core;

/// <summary>Finding the fixed objects of scene "1".</summary>
public static class SceneLookup
{
    /// <summary>The name of the object that holds the registry and the managers.</summary>
    public const string ManagersName = "Managers";

    public static GameObject Managers(this Scene scene) =>
        scene.Find(ManagersName) ?? throw new InvalidOperationException("Scene \"1\" has no Managers object.");

    /// <summary>The game's registry, or null for a scene that is not the game's (or is gone).</summary>
    public static Root? GameRoot(this Scene? scene) => scene?.Find(ManagersName)?.GetComponent<Root>();
}
