/*
 * Pins down the rotation conventions and hierarchy maths of transforms: angles in degrees, Euler
 * angles read back from 0 up to 360, changes passing from parent to child, reparenting, and
 * mirrored parents. Tests that need a hierarchy build it in a TestEngine scene and run no frames,
 * so world values must be right as soon as they are read after a change.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;

namespace Rollway.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component. A NaN fails
    /// too, because its comparison is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_plus_90_turns_forward_onto_plus_x()
    {
        using var t = new TestEngine();
        var o = t.Scene.Create("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        // An unrotated object faces +Z with +X on its right, so the quarter turn that brings
        // forward to +X carries right to -Z.
        Near(-Vector3.UnitZ, o.Transform.Right);
    }

    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(0, -30, 0, 0, 330, 0)]
    [InlineData(10, 370, -5, 10, 10, 355)]
    [InlineData(270, 45, 0, 270, 45, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Angles.ToEuler(Angles.Euler(x, y, z));
        foreach (var c in new[] { back.X, back.Y, back.Z })
        {
            Assert.InRange(c, 0f, 359.9999f);
        }

        // Different Euler triples can describe one rotation, so the angle between the two
        // rotations is compared first; that holds for each row.
        var same = Angles.Between(Angles.Euler(ex, ey, ez), Angles.Euler(back));
        Assert.True(same < 0.01f, $"read back {back}");
        // At a pitch of 270 yaw and roll turn about the same axis, so the split between them is
        // not unique. Only the other rows can demand exact angles.
        if (MathF.Abs(ex - 270) > 0.01f)
        {
            Near(new Vector3(ex, ey, ez), back, 0.01f);
        }
    }

    /// <summary>
    /// A child's version read (or its pose read) while it is still marked changed, then its parent moved: the
    /// version must differ from the one read and the pose must follow, however often the parent moves.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void A_parent_moved_after_a_child_was_read_reaches_the_child(bool readPose, int moves)
    {
        using var t = new TestEngine();
        var parent = t.Scene.Create("p");
        var child = t.Scene.Create("c", parent.Transform);
        var grandchild = t.Scene.Create("g", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        parent.Transform.Position = new Vector3(1, 0, 0);

        var read = grandchild.Transform.Version;
        if (readPose)
        {
            Near(new Vector3(1, 1, 0), grandchild.Transform.Position);
            read = grandchild.Transform.Version;
        }

        for (var i = 1; i <= moves; i++)
        {
            parent.Transform.Position = new Vector3(1 + i, 0, 0);
            Assert.NotEqual(read, grandchild.Transform.Version);
            // Taking the new version on each pass means that every single move has to change it,
            // even when no pose is read in between.
            read = grandchild.Transform.Version;
        }

        Near(new Vector3(1 + moves, 1, 0), grandchild.Transform.Position);
        // A move in the middle of the chain must reach the grandchild as well: its own y of 1
        // stays, and the child's z of 2 is added.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Assert.NotEqual(read, grandchild.Transform.Version);
        Near(new Vector3(1 + moves, 1, 2), grandchild.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_placement()
    {
        using var t = new TestEngine();
        var parent = t.Scene.Create("p");
        parent.Transform.Position = new Vector3(3, 1, -2);
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Scene.Create("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(0, 10, 0);

        child.Transform.SetParent(parent.Transform);

        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Equal(10f, child.Transform.EulerAngles.Y, 2);
        // A world scale of one under a parent scaled by 2 means that the child's local scale had
        // to become 0.5.
        Near(Vector3.One, child.Transform.LossyScale);
        // Leaving the parent must keep the placement too, not only joining it.
        child.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void Child_of_a_mirroring_parent_reports_the_yaw_it_visibly_has()
    {
        using var t = new TestEngine();
        var mirror = t.Scene.Create("m");
        mirror.Transform.LocalScale = new Vector3(-1, 1, 1);
        var tile = mirror.CreateChild("tile");
        tile.Transform.LocalEulerAngles = new Vector3(0, -30, 0);

        // Locally it heads 30° to the left; mirrored, it visibly heads 30° to the right.
        Near(new Vector3(MathF.Sin(30 * Angles.Deg2Rad), 0, MathF.Cos(30 * Angles.Deg2Rad)), tile.Transform.Forward);
        Assert.Equal(30f, tile.Transform.EulerAngles.Y, 2);

        // Writing a world yaw has to go back through the mirror: 60 in the world is -60 locally,
        // which reads as 300.
        tile.Transform.EulerAngles = new Vector3(0, 60, 0);
        Assert.Equal(60f, tile.Transform.EulerAngles.Y, 2);
        Assert.Equal(300f, tile.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var q = Angles.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        // The direction passed in has length √2, while the rotated unit vector has length 1, so
        // the expected value is normalized before comparing.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(45f, Angles.ToEuler(q).Y, 3);
    }
}
