using Rollway.Game.Core;
using Rollway.Game.Daily;
using Rollway.Game.Replays;
using Rollway.Game.Shopping;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// Keys for the screens, so every screen can be used without a pointer. The focus keys move a focus among the
/// buttons of the screens shown and the sound toggle, and Submit presses the focused button; Confirm (Enter, a
/// gamepad's Start) presses the focused button too, or the shown screen's main button while no focus is shown;
/// Back (Esc, a gamepad's B) leaves the shop, and on the start screen shows the quit message, or quits when it is
/// already up; ToggleSound (M) flips the sound. Pause (Esc, P, a gamepad's Back) opens the pause card in a race or
/// training run, whose buttons then take the focus alone, and which Back or Pause again continues from. A key goes
/// through the same button a click would, so a button that is sliding away or switched off ignores it just the same;
/// the options card, over everything, answers first. While a replay plays, Pause or Back leaves it for the start screen.
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    public Root root = null!;
    public UiButton soundButton = null!;

    private readonly List<UiButton> _controls = [];
    private readonly List<UiButton> _landing = [];

    protected override void Update()
    {
        var input = InputState.For(Scene.Engine);
        var ui = root.ui;
        var focus = Scene.GetSystem<UiSystem>().Focus;
        if (ui.options.IsOpen)
        {
            AnswerOptions(input, focus, ui.options);
            return;
        }

        if (ui.pause.IsOpen)
        {
            AnswerPause(input, focus, ui.pause);
            return;
        }

        var journal = RaceJournal.For(Scene.Engine);
        if (journal.Running && journal.Watching && (input.WasPressed(GameKey.Pause) || input.WasPressed(GameKey.Back)))
        {
            // Leaving a replay starts the game afresh from its start screen, as the pause card's Restart does.
            root.loader.loadGameScene(0f);
            return;
        }

        if (input.WasPressed(GameKey.Pause) && ui.pause.Open())
        {
            return;
        }

        if (ui.bestTimes.IsOpen)
        {
            AnswerBestTimes(input, focus, ui.bestTimes);
            return;
        }

        GatherControls(ui);
        focus.Follow(_controls, _landing);
        focus.Navigate(input);

        if (input.WasPressed(GameKey.Confirm) && !focus.PressFocused())
        {
            // The shop sits over the screen it was opened from; a screen on its way out has its buttons switched off.
            _ = Press(ui.shp.backbutton.b) || Press(ui.over.Play.b) || Press(ui.start.Play.b);
        }

        if (input.WasPressed(GameKey.Back))
        {
            _ = Press(ui.shp.backbutton.b) || AskToQuit(ui);
        }

        if (input.WasPressed(GameKey.ToggleSound))
        {
            Press(soundButton);
        }

        if (input.WasPressed(GameKey.Daily))
        {
            Press(ui.start.Daily.b);
        }
    }

    /// <summary>The best-times card over the start screen: its ghost switch and Close button alone; Back or Enter close it.</summary>
    private void AnswerBestTimes(InputState input, UiFocus focus, BestTimesCard card)
    {
        _controls.Clear();
        _landing.Clear();
        _controls.Add(card.GhostSwitch.b);
        _controls.Add(card.Close.b);
        _landing.Add(card.Close.b);
        focus.Follow(_controls, _landing);
        focus.Navigate(input);
        if ((input.WasPressed(GameKey.Confirm) && !focus.PressFocused()) || input.WasPressed(GameKey.Back))
        {
            Press(card.Close.b);
        }
    }

    /// <summary>
    /// The options card over everything: while it waits for a new key, that key is the host's alone. Left and right
    /// on a focused slider step its level rather than move the focus off it.
    /// </summary>
    private void AnswerOptions(InputState input, UiFocus focus, OptionsCard options)
    {
        if (options.Options?.Rebinding != null)
        {
            return;
        }

        _controls.Clear();
        _landing.Clear();
        _controls.AddRange(options.Buttons);
        _landing.Add(options.Music.down);
        focus.Follow(_controls, _landing);
        var side = input.WasPressed(UiKey.FocusLeft) ? -1 : input.WasPressed(UiKey.FocusRight) ? 1 : 0;
        if (side == 0 || !options.StepSlider(focus.Shown, side))
        {
            focus.Navigate(input);
        }

        if (input.WasPressed(GameKey.Confirm) && !focus.PressFocused())
        {
            Press(options.Back.b);
        }
        else if (input.WasPressed(GameKey.Back))
        {
            Press(options.Back.b);
        }
    }

    private void AnswerPause(InputState input, UiFocus focus, PauseCard pause)
    {
        _controls.Clear();
        _landing.Clear();
        Add(pause.FullList);
        _landing.Add(pause.Continue.b);
        focus.Follow(_controls, _landing);
        focus.Navigate(input);
        if (input.WasPressed(GameKey.Confirm) && !focus.PressFocused())
        {
            Press(pause.Continue.b);
        }
        else if (input.WasPressed(GameKey.Back) || input.WasPressed(GameKey.Pause))
        {
            Press(pause.Continue.b);
        }
        else if (input.WasPressed(GameKey.Restart))
        {
            Press(pause.Restart.b);
        }
    }

    /// <summary>
    /// On the start screen (and nothing over it), the first Back shows the quit message and a second one while it
    /// is up asks the host to end the program, which saves first.
    /// </summary>
    private bool AskToQuit(UiManager ui)
    {
        if (!Pressable(ui.start.Play.b))
        {
            return false;
        }

        if (root.animA.Showing)
        {
            Scene.Engine.RequestQuit();
        }
        else
        {
            root.animA.quitMessage();
        }

        return true;
    }

    private static bool Pressable(UiButton button) => button.Interactable && button.GameObject.ActiveInHierarchy;

    private static bool Press(UiButton? button)
    {
        if (button == null || !button.Interactable || !button.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        button.RaiseClick();
        return true;
    }

    /// <summary>
    /// The buttons of the screens shown, and where the focus lands when it has nowhere to be: on the topmost
    /// screen's first choice (the shop's selected item, then the main buttons). The sound toggle joins any screen.
    /// </summary>
    private void GatherControls(UiManager ui)
    {
        _controls.Clear();
        _landing.Clear();
        if (ui.shp.GameObject.ActiveInHierarchy)
        {
            foreach (var item in ui.shp.list)
            {
                _controls.Add(item.bt);
                if (item.Status == Shop.Selected)
                {
                    _landing.Add(item.bt);
                }
            }

            _controls.Add(ui.shp.backbutton.b);
            _landing.Add(ui.shp.backbutton.b);
        }

        if (ui.over.GameObject.ActiveInHierarchy)
        {
            Add(ui.over.FullList);
            _landing.Add(ui.over.Play.b);
        }

        if (ui.start.GameObject.ActiveInHierarchy)
        {
            Add(ui.start.FullList);
            _landing.Add(ui.start.Play.b);
        }

        if (_controls.Count > 0)
        {
            _controls.Add(soundButton);
            if (ui.options.gear.ActiveInHierarchy)
            {
                _controls.Add(ui.options.gear.GetComponent<UiButton>()!);
            }

            if (ui.options.quit.ActiveInHierarchy)
            {
                _controls.Add(ui.options.quit.GetComponent<UiButton>()!);
            }
        }
    }

    private void Add(List<StartScreen.ButtonSystem> buttons)
    {
        foreach (var button in buttons)
        {
            _controls.Add(button.b);
        }
    }
}
