/*
 * Checks the meshes PrimitiveMeshes builds against each shape's unit size, its outward winding and
 * its saving at the coarse level. Shapes crosses seven primitive types with the levels of detail
 * below LodCount, and the theory measures bounds and face normals from the vertices of each built
 * mesh. A separate fact compares index counts between levels 0 and 1 and pins the exception for a
 * level past the end.
 */
using System.Numerics;
using Jabline.Desktop.Rendering;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Tests;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, int, float, float> Shapes()
    {
        // Type, level of detail, half-height along y, radius in x/z.
        var data = new TheoryData<PrimitiveType, int, float, float>();
        for (int lod = 0; lod < PrimitiveMeshes.LodCount; lod++)
        {
            // A unit box reaches furthest from the y axis at its corners: (0.5, 0.5) in x/z is
            // 0.7071 away, not 0.5.
            data.Add(PrimitiveType.Box, lod, 0.5f, 0.5f * MathF.Sqrt(2f));
            data.Add(PrimitiveType.Sphere, lod, 0.5f, 0.5f);
            data.Add(PrimitiveType.Cylinder, lod, 0.5f, 0.5f);
            data.Add(PrimitiveType.Capsule, lod, 1f, 0.5f);
            data.Add(PrimitiveType.HexPrism, lod, 0.5f, 0.5f);
            data.Add(PrimitiveType.Cone, lod, 0.5f, 0.5f);
            data.Add(PrimitiveType.Plane, lod, 0f, 0.5f * MathF.Sqrt(2f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void UnitSizedAndEveryTriangleFacesOutward(PrimitiveType type, int lod, float halfHeight, float radius)
    {
        var mesh = PrimitiveMeshes.Build(type, lod);
        float minY = float.MaxValue, maxY = float.MinValue, maxR = 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Position(i);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            maxR = MathF.Max(maxR, new Vector2(p.X, p.Z).Length());
        }
        Assert.Equal(-halfHeight, minY, 1e-4f);
        Assert.Equal(halfHeight, maxY, 1e-4f);
        Assert.Equal(radius, maxR, 1e-4f);

        // All shapes are convex around the origin: a CCW (right-handed) face normal points away from it.
        for (int t = 0; t < mesh.IndexCount / 3; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var pa = mesh.Position(a);
            var face = Vector3.Cross(mesh.Position(b) - pa, mesh.Position(c) - pa);
            // A triangle collapsed to a line or point has a near-zero cross product and so no
            // direction to test; without the skip its dot product of about 0 would fail.
            if (face.LengthSquared() < 1e-12f) continue;
            var centroid = (pa + mesh.Position(b) + mesh.Position(c)) / 3f;
            // The plane lies at y = 0 through the origin, so its centroids are perpendicular to
            // its normal and would give 0; up stands in as the outward direction.
            var away = type == PrimitiveType.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, away) > 0f, $"{type} lod {lod} triangle {t} faces inward");
        }
    }

    [Fact]
    public void CoarseMeshesAreCheaperForRoundShapes()
    {
        foreach (var type in new[] { PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Cone })
            Assert.True(PrimitiveMeshes.Build(type, 1).IndexCount <= PrimitiveMeshes.Build(type, 0).IndexCount / 2, type.ToString());
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.Build(PrimitiveType.Box, PrimitiveMeshes.LodCount));
    }
}
