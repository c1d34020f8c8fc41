/*
 * Generates the vertices and triangles of each primitive shape, centred on the origin, into a new
 * MeshData per call. Build turns the level of detail into segment and ring counts and hands over
 * to one builder per shape; Prism and Cone close their open ends with Cap. A vertex carries a
 * single normal, so corners are repeated wherever faces meet at a hard edge. The builders leave
 * normal lengths to AddVertex and winding to AddTriangle, but the corners given to AddQuad must go
 * round the outline in order, or its two triangles would overlap.
 */
using System.Numerics;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// Builds the unit primitives (sizes as <see cref="PrimitiveType"/> documents them). Every shape is symmetric
/// in z, so the same vertices serve the engine's left-handed local space and GL's right-handed one.
/// Tessellation is kept low: on the software rasteriser the vertex side is most of a frame's cost.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Levels of detail: 0 for objects large on screen, 1 for small far ones.</summary>
    public const int LodCount = 2;

    public static MeshData Build(PrimitiveType type, int lod = 0)
    {
        if (lod < 0 || lod >= LodCount) throw new ArgumentOutOfRangeException(nameof(lod), lod, "no such level of detail");
        // Only the round shapes use these; Box, HexPrism and Plane come out the same at both
        // levels. A sphere has 168 triangles at level 0 and 36 at level 1. The ring count must
        // stay even, so that one ring falls on the equator where a capsule is split.
        var segments = lod == 0 ? 12 : 6;
        var rings = lod == 0 ? 8 : 4;
        return type switch
        {
            PrimitiveType.Box => Box(),
            PrimitiveType.Sphere => Sphere(segments, rings, 0f),
            PrimitiveType.Cylinder => Prism("cylinder", segments, smooth: true),
            PrimitiveType.Capsule => Sphere(segments, rings, 0.5f),
            PrimitiveType.HexPrism => Prism("hexprism", 6, smooth: false),
            PrimitiveType.Plane => Plane(),
            PrimitiveType.Cone => Cone(segments),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no mesh for this primitive"),
        };
    }

    /// <summary>A 1×1 square in x/y facing +z: particles face the camera with it.</summary>
    public static MeshData Quad()
    {
        var m = new MeshData("quad");
        var n = Vector3.UnitZ;
        int a = m.AddVertex(new(-0.5f, -0.5f, 0), n), b = m.AddVertex(new(0.5f, -0.5f, 0), n);
        int c = m.AddVertex(new(0.5f, 0.5f, 0), n), d = m.AddVertex(new(-0.5f, 0.5f, 0), n);
        m.AddQuad(a, b, c, d);
        return m;
    }

    private static MeshData Box()
    {
        var m = new MeshData("box");
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Both inputs are perpendicular unit vectors, so v is one too. For n = +X, u is +Y and
            // v is +Z, and the first corner lands at (0.5, -0.5, -0.5).
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n);
            int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n);
            int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n);
            int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n);
            m.AddQuad(a, b, d, e);
        }
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData("plane");
        var n = Vector3.UnitY;
        // In this order the corners wind to face down, against the +Y normal, so AddTriangle swaps
        // two of them. The plane is one-sided: back-face culling hides it from below.
        int a = m.AddVertex(new(-0.5f, 0, -0.5f), n), b = m.AddVertex(new(0.5f, 0, -0.5f), n);
        int c = m.AddVertex(new(0.5f, 0, 0.5f), n), d = m.AddVertex(new(-0.5f, 0, 0.5f), n);
        m.AddQuad(a, b, c, d);
        return m;
    }

    /// <summary>A UV sphere of diameter 1; with a stretch its halves move apart by ±stretch to make a capsule.</summary>
    private static MeshData Sphere(int segments, int rings, float stretch)
    {
        var m = new MeshData(stretch > 0f ? "capsule" : "sphere");
        var half = rings / 2;
        // A capsule repeats the equator ring so each half can be shifted.
        var ringRows = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            ringRows.Add(r);
            if (stretch > 0f && r == half) ringRows.Add(r);
        }
        // Each row has one vertex more than it has segments, because the column at angle 0 is
        // repeated at the full turn to close the seam: 13 for 12 segments.
        int stride = segments + 1;
        for (int row = 0; row < ringRows.Count; row++)
        {
            int r = ringRows[row];
            var phi = MathF.PI * r / rings;
            // With 8 rings a capsule's rows hold rings 0 1 2 3 4 4 5 6 7 8. Rows 0 to 4 move up
            // and the rest down, so the two copies of ring 4 end up at y 0.5 and -0.5, and the
            // quads between them form the straight wall. The whole capsule is 2 high.
            var upper = stretch > 0f ? row <= half : true;
            var shift = stretch <= 0f ? 0f : (upper ? stretch : -stretch);
            for (int s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * 0.5f + new Vector3(0, shift, 0), n);
            }
        }
        for (int row = 0; row < ringRows.Count - 1; row++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = row * stride + s, b = a + 1, c = a + stride + 1, d = a + stride;
                // All vertices of a pole row sit at one point, so a quad there would add a
                // triangle without area. One triangle per segment is enough at either end.
                if (ringRows[row] == 0) m.AddTriangle(a, c, d);
                else if (ringRows[row + 1] == rings) m.AddTriangle(a, b, d);
                else m.AddQuad(a, b, c, d);
            }
        }
        return m;
    }

    private static MeshData Prism(string name, int segments, bool smooth)
    {
        var m = new MeshData(name);
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0)) * 0.5f;
            var p1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1)) * 0.5f;
            // Smooth sides take the radial direction at each edge, so neighbouring sides agree
            // there and the seam does not show. Flat sides use p0 + p1, which points through the
            // middle of the side: 30 degrees for a hexagon's first.
            var n0 = smooth ? p0 : p0 + p1;
            var n1 = smooth ? p1 : p0 + p1;
            var up = new Vector3(0, 0.5f, 0);
            int a = m.AddVertex(p0 - up, n0), b = m.AddVertex(p1 - up, n1);
            int c = m.AddVertex(p1 + up, n1), d = m.AddVertex(p0 + up, n0);
            m.AddQuad(a, b, c, d);
        }
        Cap(m, segments, 0.5f, Vector3.UnitY);
        Cap(m, segments, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData("cone");
        // Side normals lean up by the slope: radius 0.5 over height 1.
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments, tm = (t0 + t1) * 0.5f;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var dm = new Vector3(MathF.Cos(tm), 0, MathF.Sin(tm));
            // The side runs from the rim to the apex along -0.5 outward and 1 up. Its dot product
            // with the normal, 1 outward and 0.5 up, is -0.5 + 0.5 = 0, so the two are
            // perpendicular.
            int a = m.AddVertex(d0 * 0.5f - new Vector3(0, 0.5f, 0), d0 + new Vector3(0, 0.5f, 0));
            int b = m.AddVertex(d1 * 0.5f - new Vector3(0, 0.5f, 0), d1 + new Vector3(0, 0.5f, 0));
            // The apex is repeated for each segment with the normal of that segment's middle, as
            // no single normal would suit every side.
            int apex = m.AddVertex(new Vector3(0, 0.5f, 0), dm + new Vector3(0, 0.5f, 0));
            m.AddTriangle(a, b, apex);
        }
        Cap(m, segments, -0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// Adds a flat disc as a fan round its centre, with rim vertices of its own so that the edge to
    /// the sides stays sharp. The rim uses the same angles as the sides, which leaves no gap.
    /// </summary>
    private static void Cap(MeshData m, int segments, float y, Vector3 n)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), n);
        int first = -1, prev = -1;
        for (int s = 0; s < segments; s++)
        {
            var t = 2f * MathF.PI * s / segments;
            int v = m.AddVertex(new Vector3(MathF.Cos(t) * 0.5f, y, MathF.Sin(t) * 0.5f), n);
            if (prev >= 0) m.AddTriangle(centre, prev, v);
            else first = v;
            prev = v;
        }
        // The loop makes one triangle fewer than there are segments; this one joins the last rim
        // vertex to the first.
        m.AddTriangle(centre, prev, first);
    }
}
