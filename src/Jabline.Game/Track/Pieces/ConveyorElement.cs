/*
 * Builds a belt from its settings as a thin box that runs forward from the root, and animates it
 * only by scrolling its stripe texture. Build adds no trigger, so the belt is a look and does not
 * carry the player by itself.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>"Conveyor": a striped belt laid on the track whose stripes run while the level is played.</summary>
public static class ConveyorElement
{
    public const string Kind = "Conveyor";

    public static void Register(ElementCatalog catalog) => catalog.Register<ConveyorSettings>(Kind, (e, s, _) => Build(e, s));

    public static TextureOffsetMover Build(Entity root, ConveyorSettings s)
    {
        var belt = Looks.Part(root, "Belt", PrimitiveType.Box, new Vector3(0, 0.015f, s.length / 2f), new Vector3(s.width, 0.03f, s.length),
            ElementColor.Parse(s.color));
        var m = Looks.RendererOf(belt).Material;
        m.Texture = ProceduralTexture.Stripes;
        m.SecondaryColor = ElementColor.Parse(s.stripeColor);
        m.TextureScale = new Vector2(1f, 0.5f);
        // The mover sits on the root but drives the belt's material, so its renderer has to be set
        // explicitly.
        var mover = root.AddComponent<TextureOffsetMover>();
        mover.renderer = Looks.RendererOf(belt);
        mover.materialNameID = Material.MainTexture;
        mover.flowSpeed = new Vector2(0f, s.flowSpeed);
        return mover;
    }
}
