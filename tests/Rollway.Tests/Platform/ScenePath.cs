using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform;

/// <summary>Finds a test scene's parts by path, as the tests name them: "Tile 2/Wall" is a Wall somewhere below a Tile 2.</summary>
internal static class ScenePath
{
    /// <summary>The object at <paramref name="path"/>, each name searched for deep below the one before it; throws when there is none.</summary>
    public static GameObject Find(Scene scene, string path)
    {
        var names = path.Split('/');
        foreach (var root in scene.Roots)
        {
            var found = root.Name == names[0] ? root.Transform : root.Transform.Find(names[0]);
            for (var i = 1; found != null && i < names.Length; i++)
            {
                found = found.Find(names[i]);
            }

            if (found != null)
            {
                return found.GameObject;
            }
        }

        throw new InvalidOperationException($"no object at '{path}' in the scene");
    }
}
