using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Player;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>
/// "Walkway": a jump pad throws the player onto a raised deck; an entry arch over the deck's start goes once the
/// player is up (so it does not block the camera), and the end marker at its far end removes the deck under the
/// player, who then slides down to the track.
/// </summary>
public static class WalkwayElement
{
    public const string Kind = "Walkway";
    public static readonly Color DeckColor = Color.FromHex("#8D6E63");
    public static readonly Color PillarColor = Color.FromHex("#5D4037");
    public static readonly Color ArchColor = Color.FromHex("#FFCA28");
    public const float PadDistance = 6f;

    public static void Register(ElementCatalog catalog) => catalog.Register<WalkwaySettings>(Kind, (e, s, _) => Build(e, s));

    public static UpperAreaEnd Build(Entity root, WalkwaySettings s)
    {
        var pad = Looks.Pivot(root, "JumpPad", Vector3.Zero);
        JumpPadElement.Build(pad, new JumpPadSettings { landingZ = PadDistance + 2f, landingY = s.height, width = MathF.Min(s.width, 4f) });

        var ground = Looks.Pivot(root, "Ground", new Vector3(0, 0, PadDistance));
        var deck = Looks.Part(ground, "Deck", PrimitiveType.Box, new Vector3(0, s.height - 0.15f, s.length / 2f), new Vector3(s.width, 0.3f, s.length), DeckColor);
        var m = Looks.RendererOf(deck).Material;
        m.Texture = ProceduralTexture.Stripes;
        m.SecondaryColor = DeckColor * 0.85f;
        m.TextureScale = new Vector2(1f, 1f);
        for (float z = 1f; z < s.length; z += 5f)
            foreach (var x in new[] { -s.width / 2f + 0.3f, s.width / 2f - 0.3f })
                Looks.Part(ground, "Pillar", PrimitiveType.Box, new Vector3(x, (s.height - 0.3f) / 2f, z), new Vector3(0.3f, s.height - 0.3f, 0.3f), PillarColor);

        var arch = Looks.Pivot(ground, "UpperArea", new Vector3(0, s.height, 1f));
        foreach (var x in new[] { -s.width / 2f + 0.2f, s.width / 2f - 0.2f })
            Looks.Part(arch, "ArchPost", PrimitiveType.Box, new Vector3(x, 1.5f, 0), new Vector3(0.2f, 3f, 0.2f), ArchColor);
        Looks.Part(arch, "ArchTop", PrimitiveType.Box, new Vector3(0, 3f, 0), new Vector3(s.width, 0.3f, 0.2f), ArchColor);

        var entry = Looks.Pivot(ground, "WalkArea", new Vector3(0, s.height, 3f));
        PieceLooks.Trigger(entry, new Vector3(s.width, 2f, 1f), new Vector3(0, 1f, 0));
        entry.AddComponent<WalkArea>().upperArea = arch;

        // A child of the ground, so closing the ground takes the marker with it.
        var end = Looks.Pivot(ground, "UpperAreaEnd", new Vector3(0, s.height, s.length - 0.5f));
        PieceLooks.Trigger(end, new Vector3(s.width, 2f, 1f), new Vector3(0, 1f, 0));
        return end.AddComponent<UpperAreaEnd>();
    }
}
