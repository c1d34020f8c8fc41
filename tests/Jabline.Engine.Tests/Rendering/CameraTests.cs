/*
 * Checks how the camera maps between world and screen, and the world bounds a mesh renderer
 * reports. The projection tests get their camera from Cam and compare pixels: the expected numbers
 * fit a 540 by 960 view with y growing downwards and Z holding the distance ahead of the camera.
 * The last test builds its own scene and reads the bounds once position, rotation and scale are
 * set.
 */
using System.Numerics;
using Jabline.Engine.Rendering;

namespace Jabline.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>A camera up and behind the origin, pitched down 20° and turned 15° to the right.</summary>
    private static Camera Cam(bool tilted = true)
    {
        var scene = new Scene(1);
        var cam = scene.CreateEntity("cam").AddComponent<Camera>();
        // Untilted, the camera keeps its default pose, so a test can use plain world coordinates
        // with +z as the way ahead.
        if (tilted)
        {
            cam.Transform.Position = new Vector3(2f, 5f, -8f);
            cam.Transform.EulerAnglesDeg = new Vector3(20f, 15f, 0f);
        }
        return cam;
    }

    [Fact]
    public void A_point_straight_ahead_maps_to_the_screen_centre_at_its_distance()
    {
        var cam = Cam();
        var p = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 12f);
        Assert.Equal(270f, p.X, 2);
        Assert.Equal(480f, p.Y, 2);
        Assert.Equal(12f, p.Z, 3);
    }

    [Fact]
    public void Up_and_right_in_the_world_is_up_and_right_on_screen()
    {
        var cam = Cam(tilted: false);
        var p = cam.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(p.X > 270f && p.Y < 480f, $"{p}");

        // The top edge of the view is half the field of view above the axis.
        var top = cam.WorldToScreenPoint(new Vector3(0f, 10f * MathF.Tan(30f * EulerAngles.Deg2Rad), 10f));
        // At depth 10 the point is 10 · tan 30° ≈ 5.77 units up; landing on y = 0 pins the
        // vertical field of view at 60°.
        Assert.Equal(0f, top.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f); // behind
    }

    [Theory]
    [InlineData(270f, 480f, 5f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(540f, 960f, 30f)]
    [InlineData(100f, 800f, 12.5f)]
    public void Screen_to_world_and_back_round_trips(float x, float y, float depth)
    {
        var cam = Cam();
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        var (origin, dir) = cam.ScreenPointToRay(x, y);
        var along = Vector3.Normalize(world - origin);
        Assert.True(Vector3.Distance(dir, along) < 1e-4f);
    }

    /// <summary>
    /// Extents are half sizes: scale (2, 1, 4) gives a unit box (1, 0.5, 2), which the turn makes
    /// (2, 0.5, 1). The capsule is two units tall, hence 1 in y.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Box, 2f, 0.5f, 1f)]       // 90° about y swaps the x and z sizes
    [InlineData(PrimitiveType.Capsule, 2f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 2f, 0f, 1f)]
    public void Renderer_bounds_follow_the_primitive_pose_and_scale(PrimitiveType primitive, float ex, float ey, float ez)
    {
        var scene = new Scene(1);
        var r = scene.CreateEntity("r").AddComponent<MeshRenderer>();
        r.Primitive = primitive;
        r.Transform.Position = new Vector3(3f, 1f, 0f);
        r.Transform.EulerAnglesDeg = new Vector3(0f, 90f, 0f);
        r.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        var b = r.Bounds;
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 0f), b.Center) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), b.Extents) < 1e-5f, $"{b.Extents}");
        // For the box this is x = 5, exactly on the face, which counts as inside; 5.01 does not.
        Assert.True(b.Contains(new Vector3(3f + ex, 1f, 0f)));
        Assert.False(b.Contains(new Vector3(3f + ex + 0.01f, 1f, 0f)));
    }
}
