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

    public static IReadOnlyList<string> For(InputDevice device) => device switch
    {
        InputDevice.Keyboard => Keyboard,
        InputDevice.Gamepad => Gamepad,
        InputDevice.Touch => Touch,
        _ => Mouse,
    };
}
