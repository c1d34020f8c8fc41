using System.Numerics;

namespace Jabline.Desktop.Rendering;

/// <summary>A triangle mesh on the CPU: interleaved position + normal, 16-bit indices.</summary>
public sealed class MeshData
{
    public const int FloatsPerVertex = 6;

    private readonly List<float> _vertices = new();
    private readonly List<ushort> _indices = new();

    public MeshData(string name) => Name = name;

    public string Name { get; }
    public int VertexCount => _vertices.Count / FloatsPerVertex;
    public int IndexCount => _indices.Count;
    public float[] Vertices => _vertices.ToArray();
    public ushort[] Indices => _indices.ToArray();
    /// <summary>Radius of a sphere around the local origin holding every vertex (for culling).</summary>
    public float BoundingRadius { get; private set; }

    public Vector3 Position(int vertex) => new(_vertices[vertex * 6], _vertices[vertex * 6 + 1], _vertices[vertex * 6 + 2]);
    public Vector3 Normal(int vertex) => new(_vertices[vertex * 6 + 3], _vertices[vertex * 6 + 4], _vertices[vertex * 6 + 5]);
    public (int A, int B, int C) Triangle(int i) => (_indices[i * 3], _indices[i * 3 + 1], _indices[i * 3 + 2]);

    public int AddVertex(Vector3 p, Vector3 n)
    {
        n = Vector3.Normalize(n);
        _vertices.Add(p.X); _vertices.Add(p.Y); _vertices.Add(p.Z);
        _vertices.Add(n.X); _vertices.Add(n.Y); _vertices.Add(n.Z);
        BoundingRadius = MathF.Max(BoundingRadius, p.Length());
        return VertexCount - 1;
    }

    /// <summary>Adds a triangle, turned so it is counter-clockwise seen from the side its normals face
    /// (right-handed), which is what back-face culling keeps.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = Position(a);
        var face = Vector3.Cross(Position(b) - pa, Position(c) - pa);
        var outward = Normal(a) + Normal(b) + Normal(c);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
