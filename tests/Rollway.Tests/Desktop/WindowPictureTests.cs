using Rollway.Desktop;
using Rollway.Desktop.Window;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Desktop;

/// <summary>Pictures of known scenes drawn by the real window on a virtual screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPictureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_scene_shows_plus_x_on_the_right_and_draws_one_sided_and_mirrored_faces()
    {
        var picture = Draw(ProbeScene.Build, 960, 540);

        var red = picture.Find(ProbeScene.Red);
        var blue = picture.Find(ProbeScene.Blue);
        Assert.True(red.Count > 500 && blue.Count > 500, $"box {red.Count} px, ball {blue.Count} px");
        Assert.True(red.CentreX > picture.Width * 0.6f, $"the box at +x is drawn at x {red.CentreX} of {picture.Width}");
        Assert.True(blue.CentreX < picture.Width * 0.4f, $"the ball at -x is drawn at x {blue.CentreX} of {picture.Width}");
        Assert.True(picture.Find(ProbeScene.Green).Count > 2000, "the one-sided quad facing the camera is missing");
        Assert.True(picture.Find(ProbeScene.Yellow).Count > 2000, "the one-sided quad under a mirroring parent is missing");
        var corner = picture.Image[60, 60];
        Assert.True(corner is { R: > 240, G: > 240, B: > 240 }, $"the UI panel's corner shows {corner}");
    }

    [WindowFact]
    public void Text_is_drawn_as_smooth_letters_in_its_colour_and_not_as_boxes()
    {
        var picture = Draw(ProbeScene.Build, 960, 540);

        // The white panel, and on it the black label: its ink and the greys of its smoothed edges.
        int left = picture.Width, top = picture.Height, right = -1, bottom = -1;
        for (var y = 0; y < picture.Height / 2; y++)
        {
            for (var x = 0; x < picture.Width / 2; x++)
            {
                if (picture.Image[x, y] is { R: > 245, G: > 245, B: > 245 })
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        int ink = 0, edge = 0, area = (right - left + 1) * (bottom - top + 1);
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var (r, g, b) = picture.Image[x, y];
                var grey = Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 12;
                ink += grey && r < 40 ? 1 : 0;
                edge += grey && r is >= 70 and <= 190 ? 1 : 0;
            }
        }

        Assert.True(ink > area / 50 && ink < area / 10, $"the label's ink covers {ink} of the panel's {area} px");
        Assert.True(edge > ink / 4, $"{edge} px of smoothed edge to {ink} px of ink");
    }

    /// <summary>
    /// A size's font holds the glyphs of the texts drawn at it so far; a text whose new words bring others (a letter
    /// with a mark, symbols, digits) must show them, not the fallback mark, as if it had shown them from the start. The
    /// two atlases differ, which may move a smoothed edge pixel by a step, never a letter.
    /// </summary>
    [WindowFact]
    public void A_text_whose_words_change_to_new_characters_shows_them_as_if_shown_from_the_start()
    {
        const string words = "Ø×→ 9é";
        var changed = Draw(TextScene.Showing("ab", words), 960, 540);
        var direct = Draw(TextScene.Showing(words, words), 960, 540);

        var apart = 0;
        for (var y = 0; y < changed.Height; y++)
        {
            for (var x = 0; x < changed.Width; x++)
            {
                var (r, g, b) = changed.Image[x, y];
                var (r2, g2, b2) = direct.Image[x, y];
                apart += Math.Max(Math.Abs(r - r2), Math.Max(Math.Abs(g - g2), Math.Abs(b - b2))) > 8 ? 1 : 0;
            }
        }

        Assert.Equal(0, apart);
        Assert.True(direct.LightTextStrokes(0, 0, direct.Width, direct.Height) > 200, "no text drawn");
    }

    private Picture Draw(Action<Scene> build, int width, int height)
    {
        var path = Path.Combine(_folder, "probe.png");
        var options = LaunchOptions.Parse(["--frames", "12", "--screenshot", path, "--size", $"{width}x{height}", "--mute",
            "--seed", "1", "--settings", Path.Combine(_folder, "settings.json")]);
        var code = DesktopSession.Run(options, ownScene: build);
        Assert.Equal(0, code);
        Picture.Keep(path);
        return new Picture(PngImage.Load(path));
    }
}
