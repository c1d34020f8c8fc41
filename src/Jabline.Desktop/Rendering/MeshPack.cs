namespace Jabline.Desktop.Rendering;

/// <summary>
/// Every mesh the world draws, in one vertex array and one index array. Indices point into the whole array, so
/// any mesh draws from the same vertex setup by its index range alone: no vertex array or buffer to switch per draw.
/// </summary>
public sealed class MeshPack
{
    private readonly int[] _firstIndex;
    private readonly int[] _indexCount;
    private readonly float[] _radius;

    public MeshPack(IReadOnlyList<MeshData> meshes)
    {
        _firstIndex = new int[meshes.Count];
        _indexCount = new int[meshes.Count];
        _radius = new float[meshes.Count];
        var vertices = new List<float>();
        var indices = new List<ushort>();
        for (int m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m];
            var baseVertex = vertices.Count / MeshData.FloatsPerVertex;
            if (baseVertex + mesh.VertexCount > ushort.MaxValue + 1)
                throw new InvalidOperationException("the meshes need more vertices than 16-bit indices reach");
            vertices.AddRange(mesh.Vertices);
            _firstIndex[m] = indices.Count;
            _indexCount[m] = mesh.IndexCount;
            _radius[m] = mesh.BoundingRadius;
            foreach (var i in mesh.Indices) indices.Add((ushort)(i + baseVertex));
        }
        Vertices = vertices.ToArray();
        Indices = indices.ToArray();
    }

    public int Count => _firstIndex.Length;
    /// <summary>Interleaved position + normal of every mesh, one after another.</summary>
    public float[] Vertices { get; }
    /// <summary>Every mesh's triangles, as indices into <see cref="Vertices"/>.</summary>
    public ushort[] Indices { get; }
    public int FirstIndex(int mesh) => _firstIndex[mesh];
    public int IndexCount(int mesh) => _indexCount[mesh];
    public float BoundingRadius(int mesh) => _radius[mesh];
}
