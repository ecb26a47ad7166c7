using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The camera's view and projection in the row-vector form of System.Numerics. The scene's frame looks along +z
/// with +x on the right; OpenGL's eye space looks along −z, so the view flips z once, which turns the picture into
/// the one a player in the scene's frame sees (and keeps the scene's counter-clockwise faces the front faces).
/// </summary>
internal readonly record struct ViewMatrices(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, Quaternion Rotation, float FieldOfView, float Aspect)
{
    public static ViewMatrices For(Camera camera, int width, int height) =>
        For(camera, camera.Transform.Position, camera.Transform.Rotation, width, height);

    /// <summary>The view of <paramref name="camera"/>'s lens from a pose of its own choosing (one between two ticks).</summary>
    public static ViewMatrices For(Camera camera, Vector3 position, Quaternion rotation, int width, int height) =>
        Create(position, rotation, camera.VerticalFieldOfViewFor(width / (float)Math.Max(1, height)), camera.NearClip, camera.FarClip, width, height);

    public static ViewMatrices Create(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far, int width, int height)
    {
        var aspect = width / (float)Math.Max(1, height);
        var view = Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))
            * Matrix4x4.CreateScale(1f, 1f, -1f);
        near = Math.Max(near, 0.01f);
        far = Math.Max(far, near + 1f);
        var f = 1f / MathF.Tan(fieldOfView * Angles.Deg2Rad / 2f);
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
        return new ViewMatrices(view, projection, position, rotation, fieldOfView, aspect);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, −1..1); null behind the camera.</summary>
    public Vector2? ToDevice(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        return clip.W <= 1e-5f ? null : new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
