using Rollway.Game.Core;
using Rollway.Game.Tuning;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Building;

/// <summary>
/// What every subsystem builder of scene "1" shares: the scene, the registry, the tuning and the fixed objects made
/// before any of them. What one builder makes for another it returns, and the next takes it as an argument.
/// </summary>
public sealed class SceneContext(Scene scene, Root root, GameTuning tuning)
{
    public Scene Scene { get; } = scene;

    public Root Root { get; } = root;

    public GameTuning Tuning { get; } = tuning;

    /// <summary>The object every manager behaviour sits under; it is never deactivated.</summary>
    public GameObject Managers { get; init; } = null!;

    /// <summary>The UI root (reference height 1920); children draw in hierarchy order, later on top.</summary>
    public GameObject Canvas { get; init; } = null!;

    /// <summary>The in-race display under the canvas (meter, push button, diamond counter); screens draw over it.</summary>
    public GameObject Hud { get; init; } = null!;

    /// <summary>Adds a behaviour of type T on a new child of <see cref="Managers"/> named after it.</summary>
    public T AddManager<T>(string name) where T : Behaviour, new() => Managers.CreateChild(name).AddComponent<T>();
}
