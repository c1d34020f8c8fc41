/*
 * Checks the decisions the renderer takes on the CPU before anything is drawn: the order of
 * blended items, which spheres the camera can see, what a material puts into its instance data and
 * which materials use the plain shader program. The tests are independent of each other and call
 * the rendering types directly, without opening a window.
 */
using System.Numerics;
using Jabline.Desktop.Rendering;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Desktop.Tests;

public class DrawOrderTests
{
    [Fact]
    public void BlendedItemsSortByQueueThenFarToNear()
    {
        // Sequence is set to the item's place in the input, so the sorted order can be read back
        // as a list of numbers.
        TransparentItem Item(int queue, float depth, int seq) => new() { Queue = queue, Depth = depth, Sequence = seq };
        TransparentItem[] items = [Item(3000, 5f, 0), Item(3002, 50f, 1), Item(3000, 20f, 2), Item(3002, 1f, 3), Item(3000, 20f, 4),
            Item(3000, 0.25f, 5), Item(3000, 1e6f, 6), Item(3000, -1f, 7), Item(2000, 0f, 8)];
        var keys = new ulong[2]; // grows as needed

        TransparentItem.Sort(items, ref keys, items.Length);

        // Queue 2000 comes first (8). Queue 3000 follows by falling depth: 1e6 (6), 20 (2 then 4,
        // a tie kept in sequence order), 5 (0), 0.25 (5), -1 (7). Queue 3002 ends with 50 (1) and
        // 1 (3).
        Assert.Equal([8, 6, 2, 4, 0, 5, 7, 1, 3], items.Select(i => i.Sequence));
    }

    [Fact]
    public void CullerDropsWhatIsBehindOffToTheSideOrPastTheFog()
    {
        using var scene = new Scene();
        var e = scene.CreateEntity("cam");
        var camera = e.AddComponent<Camera>(); // at the origin looking down +z, 60° vertical
        // At depth 10 the view reaches 10 * tan 30° = 5.77 up and 5.77 * 0.5625 = 3.25 sideways,
        // so a centre at x = 3.6 lies outside while its radius of 1 still reaches in.
        var culler = new ViewCuller(camera, aspect: 0.5625f, farDistance: 100f);

        Assert.True(culler.IsVisible(new Vector3(0, 0, 10), 0.5f, out var depth));
        Assert.Equal(10f, depth, 1e-4f);
        Assert.False(culler.IsVisible(new Vector3(0, 0, -5), 0.5f, out _));
        Assert.True(culler.IsVisible(new Vector3(0, 0, -0.2f), 1f, out _)); // straddles the near plane
        // The nearest point decides at the far end: 102 - 1 = 101 is past 100 and dropped, while
        // 100.5 - 1 = 99.5 is kept.
        Assert.False(culler.IsVisible(new Vector3(0, 0, 102f), 1f, out _));
        Assert.True(culler.IsVisible(new Vector3(0, 0, 100.5f), 1f, out _));
        Assert.False(culler.IsVisible(new Vector3(20, 0, 10), 1f, out _)); // far outside the narrow sides
        Assert.True(culler.IsVisible(new Vector3(3.6f, 0, 10), 1f, out _)); // just past the edge, radius overlaps
        Assert.False(culler.IsVisible(new Vector3(0, 20, 10), 1f, out _));
    }

    [Fact]
    public void InstancesCarryMaterialLooks()
    {
        var m = new Material("floor", new Color(0.1f, 0.2f, 0.3f, 0.5f))
        {
            Texture = ProceduralTexture.Stripes,
            SecondaryColor = Color.White,
            TextureScale = new Vector2(2f, 0.25f),
            Unlit = true,
            MainTextureOffset = new Vector2(0f, 1.5f),
        };
        var i = WorldRenderer.MakeInstance(Matrix4x4.Identity, m);

        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.5f), i.Color);
        // The last two parts are the texture scale.
        Assert.Equal(new Vector4(1f, 1f, 2f, 0.25f), i.Surface);
        Assert.Equal(new Vector4(0f, 1.5f, 0f, 0f), i.Offset);
        // An object without a material is drawn white.
        Assert.Equal(Vector4.One, WorldRenderer.MakeInstance(Matrix4x4.Identity, null).Color);
        // The declared size must match the struct's marshalled layout, so adding a field without
        // updating the constant fails here.
        Assert.Equal(InstanceData.SizeInBytes, System.Runtime.InteropServices.Marshal.SizeOf<InstanceData>());
    }

    [Theory]
    [InlineData(ProceduralTexture.None, false, true)]
    [InlineData(ProceduralTexture.Stripes, false, false)]
    [InlineData(ProceduralTexture.Checker, false, false)]
    [InlineData(ProceduralTexture.None, true, false)]
    public void OnlyUntexturedLitObjectsTakeThePlainProgram(ProceduralTexture texture, bool unlit, bool plain)
    {
        var m = new Material("m", Color.White) { Texture = texture, Unlit = unlit };
        Assert.Equal(plain, LitShader.IsPlain(m));
        // No material at all also counts as plain, in line with the white default above.
        Assert.True(LitShader.IsPlain(null));
    }
}
