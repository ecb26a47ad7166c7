using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Racers;

/// <summary>
/// The push key (Space, or the gamepad's A): holding it holds the push button, but only while the button shows on
/// screen, so it cannot shoot a ball that is still rolling.
/// </summary>
public sealed class PushKey : Behaviour
{
    public UiManager ui = null!;
    private bool holding;
    private bool waitForLift;

    protected override void Update()
    {
        var input = InputState.For(Scene.Engine);
        if (input == null)
        {
            return;
        }

        var held = input.IsHeld(GameKey.Push);

        // The key also presses the pause card's buttons; a press begun on the card never becomes a push.
        if (ui.pause.IsOpen)
        {
            waitForLift |= held && !holding;
            return;
        }

        if (waitForLift)
        {
            waitForLift = held;
            if (held)
            {
                return;
            }
        }

        if (!holding && held && InView(ui.PushButton))
        {
            holding = true;
            ui.PushPressed();
        }
        else if (holding && !held)
        {
            holding = false;
            ui.PushReleased();
        }
    }

    /// <summary>Any part of the button above the bottom edge of the screen, where a pointer could reach it too.</summary>
    private static bool InView(UiElement button) =>
        button.GameObject.ActiveInHierarchy && button.AnchoredPosition.Y + button.Size.Y * (1 - button.Pivot.Y) > 0;
}
