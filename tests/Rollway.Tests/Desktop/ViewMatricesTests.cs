using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Platform.Rendering;
using Rollway.Tests.Platform;

namespace Rollway.Tests.Desktop;

public class ViewMatricesTests
{
    /// <summary>
    /// What the player aims at is where the renderer drew it: a world point the projection puts on a pixel is on
    /// the camera's ray through that pixel, in landscape and in a portrait window that widens the view.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 70)]
    [InlineData(720, 1280, 70)]
    [InlineData(720, 1280, 0)]
    [InlineData(900, 1600, 85)]
    public void The_drawn_projection_puts_a_point_on_the_pixel_whose_ray_passes_through_it(int w, int h, float minimumHorizontal)
    {
        using var t = new TestEngine();
        var o = t.Scene.Create("cam");
        o.Transform.Position = new Vector3(2, 3, -5);
        o.Transform.EulerAngles = new Vector3(30, 20, 0);
        var camera = o.AddComponent<Camera>();
        camera.MinimumHorizontalFieldOfView = minimumHorizontal;
        t.Engine.Screen.Width = w;
        t.Engine.Screen.Height = h;
        var view = ViewMatrices.For(camera, w, h);

        foreach (var world in new[] { new Vector3(4.5f, 0, 3), new Vector3(-1.5f, 0.3f, 1), new Vector3(2, 0, 12) })
        {
            var device = view.ToDevice(world) ?? throw new InvalidOperationException($"{world} is behind the camera");
            var pixel = new Vector2((device.X + 1) / 2 * w, (1 - device.Y) / 2 * h);
            var ray = camera.ScreenPointToRay(pixel);

            var toPoint = Vector3.Normalize(world - ray.Origin);
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, $"{world} drawn at {pixel}, whose ray points along {ray.Direction}");
            var projected = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(pixel, new Vector2(projected.X, projected.Y)) < 0.05f, $"{world}: drawn at {pixel}, camera says {projected}");
        }
    }
}
