namespace Rollway.Tests.Desktop;

/// <summary>What the instant-click tests, the Linux program's and the Windows one's under Wine, look for in their last frame.</summary>
internal static class ShopShot
{
    /// <summary>
    /// Fails unless the 1280 × 720 screenshot at <paramref name="shot"/> shows the shop: its dark panel stands where the
    /// start screen shows the sky beside its title.
    /// </summary>
    public static void AssertShown(string shot)
    {
        var image = PngImage.Load(shot);
        var dark = 0;
        var all = 0;
        for (var y = 180; y < 280; y += 2)
        {
            for (var x = 460; x < 540; x += 2)
            {
                var (r, g, b) = image[x, y];
                dark += r < 70 && g < 70 && b < 80 ? 1 : 0;
                all++;
            }
        }

        Assert.True(dark > all * 3 / 4, $"the shop is not shown: {dark} of {all} pixels beside the title are dark");
    }
}
