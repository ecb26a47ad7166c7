using Rollway.Desktop;

namespace Rollway.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(["--headless", "--autoplay", "--races", "3", "--seed", "-7", "--frame-step", "0.02",
            "--frames", "90", "--settings", "s.json", "--report", "r.json", "--screenshot", "a.png", "--size", "720x1280",
            "--fullscreen", "--mute", "--no-ads"]);

        Assert.True(o is { Headless: true, Autoplay: true, Races: 3, Seed: -7, SeedGiven: true, Frames: 90, Fullscreen: true, Mute: true, NoAds: true });
        Assert.Equal(0.02f, o.FrameStep);
        Assert.Equal(("s.json", "r.json", "a.png"), (o.SettingsPath, o.ReportPath, o.ScreenshotPath));
        Assert.Equal((720, 1280), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--races")]
    [InlineData("--races", "0")]
    [InlineData("--races", "two")]
    [InlineData("--seed", "1.5")]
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
}
