using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>Finding the fixed objects of scene "1".</summary>
public static class SceneLookup
{
    public static GameObject Managers(this Scene scene) =>
        scene.Find("Managers") ?? throw new InvalidOperationException("Scene \"1\" has no Managers object.");
}
