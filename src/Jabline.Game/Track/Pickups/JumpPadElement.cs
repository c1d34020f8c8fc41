/*
 * Builds a jump pad from its settings: the visible slab, a landing mark and the trigger that
 * drives JumpArea. The landing point is a child of the root, so the settings' offsets count from
 * the pad and follow it wherever it is placed.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>"JumpPad": a sloped orange pad with its landing mark further down the track.</summary>
public static class JumpPadElement
{
    public const string Kind = "JumpPad";
    public static readonly Color PadColor = Color.FromHex("#FB8C00");

    public static void Register(ElementCatalog catalog) => catalog.Register<JumpPadSettings>(Kind, (e, s, _) => Build(e, s));

    public static JumpArea Build(Entity root, JumpPadSettings s)
    {
        Looks.Part(root, "Pad", PrimitiveType.Box, new Vector3(0, 0.2f, 0), new Vector3(s.width, 0.1f, 1.6f), PadColor, new Vector3(-14, 0, 0));
        // Has the pad's own tilt of -14 degrees and sits 0.07 higher, so the stripe lies just
        // above its surface.
        Looks.Part(root, "PadStripe", PrimitiveType.Box, new Vector3(0, 0.27f, 0), new Vector3(s.width * 0.8f, 0.02f, 0.25f), Color.White, new Vector3(-14, 0, 0));
        var aim = Looks.Pivot(root, "AimPoint", new Vector3(0, s.landingY, s.landingZ));
        Looks.Part(aim, "LandingMark", PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.2f, 0.02f, 1.2f), PadColor.WithAlpha(0.6f));
        PieceLooks.Trigger(root, new Vector3(s.width, 1.2f, 1.4f), new Vector3(0, 0.6f, 0));
        var jump = root.AddComponent<JumpArea>();
        // JumpArea reads this pivot, so moving LandingMark alone would change the picture and not
        // the landing.
        jump.aimPoint = aim.Transform;
        return jump;
    }
}
