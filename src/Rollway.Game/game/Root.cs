/*
 * Holds one scene's shared references in plain fields that do no work of their own; waking
 * publishes the instance statically and sets the engine's screen sleep timeout.
 */
using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>The registry: every behaviour reaches its peers through these fields, wired when the scene is built.</summary>
public sealed class Root : Behaviour
{
    /// <summary>
    /// Null until a first Awake, then whichever instance woke last in the process.
    /// </summary>
    public static Root? ins;

    /// <summary>
    /// The null! initialisers only quiet the compiler, so a field read before wiring is still null.
    /// </summary>
    public GameManager manager = null!;
    public InputManager input = null!;
    public UiManager ui = null!;
    public TransformAnimations Tanim = null!;
    public PathMaker pathMaker = null!;
    public PathMover mover = null!;
    public PlayerManager playerManager = null!;
    public ColorChanger color = null!;
    public AnimAlpha animA = null!;
    public AudioManager audioA = null!;
    public prefsAndConstant prefs = null!;
    public SceneLoader loader = null!;
    public AdBridge adBridge = null!;

    protected override void Awake()
    {
        ins = this;
        Scene.Engine.Screen.SleepTimeout = ScreenSettings.NeverSleep;
    }
}
