using Rollway.Desktop.Input;
using Rollway.Game;
using Rollway.Platform.Input;

namespace Rollway.Tests.Desktop;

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
        Assert.Contains(word, string.Join(' ', TutorialWording.For(device)));
        Assert.Contains($"({binding}, {action})", Bindings(device == InputDevice.Keyboard ? nameof(KeyBindings.Keys) : nameof(KeyBindings.Buttons)));
    }

    /// <summary>The table's pairs as text ("(Space, Push)"), read by name: only the desktop program may name the window's key types.</summary>
    private static List<string> Bindings(string table)
    {
        var pairs = (System.Collections.IEnumerable)typeof(KeyBindings).GetField(table)!.GetValue(null)!;
        return [.. pairs.Cast<object>().Select(p => p.ToString()!)];
    }
}
