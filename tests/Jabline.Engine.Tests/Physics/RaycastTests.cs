/*
 * Checks ray casts against scenes built from the shared fixtures, both the form that fills a
 * caller's buffer and the form that returns the nearest hit. No scene is stepped here: colliders
 * are created or changed and queried at once, so the results must reflect their current state. The
 * last test covers the layer masks that select what a ray can hit.
 */
using System.Numerics;
using Jabline.Engine.Physics;
using static Jabline.Engine.Tests.Physics.PhysicsFixtures;

namespace Jabline.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Three 1 m boxes on the z axis at 5, 10 and 15 (layers 0, 8, 8), the middle one a trigger.</summary>
    private static Scene Row()
    {
        var scene = new Scene();
        Box(scene, "near", new Vector3(0, 0, 5), Vector3.One);
        Box(scene, "mid", new Vector3(0, 0, 10), Vector3.One, trigger: true).Entity.Layer = 8;
        Box(scene, "far", new Vector3(0, 0, 15), Vector3.One).Entity.Layer = 8;
        return scene;
    }

    /// <summary>
    /// Looks only at the first count slots, since the rest of the buffer holds no hits. Sorting by
    /// name makes the check independent of the order in which hits were written, so expected names
    /// are listed alphabetically.
    /// </summary>
    private static string[] Names(RaycastHit[] hits, int count) => hits.Take(count).Select(h => h.Collider.Entity.Name).Order().ToArray();

    [Theory]
    [InlineData(~0, 100f, 10, new[] { "far", "mid", "near" })] // triggers included
    [InlineData(~0, 100f, 2, null)]                              // buffer of 2, three available
    [InlineData(1 << 8, 100f, 10, new[] { "far", "mid" })]
    [InlineData(1 << 0, 100f, 10, new[] { "near" })]
    [InlineData(~0, 12f, 10, new[] { "mid", "near" })]           // far starts at 14.5
    [InlineData(0, 100f, 10, new string[0])]
    public void Ray_cast_fills_the_buffer_with_hits_on_the_mask(int mask, float maxDistance, int bufferSize, string[]? expected)
    {
        var scene = Row();
        var hits = new RaycastHit[bufferSize];
        // The direction has length 2 on purpose: distance must be measured in world units. With a
        // limit of 12, scaling by the direction would reach z = 24 and wrongly include the far box
        // at 14.5.
        var count = scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), maxDistance, hits, mask);
        // Null marks the case where the buffer is too small. Which two of the three boxes are
        // returned is left open; they only have to be different ones.
        if (expected == null)
        {
            Assert.Equal(2, count);
            Assert.Equal(2, Names(hits, count).Distinct().Count());
            return;
        }
        Assert.Equal(expected, Names(hits, count));
    }

    [Fact]
    public void Nearest_hit_reports_point_normal_distance_and_transform()
    {
        var scene = Row();
        // Cast backwards from z = 20, so the far box comes first: its face is at 15.5, which gives
        // a distance of 4.5 and a normal pointing back along +z.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.Collider.Entity.Name);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 15.5f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);

        var sphere = Sphere(scene, "ball", new Vector3(3, 0, 0), 1f);
        sphere.Transform.LocalScale = new Vector3(1, 2, 1); // the largest scale axis sets the radius
        // Scale 2 on y makes the radius 2, so the ball's near side is at x = 1 and the distance
        // from x = -2 is 3. An unscaled radius would give 4.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(-2, 0, 0), Vector3.UnitX), out hit, 10f));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(3f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _, 100f));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _)); // no direction, no hit
    }

    [Fact]
    public void Ray_starting_inside_a_collider_does_not_hit_it()
    {
        var scene = Row();
        // The origin is the centre of the near box, so the next box along is returned. That box is
        // a trigger, so this overload includes triggers without being given a mask.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("mid", hit.Collider.Entity.Name);
    }

    [Fact]
    public void Ray_cast_sees_the_current_pose_size_and_enabled_state()
    {
        var scene = new Scene();
        var box = Box(scene, "door", new Vector3(0, 0, 5), Vector3.One);
        var hits = new RaycastHit[4];

        // Turned 45° about y: treated as the box around its rotated corners (half width √0.5).
        box.Transform.EulerAnglesDeg = new Vector3(0, 45, 0);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3);

        box.Transform.Rotation = Quaternion.Identity;
        // The box now reaches 2 m either side of z = 5, so its near face is at 3.
        box.Size = new Vector3(1, 1, 4);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(3f, hit.Distance, 4);

        box.Transform.Position = new Vector3(0, 0, 9);
        // The near face has moved to 9 - 2 = 7, beyond the 6 m limit.
        Assert.Equal(0, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 6f, hits));

        // Moved back into range so that the misses below can only come from the collider or its
        // entity being off.
        box.Transform.Position = new Vector3(0, 0, 5);
        box.Enabled = false;
        Assert.Equal(0, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, hits));
        // Switched on again first, so the next miss is due to the inactive entity alone.
        box.Enabled = true;
        box.Entity.SetActive(false);
        Assert.Equal(0, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, hits));
    }

    [Fact]
    public void Layer_mask_helper_builds_masks_and_refuses_bad_layers()
    {
        // Includes 31, the highest layer, whose bit is the sign bit of an int.
        Assert.Equal((1 << 3) | (1 << 31), LayerMask.GetMask(3, 31));
        LayerMask mask = LayerMask.GetMask(8);
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(0));
        // In C# a shift of an int by 32 wraps round to a shift by 0, so without the range check
        // this would quietly produce the mask for layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }
}
