/*
 * Checks the transform hierarchy and the Euler angle helpers against poses worked out by hand. The
 * hierarchy tests build small parent and child chains in a new scene, change one link and read
 * world values from below, which also exercises the caches behind those values. The rest cover
 * child order, conversion between angles and quaternions, and looking at a target. The expected
 * numbers rest on +z being forward, +x right, +y up, and angles in degrees.
 */
using System.Numerics;

namespace Jabline.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_pose_follows_parent_translation_rotation_and_scale()
    {
        var scene = new Scene();
        var parent = scene.CreateEntity("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateEntity("c", parent.Transform);
        // The offset is scaled to (0, 0, 2), turned by the parent's yaw to (2, 0, 0) and then
        // moved by 10 along x, which gives 12.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw +90 turns forward (+z) into right (+x).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(Vector3.UnitY, child.Transform.Up);
        // The inverse undoes the move, the turn and the scale, and so returns the local offset.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position); // cached world pose refreshed
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_pose(bool worldPositionStays)
    {
        var scene = new Scene();
        var parent = scene.CreateEntity("p");
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var child = scene.CreateEntity("c");
        // The child has no parent yet, so its world and local positions are equal before
        // SetParent.
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), child.Transform.Position);
            // Relative to the parent the child is at (1, 2, -2), and undoing the half turn gives
            // (-1, 2, 2).
            Near(new Vector3(-1, 2, 2), child.Transform.LocalPosition);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // Here the local (1, 2, 3) turns to (-1, 2, -3), and adding the parent's z of 5 gives
            // the same numbers by another route.
            Near(new Vector3(-1, 2, 2), child.Transform.Position);
        }
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        // The child already hangs under this parent, so the reverse link would close a loop and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Cached_world_pose_and_version_follow_any_change_above_however_the_reads_interleave()
    {
        // World matrix, world rotation and local matrix are cached apart: read one, change something, read another.
        var scene = new Scene();
        var root = scene.CreateEntity("root").Transform;
        var mid = scene.CreateEntity("mid", root).Transform;
        var leaf = scene.CreateEntity("leaf", mid).Transform;
        var hidden = scene.CreateEntity("hidden", mid).Transform; // never read: stays dirty under the others
        mid.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 2);

        var seen = leaf.Version;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.NotEqual(seen, leaf.Version);
        // The quarter turn takes the leaf's (0, 0, 2) to (2, 0, 0), and the middle transform adds
        // its height of 1.
        Near(new Vector3(2, 1, 0), leaf.Position);

        // Changes above with no read between them: the version still differs from the one last read.
        seen = leaf.Version;
        root.LocalPosition = new Vector3(5, 0, 0);
        mid.LocalScale = new Vector3(2, 2, 2);
        root.LocalPosition = new Vector3(6, 0, 0);
        Assert.NotEqual(seen, leaf.Version);
        // Only the last root position counts: 6, plus the leaf's offset of 2 doubled by the middle
        // scale, gives 10.
        Near(new Vector3(10, 1, 0), leaf.Position);

        // Rotation read alone, then a change, then the matrix: neither cache is left stale.
        _ = leaf.Rotation;
        mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Two quarter turns now add up to a half turn, so the scaled offset of 4 points along -z
        // from (6, 1, 0).
        Near(new Vector3(6, 1, -4), leaf.Position);
        Near(-Vector3.UnitZ, leaf.Forward);
        // First read of this transform after all the changes; with no offset of its own it must
        // land on the middle transform's position.
        Near(new Vector3(6, 1, 0), hidden.Position);
    }

    [Fact]
    public void Children_stay_in_order_and_can_be_reordered()
    {
        var scene = new Scene();
        var p = scene.CreateEntity("p");
        var a = scene.CreateEntity("a", p.Transform);
        var b = scene.CreateEntity("b", p.Transform);
        var c = scene.CreateEntity("c", p.Transform);
        Assert.Equal(new[] { "a", "b", "c" }, p.Transform.Children.Select(t => t.Entity.Name));
        // Moving c to the front shifts a and b back without changing their order.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, p.Transform.Children.Select(t => t.Entity.Name));
        Assert.Same(b.Transform, p.Transform.Find("b"));
        scene.Destroy(a);
        scene.Step(0.01f);
        Assert.Equal(new[] { "c", "b" }, p.Transform.Children.Select(t => t.Entity.Name));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 270, 330)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        // A full turn must come back as 0 and not as 360.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // Same rotation (angles may differ only by equivalent sets).
        Assert.True(EulerAngles.Angle(q, EulerAngles.ToQuaternion(back)) < 0.05f);
        // Angles are compared directly only when pitch is within 90 degrees of level. Beyond that
        // another set describes the same rotation: pitch 100 equals pitch 80 with yaw and roll
        // each turned by 180.
        if (x < 90 || x > 270) Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // z 90 then x 90: the up axis goes to -x after z, then stays -x under a pitch about x;
        // then y 90 turns -x into +z.
        var q = EulerAngles.ToQuaternion(90, 90, 90);
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitY, q));
        // The innermost call is applied first, so three single-axis turns in the order z, x, y
        // must match the combined quaternion.
        Near(Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitY,
            EulerAngles.ToQuaternion(0, 0, 90)), EulerAngles.ToQuaternion(90, 0, 0)), EulerAngles.ToQuaternion(0, 90, 0)),
            Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_world_up()
    {
        var scene = new Scene();
        var e = scene.CreateEntity("cam");
        e.Transform.Position = new Vector3(0, 10, -10);
        e.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -10, 10)), e.Transform.Forward);
        Assert.True(e.Transform.Up.Y > 0);
        Assert.True(MathF.Abs(e.Transform.Right.Y) < 1e-4f); // no roll
        // The target is as far below as it is ahead, so the pitch is 45 degrees, and positive
        // pitch looks down.
        Near(new Vector3(45, 0, 0), e.Transform.EulerAnglesDeg, 0.05f);

        var q = EulerAngles.LookRotation(new Vector3(-1, 0, 0), Vector3.UnitY);
        // Facing -x is a yaw of -90, reported as 270 to stay in the 0 to 360 range.
        Near(new Vector3(0, 270, 0), EulerAngles.FromQuaternion(q), 0.05f);
    }
}
