/*
 * Verifies the conversion from the engine's space, where +z runs forward, to the GL one.
 * MakeCamera places an engine camera, and GlPixel runs a world point through the GL view,
 * perspective and projection to a pixel. The tests check those pixels for direction and against
 * the engine's own WorldToScreenPoint, and check that converted poses agree with converted points.
 */
using System.Numerics;
using Jabline.Desktop.Rendering;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Tests;

public class GlSpaceTests
{
    private static Camera MakeCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var e = scene.CreateEntity("cam");
        e.Transform.Position = position;
        e.Transform.LookAt(lookAt);
        return e.AddComponent<Camera>();
    }

    private static Vector2? GlPixel(Camera camera, Vector3 world, int w, int h)
    {
        // System.Numerics uses row vectors, so the view comes first and the projection second. The
        // point must go through ToGl before this matrix applies; the result is null for a point
        // behind the camera.
        var vp = GlSpace.View(camera) * GlSpace.Perspective(camera.FieldOfView, (float)w / h, camera.NearClip, camera.FarClip);
        return GlSpace.Project(vp, GlSpace.ToGl(world), w, h);
    }

    [Fact]
    public void RightStaysRightAndForwardGoesIntoTheScreen()
    {
        using var scene = new Scene();
        var camera = MakeCamera(scene, new Vector3(0, 2, -10), new Vector3(0, 2, 0));
        var centre = GlPixel(camera, new Vector3(0, 2, 0), 540, 960)!.Value;
        var right = GlPixel(camera, new Vector3(3, 2, 0), 540, 960)!.Value;
        var farRight = GlPixel(camera, new Vector3(3, 2, 20), 540, 960)!.Value;
        var up = GlPixel(camera, new Vector3(0, 4, 0), 540, 960)!.Value;

        // The camera looks straight at this point, so it lands in the middle column, 540 / 2.
        Assert.Equal(270f, centre.X, 0.5f);
        Assert.True(right.X > centre.X + 50f, "+x should be on the right");
        Assert.True(farRight.X < right.X && farRight.X > centre.X, "farther along +z should shrink towards the centre");
        Assert.True(up.Y < centre.Y, "+y should be up (smaller pixel row)");
        Assert.Null(GlPixel(camera, new Vector3(0, 2, -20), 540, 960));
    }

    [Theory]
    [InlineData(0f, 7f, -9f, 0f, 0.5f, 10f)]
    [InlineData(5f, 3f, 5f, -4f, 0f, 12f)]
    [InlineData(-8f, 10f, 30f, 2f, 1f, 0f)]
    public void GlPipelineLandsOnTheEnginesOwnProjection(float cx, float cy, float cz, float tx, float ty, float tz)
    {
        using var scene = new Scene();
        // The engine projects to its own screen size, which has to equal the 540×960 passed to
        // GlPixel for the pixels to compare.
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var camera = MakeCamera(scene, new Vector3(cx, cy, cz), new Vector3(tx, ty, tz));
        // A shake offset applied in only one of the two pipelines would pull their pixels apart.
        camera.ShakeOffset = new Vector3(0.2f, -0.1f, 0.05f);
        Span<Vector3> points = [new(tx, ty, tz), new(tx + 1, ty + 0.5f, tz - 2), new(tx - 2, ty, tz + 3)];
        foreach (var p in points)
        {
            var engine = camera.WorldToScreenPoint(p);
            var gl = GlPixel(camera, p, 540, 960)!.Value;
            Assert.Equal(engine.X, gl.X, 0.05f);
            Assert.Equal(engine.Y, gl.Y, 0.05f);
        }
    }

    [Fact]
    public void PoseConversionMovesPointsLikeMirroringTheWorldAndKeepsHandedness()
    {
        // Scale, then rotation, then translation; the uneven scale and three mixed angles expose
        // an axis or sign that a simpler pose would hide.
        var pose = Matrix4x4.CreateScale(1f, 2f, 3f)
            * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(new Vector3(20f, 70f, 10f)))
            * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var gl = GlSpace.ToGl(pose);
        var local = new Vector3(0.3f, -0.2f, 0.5f);

        // Two routes must meet: pose the point and then convert it, or convert both point and pose
        // and then apply them. The source determinant is 1 · 2 · 3 = 6, and it has to stay
        // positive after conversion.
        var expected = GlSpace.ToGl(Vector3.Transform(local, pose));
        var actual = Vector3.Transform(GlSpace.ToGl(local), gl);

        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
        Assert.Equal(expected.Z, actual.Z, 1e-4f);
        // Still a proper pose, so meshes keep their winding.
        Assert.True(gl.GetDeterminant() > 0f);
    }
}
