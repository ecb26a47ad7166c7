/*
 * Ties the tutorial's wording to the real bindings: a row passes only if the word appears in the
 * text for that device and the key or button is bound to the action.
 */
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Input;

namespace Rollway.Tests.Game.Screens;

public class TutorialBindingsTests
{
    /// <summary>A word of the tutorial and the key it stands for: rebinding one without the other makes the tutorial lie.</summary>
    [Theory]
    [InlineData(InputDevice.Keyboard, "Arrows", "Left", GameKey.AimLeft)]
    [InlineData(InputDevice.Keyboard, "A/D", "A", GameKey.AimLeft)]
    [InlineData(InputDevice.Keyboard, "Arrows", "Right", GameKey.AimRight)]
    [InlineData(InputDevice.Keyboard, "A/D", "D", GameKey.AimRight)]
    [InlineData(InputDevice.Keyboard, "Hold Space", "Space", GameKey.Push)]
    [InlineData(InputDevice.Gamepad, "Hold A ", "RightFaceDown", GameKey.Push)]
    public void The_tutorial_names_keys_and_buttons_bound_to_aiming_and_the_push_button(InputDevice device, string word, string binding, GameKey action)
    {
        // The trailing space in "Hold A " stops it from matching a longer word that begins with A.
        Assert.Contains(word, string.Join(' ', TutorialWording.For(device)));
        // Binding names are parsed as enum members, so a misspelt name throws and fails the row
        // instead of passing unnoticed.
        var bound = device == InputDevice.Keyboard
            ? GameBindings.Keys.Any(b => b.Key == Enum.Parse<Key>(binding) && b.Action == action)
            : GameBindings.Buttons.Any(b => b.Button == Enum.Parse<PadButton>(binding) && b.Action == action);
        Assert.True(bound, $"{binding} is not bound to {action}");
    }
}
