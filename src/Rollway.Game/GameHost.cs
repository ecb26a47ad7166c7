using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Game;

/// <summary>Makes an engine that runs this game: the settings store, the random seed and scene "1" registered and loaded.</summary>
public static class GameHost
{
    public static Engine Create(int seed, string settingsPath, GameLog? log = null, GameTuning? tuning = null, Action<Engine>? beforeLoad = null)
    {
        log ??= new GameLog();
        var store = new JsonFileSettingsStore(settingsPath, log);
        var engine = new Engine(seed, store, log);
        var chosen = tuning ?? GameTuning.Default;
        engine.RegisterScene(SceneLoader.GameScene, scene => SceneOne.Build(scene, chosen));
        beforeLoad?.Invoke(engine);
        engine.LoadScene(SceneLoader.GameScene);
        return engine;
    }
}
