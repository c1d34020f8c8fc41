/*
 * Fills a scene made by its caller with entities for a visual check of the renderer; nothing here
 * runs per frame. Build lays out the sky, camera, light, shapes, labels and fountains, then hands
 * over to AddProjectilePieces and last to AddExtras. Nearly all of it goes through two helpers,
 * Shape for meshes and Text for labels, while movement comes from components attached along the
 * way, such as Spinner and ShowcaseLauncher. The only shared state is the read-only palette, and a
 * second Build on the same scene would add everything again.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Desktop.Showcase;

/// <summary>
/// A built-in scene that exercises every drawing path: each primitive in several colours, a striped
/// scrolling floor, checker and unlit surfaces, blended objects, world texts, particles, and markers
/// that show which way is right (+x) and far (+z). Extra primitives can be added for benchmarking.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Most lookups wrap by the length, but the bubbles in Build read entries 2 to 4 directly, so
    /// at least five must remain. Changing the length also changes which colours the seeded extras
    /// get.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.93f, 0.26f, 0.21f), new(0.98f, 0.75f, 0.18f), new(0.30f, 0.69f, 0.31f),
        new(0.13f, 0.59f, 0.95f), new(0.61f, 0.15f, 0.69f), new(1f, 0.6f, 0.75f), new(0.95f, 0.95f, 0.95f),
    ];

    public static void Build(Scene scene, int extraPrimitives)
    {
        scene.RenderSettings.Skybox = Material.Skybox("sky", new Color(0.33f, 0.55f, 0.92f), new Color(0.86f, 0.9f, 0.98f));

        var cameraEntity = scene.CreateEntity("Main Camera");
        cameraEntity.Transform.Position = new Vector3(0f, 7f, -9f);
        // The position is set first because LookAt aims from where the camera stands.
        cameraEntity.Transform.LookAt(new Vector3(0f, 0.5f, 10f));
        cameraEntity.AddComponent<Camera>().IsMain = true;

        var sun = scene.CreateEntity("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.4f));
        sun.AddComponent<DirectionalLight>();

        var floor = Shape(scene, "Track", PrimitiveType.Plane, new Vector3(0, 0, 60), new Vector3(9f, 1f, 160f),
            new Material("track", new Color(0.36f, 0.4f, 0.5f)) { Texture = ProceduralTexture.Stripes, SecondaryColor = new Color(0.5f, 0.55f, 0.66f), TextureScale = new Vector2(1f, 0.25f) });
        floor.AddComponent<TextureScroller>().Speed = new Vector2(0f, -0.6f);
        // The box is 1 high and centred at -0.6, so its top lies at -0.1, just under the track at
        // 0. At equal heights the two surfaces would flicker through each other.
        Shape(scene, "Ground", PrimitiveType.Box, new Vector3(0, -0.6f, 60), new Vector3(60f, 1f, 160f), new Material("ground", new Color(0.42f, 0.7f, 0.38f)));

        // Rows of every primitive, one colour per row, spinning so the light moves over them.
        var types = Enum.GetValues<PrimitiveType>();
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < types.Length; i++)
            {
                var type = types[i];
                // Centres the row on x = 0 however many primitive types there are: five would
                // stand at -2.5, -1.25, 0, 1.25 and 2.5.
                var x = (i - (types.Length - 1) * 0.5f) * 1.25f;
                // A plane is lifted 0.05 so it does not coincide with the track surface; a capsule
                // is centred higher than the other shapes to clear the floor.
                var y = type == PrimitiveType.Capsule ? 1f : type == PrimitiveType.Plane ? 0.05f : 0.5f;
                // The colour steps with each column and each row starts two entries further on, so
                // type 1 gets entries 1, 3 and 5. The modulo wraps it: type 3 in row 2 gives 7,
                // which is entry 0.
                var colour = Palette[(i + row * 2) % Palette.Length];
                var e = Shape(scene, $"{type} {row}", type, new Vector3(x, y, 3f + row * 5f), Vector3.One * 0.9f, new Material(type.ToString(), colour));
                // A flat plane turned about y keeps the same normal, so spinning it would not
                // change its light. The others differ in speed by column: 30, 45, 60 degrees a
                // second and so on.
                if (type != PrimitiveType.Plane) e.AddComponent<Spinner>().DegreesPerSecond = 30f + 15f * i;
            }
        }

        // Which way is which: red on the right (+x), blue far down the track (+z).
        Shape(scene, "Right marker", PrimitiveType.Box, new Vector3(4f, 1f, 6f), new Vector3(1f, 2f, 1f), new Material("right", new Color(0.9f, 0.1f, 0.1f)));
        Text(scene, "+X", new Vector3(4f, 2.6f, 6f), 0.6f, Color.White, TextAlignment.Center);
        Shape(scene, "Far marker", PrimitiveType.Box, new Vector3(0f, 2f, 40f), new Vector3(3f, 4f, 1f), new Material("far", new Color(0.15f, 0.25f, 0.9f)));
        Text(scene, "FAR +Z", new Vector3(0f, 5f, 40f), 1f, Color.White, TextAlignment.Center);

        Shape(scene, "Checker", PrimitiveType.Box, new Vector3(-4f, 1f, 10f), new Vector3(1.5f, 2f, 1.5f),
            new Material("checker", new Color(0.2f, 0.2f, 0.22f)) { Texture = ProceduralTexture.Checker, SecondaryColor = new Color(0.95f, 0.85f, 0.2f), TextureScale = new Vector2(2f, 2f) })
            .AddComponent<Spinner>().DegreesPerSecond = 20f;
        Shape(scene, "Glowing", PrimitiveType.Sphere, new Vector3(3f, 2.5f, 14f), Vector3.One * 0.8f, new Material("glow", new Color(1f, 0.95f, 0.5f)) { Unlit = true });

        // Blended: a door-like pane in front of a row, and spheres that overlap each other.
        Shape(scene, "Glass door", PrimitiveType.Box, new Vector3(-1.5f, 1.2f, 12f), new Vector3(3f, 2.4f, 0.15f),
            new Material("glass", new Color(0.2f, 0.8f, 1f, 0.4f)) { RenderQueue = Material.TransparentQueue });
        // The pane is 0.15 thick around z = 12, so its near face is at 11.925. At 11.9 the text
        // stands just in front of it on the camera's side.
        Text(scene, "+25", new Vector3(-1.5f, 1.4f, 11.9f), 0.6f, new Color(1f, 1f, 1f), TextAlignment.Center);
        Shape(scene, "Glass door 2", PrimitiveType.Box, new Vector3(1.5f, 1.2f, 12f), new Vector3(3f, 2.4f, 0.15f),
            new Material("glass red", new Color(1f, 0.3f, 0.3f, 0.4f)) { RenderQueue = Material.TransparentQueue });
        Text(scene, "x2", new Vector3(1.5f, 1.4f, 11.9f), 0.6f, new Color(1f, 0.95f, 0.3f), TextAlignment.Center);
        // Neighbouring centres are about 0.86 apart, less than the 1.1 scale, which is what makes
        // the bubbles overlap.
        for (int i = 0; i < 3; i++)
            Shape(scene, $"Bubble {i}", PrimitiveType.Sphere, new Vector3(-2.5f + i * 0.7f, 2.2f, 7f + i * 0.5f), Vector3.One * 1.1f,
                new Material("bubble", Palette[i + 2].WithAlpha(0.45f)));

        Text(scene, "JABLINE", new Vector3(0f, 4.2f, 20f), 1.3f, new Color(1f, 0.85f, 0.2f), TextAlignment.Center);
        Text(scene, "left", new Vector3(-4f, 3f, 10f), 0.4f, Color.White, TextAlignment.Left);
        Text(scene, "right", new Vector3(4f, 3.4f, 6f), 0.4f, Color.White, TextAlignment.Right);
        // The camera stands at z = -9 looking towards +z, so this text must not appear; seeing it
        // means points behind the camera are being projected.
        Text(scene, "behind the camera", new Vector3(0f, 7f, -12f), 1f, Color.Red, TextAlignment.Center);

        var fountain = scene.CreateEntity("Fountain");
        fountain.Transform.Position = new Vector3(2.5f, 0.2f, 9f);
        fountain.AddComponent<ParticleSystem>();
        // ShowcaseFountain looks up the ParticleSystem in its Start and stays idle without one, so
        // both belong on the same entity.
        fountain.AddComponent<ShowcaseFountain>();
        var sparks = scene.CreateEntity("Sparks");
        sparks.Transform.Position = new Vector3(-3f, 0.2f, 16f);
        sparks.AddComponent<ParticleSystem>().Glow = false;
        var sparkFountain = sparks.AddComponent<ShowcaseFountain>();
        sparkFountain.From = new Color(0.9f, 0.9f, 0.95f);
        sparkFountain.To = new Color(0.4f, 0.4f, 0.5f);

        AddProjectilePieces(scene);
        AddExtras(scene, extraPrimitives);
    }

    /// <summary>
    /// Nothing in the game fires projectiles, so they are shown here: a launcher on the left lane, a spreader that
    /// turns each shot into three, a thrower that turns the first few into coins, and a sign that faces the camera.
    /// </summary>
    private static void AddProjectilePieces(Scene scene)
    {
        var launcher = Shape(scene, "Launcher", PrimitiveType.Cylinder, new Vector3(-0.8f, 0.6f, -4.6f), new Vector3(0.5f, 0.6f, 0.5f),
            new Material("launcher", new Color(0.25f, 0.25f, 0.3f)));
        var muzzle = scene.CreateEntity("Muzzle", launcher.Transform);
        // Muzzle, spreader and thrower share x = -0.8 and y = 1.3, so a shot fired along +z meets
        // the spreader at z = -3.2 and then the thrower at -1.2. Move them together.
        muzzle.Transform.Position = new Vector3(-0.8f, 1.3f, -4.3f);
        muzzle.AddComponent<ShowcaseLauncher>();

        var spreader = Shape(scene, "Spreader", PrimitiveType.Box, new Vector3(-0.8f, 1.3f, -3.2f), new Vector3(0.8f, 0.8f, 0.2f),
            new Material("spreader", new Color(0.3f, 0.85f, 0.9f, 0.5f)) { RenderQueue = Material.TransparentQueue });
        spreader.AddComponent<BoxCollider>().IsTrigger = true;
        var spread = spreader.AddComponent<ShootSpreader>();
        // The poses end up at x = -1.5, -0.8 and -0.1, all within the thrower's width (-1.9 to
        // 0.3), and at z = -2.8, beyond the spreader's far face. The Select creates entities, so
        // ToArray runs it exactly once.
        spread.poses = new[] { -0.7f, 0f, 0.7f }.Select(dx =>
        {
            var pose = scene.CreateEntity("Pose", spreader.Transform);
            pose.Transform.Position = new Vector3(-0.8f + dx, 1.3f, -2.8f);
            return pose.Transform;
        }).ToArray();

        var thrower = Shape(scene, "Thrower", PrimitiveType.Box, new Vector3(-0.8f, 1.3f, -1.2f), new Vector3(2.2f, 0.8f, 0.2f),
            new Material("thrower", new Color(0.98f, 0.75f, 0.18f, 0.5f)) { RenderQueue = Material.TransparentQueue });
        thrower.AddComponent<BoxCollider>().IsTrigger = true;
        var coins = thrower.AddComponent<ShootingThrowingObject>();
        coins.spawnAmount = 4;
        coins.moneyObject = new Template("Coin", r => MoneyElement.Build(r, new MoneySettings { money = { moneyAmount = 1 } }));

        var sign = scene.CreateEntity("Sign");
        sign.Transform.Position = new Vector3(1.3f, 2.4f, -2.6f);
        sign.AddComponent<CustomPanel>();
        var board = Shape(scene, "Board", PrimitiveType.Box, Vector3.Zero, new Vector3(1.6f, 0.5f, 0.05f), new Material("board", new Color(0.12f, 0.12f, 0.16f)));
        // Passing false keeps the local placement, so the board built at zero lands on the sign
        // itself.
        board.Transform.SetParent(sign.Transform, false);
        var label = scene.CreateEntity("Text SHOTS");
        label.Transform.SetParent(sign.Transform, false);
        // Half the board's thickness is 0.025, so 0.05 puts the label clear of its face.
        label.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var text = label.AddComponent<WorldText>();
        text.Text = "SHOTS";
        text.Size = 0.3f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.Center;
    }

    /// <summary>Extra primitives scattered along the track, a mix like a busy level's.</summary>
    private static void AddExtras(Scene scene, int count)
    {
        if (count <= 0) return;
        // The fixed seed gives the same layout for the same count, and a larger count keeps the
        // smaller one's shapes and adds to them. Adding or reordering a draw in the loop changes
        // every shape after it.
        var random = new Random(7);
        var types = Enum.GetValues<PrimitiveType>();
        var root = scene.CreateEntity("Extras");
        for (int i = 0; i < count; i++)
        {
            var type = types[random.Next(types.Length)];
            // Spreads x over -4 to 4, y over 0.5 to 2.5 and z over 4 to 124.
            var pos = new Vector3((float)(random.NextDouble() * 8 - 4), 0.5f + (float)random.NextDouble() * 2f, 4f + (float)random.NextDouble() * 120f);
            var colour = Palette[random.Next(Palette.Length)];
            // About one in ten is half transparent, so blending is part of the load.
            if (random.Next(10) == 0) colour = colour.WithAlpha(0.5f);
            var e = Shape(scene, $"Extra {i}", type, pos, Vector3.One * (0.3f + (float)random.NextDouble() * 0.5f), new Material("extra", colour));
            e.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, 0f, 0f);
            e.Transform.SetParent(root.Transform, true);
        }
    }

    /// <summary>
    /// Adds only the mesh, no collider; callers that need a trigger or movement add it to the
    /// returned entity.
    /// </summary>
    private static Entity Shape(Scene scene, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var e = scene.CreateEntity(name);
        e.Transform.Position = position;
        e.Transform.LocalScale = scale;
        var r = e.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.Material = material;
        return e;
    }

    private static void Text(Scene scene, string text, Vector3 position, float size, Color colour, TextAlignment alignment)
    {
        var e = scene.CreateEntity($"Text {text}");
        e.Transform.Position = position;
        var t = e.AddComponent<WorldText>();
        t.Text = text;
        t.Size = size;
        t.Color = colour;
        t.Alignment = alignment;
    }
}
