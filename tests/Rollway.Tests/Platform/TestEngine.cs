/*
 * Runs a real Engine over a settings store in a temporary folder, with one loaded scene that the
 * optional build callback can fill. Time moves only when a test calls Frames or ticks the engine
 * itself, and disposing removes the folder.
 */
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Platform;

/// <summary>A bare engine with an in-memory-only store and one empty scene, for platform tests.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-platform-").FullName;

    public TestEngine(Action<Scene>? build = null, int seed = 1)
    {
        Log = new GameLog { ErrorOutput = TextWriter.Null };
        Engine = new Engine(seed, new JsonFileSettingsStore(Path.Combine(_folder, "settings.json"), Log), Log);
        Engine.RegisterScene("test", s => build?.Invoke(s));
        Engine.LoadScene("test");
    }

    public Engine Engine { get; }

    public GameLog Log { get; }

    public Scene Scene => Engine.Scene!;

    public void Frames(int n, float dt = 1f / 60)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Tick(dt);
        }
    }

    public void Dispose()
    {
        // The engine shuts down first, while the folder behind its store still exists.
        Engine.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }
}
