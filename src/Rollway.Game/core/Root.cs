using Rollway.Game.Ads;
using Rollway.Game.Daily;
using Rollway.Game.Presentation;
using Rollway.Game.Racers;
using Rollway.Game.Screens;
using Rollway.Game.Track;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Core;

/// <summary>The registry: every behaviour reaches its peers through these fields, wired when the scene is built.</summary>
public sealed class Root : Behaviour
{
    /// <summary>
    /// The last Root any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static Root? ins => _ins;

    private static Root? _ins;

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
    public DailyRace daily = null!;

    protected override void Awake()
    {
        _ins = this;
        Scene.Engine.Screen.SleepTimeout = ScreenSettings.NeverSleep;
    }
}
