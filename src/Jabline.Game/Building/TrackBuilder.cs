using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;

namespace Jabline.Game.Building;

/// <summary>The floor of a level: the track slab with stripes across it, raised lane edges, and the ground either side.</summary>
public static class TrackBuilder
{
    public static readonly Color TrackColor = Color.FromHex("#5B6C8F");
    public static readonly Color StripeColor = Color.FromHex("#6C7EA3");
    public static readonly Color EdgeColor = Color.FromHex("#F4F1E8");
    public static readonly Color GroundColor = Color.FromHex("#7FB069");

    /// <summary>Builds the floor under <paramref name="levelRoot"/> and returns its transform (moved per evolution).</summary>
    public static Transform Build(Entity levelRoot, float length, float halfWidth)
    {
        var floor = levelRoot.Scene.CreateEntity("Floor", levelRoot.Transform);
        // Starts a little behind the start line so the start camera sees track under the group.
        const float behind = 20f;
        var total = length + behind + 40f;
        var centreZ = total / 2f - behind;

        var slab = Looks.Part(floor, "Track", PrimitiveType.Box, new Vector3(0, -0.25f, centreZ), new Vector3(halfWidth * 2f, 0.5f, total), TrackColor);
        // Solid, so pieces knocked off obstacles land on the track.
        slab.AddComponent<BoxCollider>();
        var m = Looks.RendererOf(slab).Material;
        m.Texture = ProceduralTexture.Stripes;
        m.SecondaryColor = StripeColor;
        m.TextureScale = new Vector2(1f, 0.25f);

        foreach (var side in new[] { -1f, 1f })
        {
            Looks.Part(floor, side < 0 ? "EdgeLeft" : "EdgeRight", PrimitiveType.Box,
                new Vector3(side * (halfWidth + 0.15f), 0.1f, centreZ), new Vector3(0.3f, 0.5f, total), EdgeColor);
            Looks.Part(floor, side < 0 ? "GroundLeft" : "GroundRight", PrimitiveType.Box,
                new Vector3(side * (halfWidth + 20.3f), -0.6f, centreZ), new Vector3(40f, 0.4f, total + 200f), GroundColor)
                .AddComponent<BoxCollider>();
        }
        return floor.Transform;
    }
}
