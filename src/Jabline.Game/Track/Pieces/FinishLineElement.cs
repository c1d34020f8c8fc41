using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.LevelEnd;

namespace Jabline.Game.Track;

/// <summary>
/// The finish line every level ends on: a chequered arch and floor strip across the track, one colour scheme
/// per look (the trigger moves the look on from level to level), and a trigger across the full width.
/// The trigger sits on its own child, so crossing it removes the trigger and leaves the arch standing.
/// </summary>
public static class FinishLineElement
{
    /// <summary>Each look's two colours: the chequer and the posts' trim.</summary>
    public static readonly (Color Main, Color Second)[] Schemes =
    {
        (Color.FromHex("#E53935"), Color.White),
        (Color.FromHex("#1E88E5"), Color.FromHex("#FFEB3B")),
        (Color.FromHex("#43A047"), Color.White),
        (Color.FromHex("#8E24AA"), Color.FromHex("#FFB300")),
    };

    public static Entity Build(Entity levelRoot, float z, float halfWidth)
    {
        var scene = levelRoot.Scene;
        var root = scene.CreateEntity("FinishLine", levelRoot.Transform);
        root.Transform.LocalPosition = new Vector3(0, 0, z);

        var looks = scene.CreateEntity("Looks", root.Transform);
        var wrapper = looks.AddComponent<MeshWrapper>();
        for (int i = 0; i < Schemes.Length; i++)
            wrapper.transformsList.Add(BuildLook(looks, i, halfWidth).Transform);

        var triggerEntity = scene.CreateEntity("FinishTrigger", root.Transform);
        var box = triggerEntity.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Wider than the track so no steering can slip past it.
        box.Size = new Vector3(halfWidth * 2f + 4f, 6f, 1f);
        box.Center = new Vector3(0, 3f, 0);
        triggerEntity.AddComponent<LevelEndTrigger>().mesh = wrapper;
        return root;
    }

    private static Entity BuildLook(Entity parent, int index, float halfWidth)
    {
        var (main, second) = Schemes[index];
        var look = parent.Scene.CreateEntity($"Look {index}", parent.Transform);
        var postX = halfWidth + 0.45f;
        const float height = 5.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = Looks.Part(look, side < 0 ? "PostLeft" : "PostRight", PrimitiveType.Box,
                new Vector3(side * postX, height / 2f, 0), new Vector3(0.6f, height, 0.6f), second);
            var m = Looks.RendererOf(post).Material;
            m.Texture = ProceduralTexture.Stripes;
            m.SecondaryColor = main;
            m.TextureScale = new Vector2(1f, 6f);
            Looks.Part(look, side < 0 ? "CapLeft" : "CapRight", PrimitiveType.Sphere,
                new Vector3(side * postX, height + 0.9f, 0), new Vector3(0.8f), main);
        }
        Chequer(Looks.Part(look, "Banner", PrimitiveType.Box, new Vector3(0, height, 0), new Vector3(postX * 2f + 0.6f, 1.4f, 0.3f), main),
            second, new Vector2(12f, 2f));
        Chequer(Looks.Part(look, "Strip", PrimitiveType.Box, new Vector3(0, 0.01f, 0), new Vector3(halfWidth * 2f, 0.02f, 1.6f), main),
            second, new Vector2(10f, 2f));

        var label = parent.Scene.CreateEntity("FinishText", look.Transform);
        label.Transform.LocalPosition = new Vector3(0, height, -0.3f);
        var text = label.AddComponent<WorldText>();
        text.Text = "FINISH";
        text.Size = 1.1f;
        text.Color = Color.White;
        text.FaceCamera = false;
        return look;
    }

    private static void Chequer(Entity part, Color second, Vector2 scale)
    {
        var m = Looks.RendererOf(part).Material;
        m.Texture = ProceduralTexture.Checker;
        m.SecondaryColor = second;
        m.TextureScale = scale;
    }
}
