using Rollway.Platform.Input;

namespace Rollway.Game;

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
            var left = KeysOf(options, GameKey.AimLeft);
            var right = KeysOf(options, GameKey.AimRight);
            var push = KeysOf(options, GameKey.Push);
            var aimChanged = left != Default(GameKey.AimLeft) || right != Default(GameKey.AimRight);
            if (aimChanged || push != Default(GameKey.Push))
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

    private static string KeysOf(IHostOptions options, GameKey action)
    {
        foreach (var line in options.Controls)
        {
            if (line.Action == action)
            {
                return line.Keys;
            }
        }

        return Default(action);
    }

    /// <summary>The game's own keys for an action, named as a controls line names them ("Left, A").</summary>
    private static string Default(GameKey action) =>
        string.Join(", ", GameBindings.Keys.Where(b => b.Action == action).Select(b => b.Key.ToString()));

    private static string First(string keys) => keys.Split(", ")[0];
}
