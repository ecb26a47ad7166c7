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

    private Picture Draw(Action<Scene> build, int width, int height)
    {
        var path = Path.Combine(_folder, "probe.png");
        var options = LaunchOptions.Parse(["--frames", "12", "--screenshot", path, "--size", $"{width}x{height}", "--mute",
            "--seed", "1", "--settings", Path.Combine(_folder, "settings.json")]);
        var code = DesktopSession.Run(options, build);
        Assert.Equal(0, code);
        Picture.Keep(path);
        return new Picture(PngImage.Load(path));
    }
}
