using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Core;

/// <summary>Reloads the game's scene after a delay; bound to the pause overlay's Restart.</summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>The name of the game's one scene.</summary>
    public const string GameScene = "1";

    public void loadGameScene(float delay) => StartRoutine(nameof(loadGameSceneIE), delay);

    private IEnumerator loadGameSceneIE(float delay)
    {
        yield return Wait.Seconds(delay);
        Scene.Engine.LoadScene(GameScene);
    }
}
