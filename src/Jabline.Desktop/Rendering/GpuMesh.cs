using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>A mesh uploaded once, with a growable instance buffer: one instanced draw per group of objects.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly uint _vao;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;
    private uint _instanceBuffer;
    private int _capacity;
    // Instance the attribute pointers start at now: moved only when a draw starts elsewhere.
    private int _pointedAt;

    public GpuMesh(MeshData data, int initialInstances = 64)
    {
        Name = data.Name;
        IndexCount = data.IndexCount;
        BoundingRadius = data.BoundingRadius;
        var vertices = data.Vertices;
        var indices = data.Indices;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* v = vertices) _vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, GlFloat, false, MeshData.FloatsPerVertex * 4, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, GlFloat, false, MeshData.FloatsPerVertex * 4, 12);
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        fixed (ushort* i = indices) _indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        CreateInstanceBuffer(initialInstances);
        Rlgl.DisableVertexArray();
    }

    public string Name { get; }
    public int IndexCount { get; }
    public float BoundingRadius { get; }

    /// <summary>Uploads instances [0, count) of the array (growing the buffer when needed).</summary>
    public void Upload(InstanceData[] instances, int count)
    {
        if (count == 0) return;
        if (count > _capacity)
        {
            Rlgl.EnableVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            CreateInstanceBuffer(Math.Max(count, _capacity * 2));
            Rlgl.DisableVertexArray();
        }
        fixed (InstanceData* p = instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, count * InstanceData.SizeInBytes, 0);
    }

    /// <summary>Draws uploaded instances [first, first + count) with the bound shader. The mesh's vertex array
    /// stays bound afterwards (the next draw binds its own); call <see cref="EndDraws"/> once after the last.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        if (first != _pointedAt) PointInstanceAttributes(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
    }

    /// <summary>Unbinds the last drawn mesh, so raylib's own drawing does not change its vertex array.</summary>
    public static void EndDraws() => Rlgl.DisableVertexArray();

    private void CreateInstanceBuffer(int capacity)
    {
        _capacity = capacity;
        GpuUploads.Made();
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SizeInBytes, true);
        for (int i = 0; i < InstanceData.Vec4Count; i++)
        {
            Rlgl.EnableVertexAttribute((uint)(LitShader.FirstInstanceLocation + i));
            Rlgl.SetVertexAttributeDivisor((uint)(LitShader.FirstInstanceLocation + i), 1);
        }
        PointInstanceAttributes(0);
    }

    // GL 3.3 has no base instance, so a later run is drawn by moving the attribute pointers.
    private void PointInstanceAttributes(int first)
    {
        _pointedAt = first;
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        for (int i = 0; i < InstanceData.Vec4Count; i++)
            Rlgl.SetVertexAttribute((uint)(LitShader.FirstInstanceLocation + i), 4, GlFloat, false, InstanceData.SizeInBytes, first * InstanceData.SizeInBytes + i * 16);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
    }
}
