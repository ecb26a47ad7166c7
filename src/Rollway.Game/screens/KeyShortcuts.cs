using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>
/// Keys for the screens, so the game can be played without a pointer: Confirm (Enter, a gamepad's Start) presses the
/// shown screen's main button, Back (Esc) leaves the shop, ToggleSound (M) flips the sound. A key goes through the
/// same button a click would, so a button that is sliding away or switched off ignores it just the same.
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    public Root root = null!;
    public UiButton soundButton = null!;

    protected override void Update()
    {
        var input = InputState.For(Scene.Engine);
        if (input.WasPressed(GameKey.Confirm))
        {
            var ui = root.ui;

            // The shop sits over the screen it was opened from; a screen on its way out has its buttons switched off.
            _ = Press(ui.shp.backbutton.b) || Press(ui.over.Play.b) || Press(ui.start.Play.b);
        }

        if (input.WasPressed(GameKey.Back))
        {
            Press(root.ui.shp.backbutton.b);
        }

        if (input.WasPressed(GameKey.ToggleSound))
        {
            Press(soundButton);
        }
    }

    private static bool Press(UiButton? button)
    {
        if (button == null || !button.Interactable || !button.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        button.RaiseClick();
        return true;
    }
}
