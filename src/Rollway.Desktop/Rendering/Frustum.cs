using System.Numerics;

namespace Rollway.Desktop.Rendering;

/// <summary>The six planes of what the camera sees, for skipping meshes wholly outside it.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    public Frustum(in ViewMatrices view)
    {
        // With row vectors, clip = p · M, so each clip coordinate is p dotted with a column of M.
        var m = view.View * view.Projection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(w + x);
        _right = Normalise(w - x);
        _bottom = Normalise(w + y);
        _top = Normalise(w - y);
        _near = Normalise(w + z);
        _far = Normalise(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool MaySee(Vector3 centre, float radius) =>
        Side(_left, centre) > -radius && Side(_right, centre) > -radius && Side(_bottom, centre) > -radius
        && Side(_top, centre) > -radius && Side(_near, centre) > -radius && Side(_far, centre) > -radius;

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalise(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-8f ? plane / length : plane;
    }
}
