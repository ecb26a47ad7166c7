/*
 * Tests LaunchOptions.Parse from its arguments alone; no program is started. Good command lines
 * are checked by the properties they set, bad ones by the LaunchOptionsException they raise.
 * Refusals come in two groups: one asks only for a message of a single line, the other fixes the
 * message word for word, so rewording an error in the parser means changing it here too.
 */
using Rollway.Desktop;

namespace Rollway.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed's value starts with a dash and must still be read as a number, not taken for an
        // option.
        var o = LaunchOptions.Parse(["--headless", "--autoplay", "--races", "3", "--seed", "-7", "--frame-step", "0.02",
            "--frames", "90", "--settings", "s.json", "--report", "r.json", "--mute", "--no-ads"]);
        // Parsed apart from the first set because these three options are refused together with
        // --headless.
        var windowed = LaunchOptions.Parse(["--screenshot", "a.png", "--size", "720x1280", "--fullscreen"]);
        Assert.True(LaunchOptions.Parse(["--version"]).ShowVersion);
        Assert.False(o.ShowVersion);

        Assert.True(o is { Headless: true, Autoplay: true, Races: 3, Seed: -7, SeedGiven: true, Frames: 90, Mute: true, NoAds: true });
        Assert.Equal(0.02f, o.FrameStep);
        Assert.Equal(("s.json", "r.json", "a.png"), (o.SettingsPath, o.ReportPath, windowed.ScreenshotPath));
        Assert.True(windowed is { Width: 720, Height: 1280, Fullscreen: true, Headless: false });
    }

    /// <summary>
    /// The cases cover an unknown option, a missing value, values out of range or of the wrong
    /// form, and a day that February does not have. NaN needs its own case because it compares
    /// false with both limits, so a check for too small or too large lets it through. In the last
    /// case an option's name stands where a path is due.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--races")]
    [InlineData("--races", "0")]
    [InlineData("--races", "two")]
    [InlineData("--seed", "1.5")]
    [InlineData("--daily", "2027-02-30")]
    [InlineData("--daily", "tomorrow")]
    [InlineData("--frame-step", "0")]
    [InlineData("--frame-step", "NaN")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--settings", "--headless")]
    public void Bad_arguments_are_refused_with_one_line(params string[] args)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The whole numbers lie just past what an int holds, such as 2147483648 against a largest
    /// value of 2147483647, or far past it. A short name counts as its long one, so -h followed by
    /// --help is a repeat. The clash with --headless is tried with that option first and last.
    /// </summary>
    [Theory]
    [InlineData("--frame-step expects seconds from 0.001 to 0.25, not '1e-45'", "--frame-step", "1e-45")]
    [InlineData("--frame-step expects seconds from 0.001 to 0.25, not '0.3'", "--frame-step", "0.3")]
    [InlineData("--seed 99999999999 is out of range; it must be from -2147483648 to 2147483647", "--seed", "99999999999")]
    [InlineData("--seed -2147483649 is out of range; it must be from -2147483648 to 2147483647", "--seed", "-2147483649")]
    [InlineData("--frames 2147483648 is out of range; it must be from 1 to 2147483647", "--frames", "2147483648")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--help is given more than once", "-h", "--help")]
    [InlineData("--mute is given more than once", "--mute", "--mute")]
    [InlineData("--size needs a window, so it cannot be used with --headless", "--headless", "--size", "800x600")]
    [InlineData("--fullscreen needs a window, so it cannot be used with --headless", "--fullscreen", "--headless")]
    [InlineData("--screenshot needs a window, so it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot shot.jpg does not end in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot / is a folder; give a file name", "--screenshot", "/")]
    [InlineData("--screenshot /tmp/ is a folder; give a file name", "--screenshot", "/tmp/")]
    [InlineData("--settings expects a file path, not ' '", "--settings", " ")]
    public void Arguments_that_cannot_mean_one_thing_are_refused_saying_why(string message, params string[] args)
    {
        Assert.Equal(message, Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args)).Message);
    }

    /// <summary>
    /// Both limits belong to the range, while 0.3 and 1e-45 are refused above.
    /// </summary>
    [Fact]
    public void A_frame_step_at_either_end_of_its_range_is_taken()
    {
        Assert.Equal(0.001f, LaunchOptions.Parse(["--frame-step", "0.001"]).FrameStep);
        Assert.Equal(0.25f, LaunchOptions.Parse(["--frame-step", "0.25"]).FrameStep);
    }
}
