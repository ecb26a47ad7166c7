/*
 * Checks how a camera maps screen points to world rays and back, and how its vertical angle widens
 * on narrow screens. Make builds an engine with one placed camera, and each test takes over the
 * engine and disposes it through a using variable. Tests that leave the screen size alone count on
 * 1280 by 720, with y running down from the top.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Platform.Rendering;

public class CameraTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The camera stands away from the origin, so a mapping that forgets its position fails. The
    /// caller must dispose the returned engine.
    /// </summary>
    private static (TestEngine Engine, Camera Camera) Make(float yaw = 0, float pitch = 0, float minimumHorizontal = 0)
    {
        var t = new TestEngine();
        var o = t.Scene.Create("cam");
        o.Transform.Position = new Vector3(1, 4, -6);
        o.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var camera = o.AddComponent<Camera>();
        camera.MinimumHorizontalFieldOfView = minimumHorizontal;
        return (t, camera);
    }

    /// <summary>
    /// Expects unit vectors. Rounding can bring their dot product just past 1, where Acos would
    /// give NaN, so it is clamped first.
    /// </summary>
    private static float DegreesBetween(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Angles.Rad2Deg;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, 0)]
    [InlineData(-135, 20)]
    public void The_ray_through_the_screen_centre_is_the_camera_forward(float yaw, float pitch)
    {
        var (t, camera) = Make(yaw, pitch);
        using var _ = t;

        var ray = camera.ScreenPointToRay(new Vector2(640, 360));

        Near(camera.Transform.Position, ray.Origin);
        Near(camera.Transform.Forward, ray.Direction);
    }

    [Fact]
    public void Looking_along_plus_z_plus_x_is_on_the_right_and_plus_y_at_the_top()
    {
        var (t, camera) = Make();
        using var _ = t;

        var right = camera.ScreenPointToRay(new Vector2(1280, 360)).Direction;
        var top = camera.ScreenPointToRay(new Vector2(640, 0)).Direction;
        Assert.True(right.X > 0.5f && MathF.Abs(right.Y) < 1e-5f);
        Assert.True(top.Y > 0.4f && MathF.Abs(top.X) < 1e-5f);
        // The camera is not turned, so the angle between the top ray and plus z is half the
        // vertical field of view.
        Assert.Equal(camera.FieldOfView / 2, MathF.Acos(Vector3.Dot(top, Vector3.UnitZ)) * Angles.Rad2Deg, 3);

        // A point 2 to the right and 10 ahead at camera height must land right of the centre, on
        // the middle row, with a positive depth.
        var onScreen = camera.WorldToScreenPoint(camera.Transform.Position + new Vector3(2, 0, 10));
        Assert.True(onScreen.X > 640 && MathF.Abs(onScreen.Y - 360) < 1e-3f && onScreen.Z > 0);
    }

    /// <summary>Screen size, minimum horizontal angle, and the angles the screen is seen with then.</summary>
    [Theory]
    [InlineData(1280, 720, 70, 55, 85.57)]
    [InlineData(1920, 1080, 85.5, 55, 85.57)]
    [InlineData(2560, 1080, 70, 55, 101.96)]
    [InlineData(720, 1280, 0, 55, 32.64)]
    [InlineData(720, 1280, 70, 102.45, 70)]
    [InlineData(1000, 1000, 70, 70, 70)]
    public void A_screen_too_narrow_for_the_minimum_horizontal_angle_widens_the_vertical_one(int w, int h, float minimum, float vertical, float horizontal)
    {
        // At 720 by 1280 the aspect is 0.5625, so 70 degrees across needs 2 * atan(tan(35°) /
        // 0.5625) = 102.45 degrees upright. At 1280 by 720 the usual 55 already gives 85.57
        // across, above the minimum, so it stays.
        var (t, camera) = Make(-40, 10, minimum);
        using var _ = t;
        // The size is set after the camera was made, so the angle has to follow the current
        // screen.
        t.Engine.Screen.Width = w;
        t.Engine.Screen.Height = h;

        Assert.Equal(vertical, camera.VerticalFieldOfViewFor(w / (float)h), 1);
        var top = camera.ScreenPointToRay(new Vector2(w / 2f, 0)).Direction;
        var bottom = camera.ScreenPointToRay(new Vector2(w / 2f, h)).Direction;
        var left = camera.ScreenPointToRay(new Vector2(0, h / 2f)).Direction;
        var right = camera.ScreenPointToRay(new Vector2(w, h / 2f)).Direction;
        Assert.Equal(vertical, DegreesBetween(top, bottom), 1);
        Assert.Equal(horizontal, DegreesBetween(left, right), 1);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(180)]
    [InlineData(float.NaN)]
    public void A_minimum_horizontal_angle_outside_0_to_180_degrees_is_refused(float minimum)
    {
        var (t, camera) = Make();
        using var _ = t;

        // NaN fails every ordered comparison, so a check that only looks for values below or above
        // the limits would let it in. A refused value must leave the old one, 0, in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.MinimumHorizontalFieldOfView = minimum);
        Assert.Equal(0, camera.MinimumHorizontalFieldOfView);
    }

    [Theory]
    [InlineData(1280, 720, 100, 650)]
    [InlineData(720, 1280, 700, 20)]
    [InlineData(720, 1280, 30, 1200)]
    public void A_screen_point_maps_to_a_ray_whose_points_map_back_to_it(int w, int h, float x, float y)
    {
        // The minimum of 70 makes the portrait cases use the widened angle, so both directions of
        // the mapping must agree on it.
        var (t, camera) = Make(30, 15, 70);
        using var _ = t;
        t.Engine.Screen.Width = w;
        t.Engine.Screen.Height = h;

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var back = camera.WorldToScreenPoint(ray.GetPoint(25));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The depth is compared with itself, so only x and y are checked, to a hundredth of a
        // pixel.
        Near(new Vector3(x, y, back.Z), back, 1e-2f);
    }
}
