using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>
/// What the subsystem builders of scene "1" share while they build: the scene, the registry and the tuning.
/// Each builder adds the objects later builders need in its own part of this class.
/// </summary>
public sealed partial class SceneContext(Scene scene, Root root, GameTuning tuning)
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
