using Raylib_cs;

namespace Jabline.Desktop.Rendering;

/// <summary>
/// The packed meshes on the GPU behind one vertex array, with one instance buffer for the whole frame: the frame
/// uploads its instances once, mesh after mesh, and each draw names its mesh's index range and its first instance.
/// With base-instance draws (GL 4.2 or ARB_base_instance) nothing changes between draws; without them, the instance
/// attributes are moved to the draw's first instance.
/// </summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    private const int GlFloat = 0x1406, GlTriangles = 0x0004, GlUnsignedShort = 0x1403;

    private readonly MeshPack _pack;
    private readonly uint _vao;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;
    private uint _instanceBuffer;
    private int _capacity;
    // Instance the attribute pointers start at now (the path without base instances moves them).
    private int _pointedAt;
    private readonly delegate* unmanaged<uint, int, uint, void*, int, uint, void> _drawBaseInstance;

    public GpuMeshes(MeshPack pack, int initialInstances = 1024)
    {
        _pack = pack;
        if (GlRenderer.Supports("GL_ARB_base_instance", 42))
            _drawBaseInstance = (delegate* unmanaged<uint, int, uint, void*, int, uint, void>)GlRenderer.Proc("glDrawElementsInstancedBaseInstance");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* v = pack.Vertices) _vertexBuffer = Rlgl.LoadVertexBuffer(v, pack.Vertices.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, GlFloat, false, MeshData.FloatsPerVertex * 4, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, GlFloat, false, MeshData.FloatsPerVertex * 4, 12);
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        fixed (ushort* i = pack.Indices) _indexBuffer = Rlgl.LoadVertexBufferElement(i, pack.Indices.Length * sizeof(ushort), false);
        CreateInstanceBuffer(initialInstances);
        Rlgl.DisableVertexArray();
    }

    public bool HasBaseInstance => _drawBaseInstance != null;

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

    /// <summary>Binds the vertex array for the draws; <see cref="EndDraws"/> unbinds it.</summary>
    public void BeginDraws() => Rlgl.EnableVertexArray(_vao);

    /// <summary>Draws <paramref name="count"/> instances of a mesh from uploaded instance <paramref name="first"/>,
    /// with the bound shader.</summary>
    public void Draw(int mesh, int first, int count)
    {
        if (count <= 0) return;
        var offset = (void*)(_pack.FirstIndex(mesh) * sizeof(ushort));
        if (_drawBaseInstance != null)
        {
            _drawBaseInstance(GlTriangles, _pack.IndexCount(mesh), GlUnsignedShort, offset, count, (uint)first);
            return;
        }
        if (first != _pointedAt) PointInstanceAttributes(first);
        Rlgl.DrawVertexArrayElementsInstanced(_pack.FirstIndex(mesh), _pack.IndexCount(mesh), null, count);
    }

    /// <summary>Unbinds the vertex array, so raylib's own drawing does not change it.</summary>
    public void EndDraws() => Rlgl.DisableVertexArray();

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
