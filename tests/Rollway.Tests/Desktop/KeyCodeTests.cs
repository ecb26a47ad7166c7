using Rollway.Desktop.Input;
using Rollway.Platform.Input;

namespace Rollway.Tests.Desktop;

public class KeyCodeTests
{
    /// <summary>A named key the window has no code for would stop the window's input from starting at all.</summary>
    [Fact]
    public void Every_named_key_and_pad_button_has_its_own_window_code()
    {
        var keys = Enum.GetValues<Key>().Select(k => KeyBindings.Code(k).ToString()).ToList();
        var buttons = Enum.GetValues<PadButton>().Select(b => KeyBindings.Code(b).ToString()).ToList();

        Assert.Equal(Enum.GetNames<Key>(), keys);
        Assert.Equal(Enum.GetNames<PadButton>(), buttons);
    }
}
