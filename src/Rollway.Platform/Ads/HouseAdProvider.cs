using System.Diagnostics;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ads;

/// <summary>
/// The built-in, offline ad provider: its interstitials are house ads for the game itself. A load prepares the card
/// on a worker thread and completes after <see cref="HouseAdOptions.LoadDelay"/>; its outcome (loaded, or the
/// load-failed event) is applied on the engine's thread at the end of a frame, so the game never sees a change
/// in the middle of one. A shown card is <see cref="Card"/>.
/// </summary>
public sealed class HouseAdProvider : IAdsSdk
{
    public const string DisabledMessage = "Ads are turned off for this run.";
    public const string NoAdUnitMessage = "No ad unit id is configured for this build.";
    public const string NoCreativesMessage = "No house ads are configured.";

    private readonly Engine _engine;
    private readonly List<HouseInterstitial> _interstitials = [];
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _shownAt;
    private double _lastClosedAt = double.NegativeInfinity;
    private float _timeScaleBeforeShow = 1f;
    private readonly List<Touch> _held = [];
    private int _creativesMade;

    /// <summary>Makes the provider and registers it with <paramref name="engine"/> as its <see cref="IAdsSdk"/>.</summary>
    public HouseAdProvider(Engine engine, HouseAdOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        Options = options ?? new HouseAdOptions();
        engine.SetService<IAdsSdk>(this);
        engine.SetService(this);
        engine.SceneLoaded += Join;
        if (engine.Scene is { IsDisposed: false } scene)
        {
            Join(scene);
        }
    }

    public HouseAdOptions Options { get; }

    /// <summary>The card the window draws over the game while an ad is shown.</summary>
    public HouseAdCard Card { get; } = new();

    /// <summary>Seconds on the provider's clock (see <see cref="HouseAdOptions.Clock"/>).</summary>
    internal double Now => Options.Clock == HouseAdClock.Wall ? _wall.Elapsed.TotalSeconds : _engine.Clock.UnscaledTime;

    /// <summary>Whether the interval since the last card has passed, so a loaded ad may show.</summary>
    internal bool IntervalPassed => Now - _lastClosedAt >= Options.MinimumInterval.TotalSeconds;

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new HouseInterstitial(this, adUnitId ?? "", _engine.Scene);
        _interstitials.Add(ad);
        return ad;
    }

    /// <summary>The next house ad, in turn. Runs on a worker thread.</summary>
    internal HouseCreative MakeCreative(int index) => Options.Creatives[index % Options.Creatives.Count];

    internal int NextCreativeIndex() => _creativesMade++;

    /// <summary>Applies finished loads and closes a card whose time is up. Runs at the end of every frame.</summary>
    internal void FrameBoundary()
    {
        var now = Now;
        foreach (var ad in _interstitials.ToArray())
        {
            ad.Settle(now);
        }

        if (Card.IsShown)
        {
            var left = Options.AutoClose.TotalSeconds - (now - _shownAt);
            Card.SecondsLeft = Math.Max(0, left);
            if (left <= 1e-9)
            {
                Card.Close();
            }
        }
    }

    /// <summary>
    /// Closes the card on a new press or key, and hides the frame's input from the game: fingers stay on the
    /// screen but count as taken, so neither the UI nor the aiming reacts to them, and no key counts as pressed.
    /// </summary>
    internal void TakeInput(InputState input)
    {
        var close = false;
        _held.Clear();
        foreach (var touch in input.Touches)
        {
            close |= touch.Phase == TouchPhase.Began;
            _held.Add(touch.Phase == TouchPhase.Began ? touch with { Phase = TouchPhase.Stationary } : touch);
        }

        close |= input.AnyKeyPressed;
        input.SetFrame(_held, input.PointerPosition, 0);
        input.HideKeyChanges();
        foreach (var touch in _held)
        {
            input.MarkTakenByUi(touch.FingerId);
        }

        if (close)
        {
            Card.Close();
        }
    }

    internal bool TryShow(HouseCreative creative, Action closed)
    {
        if (Card.IsShown)
        {
            return false;
        }

        _shownAt = Now;
        if (Options.PauseGame)
        {
            _timeScaleBeforeShow = _engine.Clock.TimeScale;
            _engine.Clock.TimeScale = 0f;
        }

        Card.Open(creative, Options.CloseHint, Options.AutoClose.TotalSeconds, () =>
        {
            _lastClosedAt = Now;
            if (Options.PauseGame && _engine.Clock.TimeScale == 0f)
            {
                _engine.Clock.TimeScale = _timeScaleBeforeShow;
            }

            closed();
        });
        return true;
    }

    private void Join(Scene scene)
    {
        // Interstitials made by a scene that has since been replaced can no longer reach anyone.
        _interstitials.RemoveAll(ad => ad.Owner is { IsDisposed: true });
        scene.GetSystem<HouseAdSystem>().Provider = this;
    }
}
