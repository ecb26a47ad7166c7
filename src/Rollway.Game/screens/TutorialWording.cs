using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;

namespace Rollway.Game.Screens;

/// <summary>
/// What the training tutorial says for each kind of control, one line for each of its texts in order: how to aim,
/// how to charge, how to shoot. The keys and buttons named are the ones the window binds to aiming and the push button.
/// </summary>
public static class TutorialWording
{
    private static readonly string[] Mouse = ["Drag to aim", "Hold the button to charge,", "release it to shoot"];
    private static readonly string[] Keyboard = ["Arrows or A/D to aim", "Hold Space to charge,", "release it to shoot"];
    private static readonly string[] Gamepad = ["Left stick to aim", "Hold A to charge,", "release it to shoot"];
    private static readonly string[] Touch = ["Drag a finger to aim", "Hold the button to charge,", "lift your finger to shoot"];

    /// <summary>
    /// The lines for <paramref name="device"/>; on the keyboard, the keys the player has set in the host's options
    /// (<paramref name="options"/>) where they differ from the game's own.
    /// </summary>
    public static IReadOnlyList<string> For(InputDevice device, IHostOptions? options = null)
    {
        if (device == InputDevice.Keyboard && options != null)
        {
            var left = ControlKeys.Of(options, GameKey.AimLeft);
            var right = ControlKeys.Of(options, GameKey.AimRight);
            var push = ControlKeys.Of(options, GameKey.Push);
            var aimChanged = left != ControlKeys.Default(GameKey.AimLeft) || right != ControlKeys.Default(GameKey.AimRight);
            if (aimChanged || push != ControlKeys.Default(GameKey.Push))
            {
                return
                [
                    aimChanged ? First(left) + "/" + First(right) + " to aim" : Keyboard[0],
                    "Hold " + First(push) + " to charge,",
                    Keyboard[2],
                ];
            }
        }

        return Standard(device);
    }

    private static IReadOnlyList<string> Standard(InputDevice device) => device switch
    {
        InputDevice.Keyboard => Keyboard,
        InputDevice.Gamepad => Gamepad,
        InputDevice.Touch => Touch,
        _ => Mouse,
    };

    private static string First(string keys) => ControlKeys.Split(keys)[0];
}
