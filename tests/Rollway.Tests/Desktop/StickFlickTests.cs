using System.Numerics;
using Rollway.Desktop.Input;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Desktop;

public class StickFlickTests
{
    /// <summary>
    /// Stick positions frame by frame and the focus key held in each: a flick holds its way's key till the stick is
    /// back near rest (so the focus moves once), turning the stick while it is out changes nothing, and a stick
    /// wobbling about the middle holds none.
    /// </summary>
    [Theory]
    [InlineData("0,0 0.7,0 0.9,0.3 0.2,0.8 0.25,0 0,0.65", "- FocusRight FocusRight FocusRight - FocusDown")]
    [InlineData("0.5,0 -0.55,0 0.4,0.4 0,-0.6 0,-0.35 0,-0.7", "- - - FocusUp FocusUp FocusUp")]
    [InlineData("-0.8,-0.5 -0.1,0.1 -0.5,-0.6", "FocusLeft - FocusUp")]
    public void A_flick_holds_the_focus_key_of_its_way_until_the_stick_is_back_near_rest(string positions, string held)
    {
        var flick = new StickFlick();
        var keys = positions.Split(' ').Select(p =>
        {
            var xy = p.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return flick.Next(new Vector2(xy[0], xy[1]))?.ToString() ?? "-";
        });

        Assert.Equal(held, string.Join(' ', keys));
    }

    [Fact]
    public void A_pad_that_goes_away_mid_flick_lets_the_next_flick_begin_at_once()
    {
        var flick = new StickFlick();
        Assert.Equal(UiKey.FocusLeft, flick.Next(new Vector2(-1, 0)));
        flick.Reset();
        Assert.Equal(UiKey.FocusDown, flick.Next(new Vector2(0, 1)));
    }
}
