/*
 * Checks that MeshPack joins many meshes into one vertex array and one index array without
 * changing any of them. The first test packs each primitive at each level of detail plus the quad,
 * then follows both sets of indices to the same vertex data. The second checks the size limit.
 */
using Jabline.Desktop.Rendering;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Tests;

public class MeshPackTests
{
    [Fact]
    public void EveryMeshKeepsItsOwnTrianglesAndBoundsInThePack()
    {
        var meshes = new List<MeshData>();
        foreach (var type in Enum.GetValues<PrimitiveType>())
            for (int lod = 0; lod < PrimitiveMeshes.LodCount; lod++) meshes.Add(PrimitiveMeshes.Build(type, lod));
        meshes.Add(PrimitiveMeshes.Quad());
        var pack = new MeshPack(meshes);

        Assert.Equal(meshes.Count, pack.Count);
        Assert.Equal(meshes.Sum(m => m.IndexCount), pack.Indices.Length);
        for (int m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m];
            Assert.Equal(mesh.IndexCount, pack.IndexCount(m));
            Assert.Equal(mesh.BoundingRadius, pack.BoundingRadius(m));
            // The packed indices name the same corners (position and normal) the mesh's own do.
            var own = mesh.Indices;
            for (int i = 0; i < own.Length; i++)
            {
                // Packed indices point straight into the shared vertex array, with no base vertex
                // to add. Index numbers may differ from the mesh's own, so the vertex floats are
                // compared instead.
                var packed = pack.Indices[pack.FirstIndex(m) + i];
                for (int f = 0; f < MeshData.FloatsPerVertex; f++)
                    Assert.Equal(mesh.Vertices[own[i] * MeshData.FloatsPerVertex + f], pack.Vertices[packed * MeshData.FloatsPerVertex + f]);
            }
        }
    }

    [Fact]
    public void MoreVerticesThanShortIndicesReachIsRefused()
    {
        var big = new MeshData("big");
        // One mesh of 40,000 vertices fits 16-bit indices, but two make 80,000, above the 65,536
        // they can address.
        for (int i = 0; i < 40000; i++) big.AddVertex(new System.Numerics.Vector3(i, 0, 0), System.Numerics.Vector3.UnitY);
        Assert.Throws<InvalidOperationException>(() => new MeshPack([big, big]));
    }
}
