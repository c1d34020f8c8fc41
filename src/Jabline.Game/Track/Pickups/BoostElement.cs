/*
 * Builds a boost strip from its settings and registers that builder with the element catalog. Both
 * a green and a red strip are made, one over the other; SpeedBoostArea.Start later shows the one
 * that matches the sign of the boost and hides the other. The piece is laid forward from the root,
 * which sits at the strip's near edge.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>"Boost": a strip on the track with scrolling stripes; green arrows forward for a boost, red arrows back for a brake.</summary>
public static class BoostElement
{
    public const string Kind = "Boost";
    public static readonly Color Positive = Color.FromHex("#43A047");
    public static readonly Color PositiveStripe = Color.FromHex("#A5D6A7");
    public static readonly Color Negative = Color.FromHex("#E53935");
    public static readonly Color NegativeStripe = Color.FromHex("#FFCDD2");

    public static void Register(ElementCatalog catalog) => catalog.Register<BoostSettings>(Kind, (e, s, _) => Build(e, s));

    public static SpeedBoostArea Build(Entity root, BoostSettings s)
    {
        var area = root.AddComponent<SpeedBoostArea>();
        // Without this flag SpeedBoostArea.Start skips Init and would not choose between the
        // strips; with it, a boost of 0 or less shows the red one.
        area.isObstacle = true;
        Tuning.Apply(s, area);
        area.positiveArea = Strip(root, "PositiveArea", s, Positive, PositiveStripe, forward: true);
        area.negativeArea = Strip(root, "NegativeArea", s, Negative, NegativeStripe, forward: false);
        PieceLooks.Trigger(root, new Vector3(s.width, 1.5f, s.length), new Vector3(0, 0.75f, s.length / 2f));
        return area;
    }

    private static Entity Strip(Entity root, string name, BoostSettings s, Color color, Color stripe, bool forward)
    {
        var holder = Looks.Pivot(root, name, Vector3.Zero);
        var slab = Looks.Part(holder, "Strip", PrimitiveType.Box, new Vector3(0, 0.02f, s.length / 2f), new Vector3(s.width, 0.04f, s.length), color);
        var m = Looks.RendererOf(slab).Material;
        m.Texture = ProceduralTexture.Stripes;
        m.SecondaryColor = stripe;
        m.TextureScale = new Vector2(1f, 0.5f);
        m.Unlit = true;
        var mover = slab.AddComponent<TextureOffsetMover>();
        mover.renderer = Looks.RendererOf(slab);
        mover.flowSpeed = new Vector2(0f, forward ? 1.5f : -1.5f);
        // Chevrons pointing the way the strip pushes.
        var turn = forward ? 0f : 180f;
        // A strip of length 8 gets arrows at 1.5, 4 and 6.5; one of length 2 or less gets none,
        // since 1.5 is not below length - 0.5.
        for (float z = 1.5f; z < s.length - 0.5f; z += 2.5f)
        {
            var chevron = Looks.Pivot(holder, "Arrow", new Vector3(0, 0.06f, z));
            chevron.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            // Turned 40 degrees about y, the bar's front end moves from x -0.35 to about -0.03, so
            // it nearly meets its mirrored partner and the tip points forward.
            Looks.Part(chevron, "ArrowLeft", PrimitiveType.Box, new Vector3(-0.35f, 0, 0), new Vector3(0.2f, 0.03f, 1f), Color.White, new Vector3(0, 40, 0));
            Looks.Part(chevron, "ArrowRight", PrimitiveType.Box, new Vector3(0.35f, 0, 0), new Vector3(0.2f, 0.03f, 1f), Color.White, new Vector3(0, -40, 0));
        }
        return holder;
    }
}
