using System.Collections;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Game.Shopping;
using Rollway.Platform.Ads;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game.Autoplay;

/// <summary>
/// Plays the game the way a person would, through the same controls: it waits for a screen's buttons to settle
/// before it presses one, aims by dragging or with the aim keys, holds the push button for as long as the shot
/// needs, shops now and then with the diamonds it has banked, plays a training run every few runs and closes
/// the ads it is shown. Its choices come from its own seeded draws, so a seeded run replays exactly.
/// Call <see cref="BeforeFrame"/> before every frame.
/// </summary>
public sealed partial class Autoplayer
{
    /// <summary>Every this many runs, one is a training run.</summary>
    private const int TrainingEvery = 5;

    private readonly Engine _engine;
    private readonly IAutoplayHands _hands;
    private readonly GameRandom _random;
    private readonly Stack<IEnumerator> _plan = new();
    private int _runsStarted;
    private bool _shoppedSinceRun;

    public Autoplayer(Engine engine, IAutoplayHands hands, int seed, AutoplayStyle style = AutoplayStyle.Planned)
    {
        _engine = engine;
        _hands = hands;
        _random = new GameRandom(seed ^ 0x5eed);
        Style = style;
    }

    /// <summary>How it shoots the user's ball.</summary>
    public AutoplayStyle Style { get; }

    /// <summary>Runs, races and training runs alike, that the autoplayer has started.</summary>
    public int RunsStarted => _runsStarted;

    private Root? Root => _engine.Scene.GameRoot();

    private double Now => _engine.Clock.UnscaledTime;

    private bool NextIsTraining => _runsStarted % TrainingEvery == TrainingEvery - 1;

    /// <summary>Looks at the game and moves the hands for the coming frame.</summary>
    public void BeforeFrame()
    {
        if (_plan.Count == 0 && NextPlan() is { } plan)
        {
            _plan.Push(plan);
        }

        // A plan yields null to wait for the next frame and yields another plan to carry that out first.
        while (_plan.Count > 0)
        {
            var step = _plan.Peek();
            if (!step.MoveNext())
            {
                _plan.Pop();
                continue;
            }

            if (step.Current is IEnumerator inner)
            {
                _plan.Push(inner);
                continue;
            }

            return;
        }
    }

    private IEnumerator? NextPlan()
    {
        var root = Root;
        if (root == null)
        {
            return null;
        }

        var ui = root.ui;
        if (_engine.GetService<HouseAdProvider>() is { Card.IsShown: true } ads)
        {
            return CloseAd(ads.Card);
        }

        if (ui.shp.GameObject.ActiveSelf && Settled(ui.shp.backbutton))
        {
            return Shopping(root);
        }

        if (ui.over.GameObject.ActiveSelf && Settled(ui.over.Play))
        {
            return AtResults(root);
        }

        if (ui.start.GameObject.ActiveSelf && Settled(ui.start.Play))
        {
            return AtMenu(root);
        }

        return root.manager.status == GameManager.gameStatus.play && PushButtonReady(root) ? Shot(root) : null;
    }

    private IEnumerator CloseAd(HouseAdCard card)
    {
        // Long enough to read the headline, as a person would before looking for the way out.
        yield return Pause(1.2f, 2.4f);
        if (card.IsShown)
        {
            yield return Tap(ScreenCentre);
        }
    }

    private IEnumerator AtMenu(Root root)
    {
        yield return Pause(0.5f, 1.2f);
        var start = root.ui.start;
        if (NextIsTraining)
        {
            yield return StartRun(start.Traning.b);
        }
        else if (!_shoppedSinceRun && CanAffordSomething(root) && _random.Value < 0.7f)
        {
            yield return Press(start.Shop.b);
        }
        else
        {
            yield return StartRun(start.Play.b);
        }
    }

    private IEnumerator AtResults(Root root)
    {
        // Reading the results.
        yield return Pause(0.8f, 1.6f);
        var over = root.ui.over;
        if (NextIsTraining || (CanAffordSomething(root) && _random.Value < 0.6f))
        {
            yield return Press(over.Shop.b);
        }
        else
        {
            yield return StartRun(over.Play.b);
        }
    }

    private IEnumerator StartRun(UiButton button)
    {
        _runsStarted++;
        _shoppedSinceRun = false;
        yield return Press(button);
    }

    /// <summary>A click: the finger goes down on the button's centre and comes up a few frames later.</summary>
    private IEnumerator Press(UiButton button)
    {
        var element = button.GameObject.GetComponent<UiElement>()!;
        yield return Tap(UiLayout.ScreenRectOf(element).Center);
    }

    private IEnumerator Tap(Vector2 at)
    {
        var finger = _hands.Touch(at);
        for (var i = 0; i < 5; i++)
        {
            yield return null;
        }

        _hands.LiftTouch(finger);
        yield return null;
    }

    /// <summary>A person's pause: a random time between the two bounds, on the real clock of the frames.</summary>
    private IEnumerator Pause(float shortest, float longest)
    {
        var until = Now + _random.Range(shortest, longest);
        while (Now < until)
        {
            yield return null;
        }
    }

    private Vector2 ScreenCentre => new(_engine.Screen.Width / 2f, _engine.Screen.Height / 2f);

    /// <summary>A button that can be pressed and has finished sliding into place.</summary>
    private static bool Settled(StartScreen.ButtonSystem button) =>
        button.b.Interactable && button.b.GameObject.ActiveInHierarchy && button.rect.AnchoredPosition.X == 0;
}
