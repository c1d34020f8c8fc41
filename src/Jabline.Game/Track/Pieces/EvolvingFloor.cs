using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Progression;

namespace Jabline.Game.Track;

/// <summary>
/// A level's floor with one look per evolution: the track in that evolution's colours and its side scenery
/// (street kerbs and lamp posts; a gym hall's floor, wall, windows and gear; an arena's crowded stands, wall and rigs). The looks sit under the
/// floor's mesh wrapper and its evolvable also sets the sky, so the whole world switches with the evolution.
/// </summary>
public static class EvolvingFloor
{
    public const string LooksName = "Looks";

    public static Transform Build(Entity levelRoot, float length, float halfWidth, EvolutionContent evolutions)
    {
        var floor = levelRoot.Scene.CreateEntity("Floor", levelRoot.Transform);
        var looks = Looks.Pivot(floor, LooksName, Vector3.Zero);
        var wrapper = looks.AddComponent<MeshWrapper>();
        for (int i = 0; i < evolutions.Count; i++)
        {
            var config = evolutions.evolutions[i];
            var look = Looks.Pivot(looks, config.header, Vector3.Zero);
            BuildTrack(look, length, halfWidth, config);
            BuildScenery(look, length, halfWidth, config);
            wrapper.transformsList.Add(look.Transform);
        }
        var evolvable = floor.AddComponent<Evolvable>();
        evolvable.isMesh = true;
        evolvable.meshWrapper = wrapper;
        evolvable.isSkyBox = true;
        evolvable.skyBoxMaterials = evolutions.SkyboxMaterials();
        evolvable.lights = evolutions.Lights();
        return floor.Transform;
    }

    private static void BuildTrack(Entity look, float length, float halfWidth, EvolutionConfig config)
    {
        var track = TrackBuilder.Build(look, length, halfWidth).Entity;
        foreach (var child in track.Transform.Children)
        {
            var m = Looks.RendererOf(child.Entity).Material;
            switch (child.Entity.Name)
            {
                case "Track":
                    m.Color = Color.FromHex(config.trackColor);
                    m.SecondaryColor = Color.FromHex(config.stripeColor);
                    break;
                case "EdgeLeft" or "EdgeRight": m.Color = Color.FromHex(config.edgeColor); break;
                case "GroundLeft" or "GroundRight": m.Color = Color.FromHex(config.groundColor); break;
            }
        }
    }

    private static void BuildScenery(Entity look, float length, float halfWidth, EvolutionConfig config)
    {
        var main = Color.FromHex(config.sceneryColor);
        var accent = Color.FromHex(config.accentColor);
        var scenery = Looks.Pivot(look, "Scenery", Vector3.Zero);
        float start = -10f, end = length + 30f, centre = (start + end) / 2f, span = end - start;
        foreach (var side in new[] { -1f, 1f })
        {
            switch (config.scenery)
            {
                case EvolutionScenery.Street:
                    Looks.Part(scenery, "Kerb", PrimitiveType.Box, new Vector3(side * (halfWidth + 1.2f), -0.3f, centre), new Vector3(0.6f, 0.3f, span), main);
                    // Lamps stop where the stage begins: from the match's camera a post would run through its panel.
                    for (float z = start; z <= length - 6f; z += 24f)
                    {
                        var x = side * (halfWidth + 2.4f);
                        Looks.Part(scenery, "LampPost", PrimitiveType.Cylinder, new Vector3(x, 1.6f, z), new Vector3(0.16f, 4f, 0.16f), Color.FromHex("#455A64"));
                        var lamp = Looks.Part(scenery, "Lamp", PrimitiveType.Sphere, new Vector3(x - side * 0.4f, 3.7f, z), new Vector3(0.45f), accent);
                        Looks.RendererOf(lamp).Material.Unlit = true;
                    }
                    break;
                case EvolutionScenery.Gym:
                    BuildGymSide(scenery, side, halfWidth, start, end, main, accent);
                    break;
                case EvolutionScenery.Arena:
                    BuildArenaSide(scenery, side, halfWidth, start, end, main, accent);
                    break;
            }
        }
    }

    private static readonly Color GymWall = Color.FromHex("#CFD8DC");
    private static readonly Color GymTile = Color.FromHex("#3E4A56");
    private static readonly Color GymTileLine = Color.FromHex("#4C5A67");
    private static readonly Color Iron = Color.FromHex("#263238");
    private static readonly Color Window = Color.FromHex("#FFF3C4");
    private static readonly Color BagRed = Color.FromHex("#C62828");

    /// <summary>
    /// A gym hall along one side: a tiled rubber floor up to a tall wall (its blue dado and its bright windows are the
    /// hall's own light), mats, benches and dumbbell racks on the floor, heavy bags hanging by the wall.
    /// </summary>
    private static void BuildGymSide(Entity scenery, float side, float halfWidth, float start, float end, Color main, Color accent)
    {
        float centre = (start + end) / 2f, span = end - start;
        var floor = Looks.Part(scenery, "GymFloor", PrimitiveType.Box, new Vector3(side * (halfWidth + 5.3f), -0.39f, centre), new Vector3(10f, 0.02f, span), GymTile);
        var tiles = Looks.RendererOf(floor).Material;
        tiles.Texture = ProceduralTexture.Checker;
        tiles.SecondaryColor = GymTileLine;
        tiles.TextureScale = new Vector2(0.5f, 0.5f); // cells per metre: 2 m rubber tiles
        var wallX = side * (halfWidth + 10.5f);
        Looks.Part(scenery, "GymWall", PrimitiveType.Box, new Vector3(wallX, 3.1f, centre), new Vector3(0.5f, 7f, span), GymWall);
        Looks.Part(scenery, "GymDado", PrimitiveType.Box, new Vector3(wallX - side * 0.27f, 0.6f, centre), new Vector3(0.06f, 1.4f, span), main);
        Looks.Part(scenery, "GymTrim", PrimitiveType.Box, new Vector3(wallX - side * 0.27f, 1.35f, centre), new Vector3(0.07f, 0.12f, span), accent);
        for (float z = start; z <= end; z += 24f)
        {
            var x = side * (halfWidth + 3f);
            Looks.Part(scenery, "Mat", PrimitiveType.Box, new Vector3(x, -0.32f, z), new Vector3(3.2f, 0.12f, 5f), main);
            var bench = z + 12f;
            Looks.Part(scenery, "BenchSeat", PrimitiveType.Box, new Vector3(x, 0.15f, bench), new Vector3(0.6f, 0.12f, 2.6f), accent);
            Looks.Part(scenery, "BenchLeg", PrimitiveType.Box, new Vector3(x, -0.15f, bench - 1f), new Vector3(0.5f, 0.5f, 0.12f), Iron);
            Looks.Part(scenery, "BenchLeg", PrimitiveType.Box, new Vector3(x, -0.15f, bench + 1f), new Vector3(0.5f, 0.5f, 0.12f), Iron);
            // A dumbbell rack beside the bench: a low frame and three pairs of weights.
            var rackX = side * (halfWidth + 6f);
            Looks.Part(scenery, "Rack", PrimitiveType.Box, new Vector3(rackX, 0.1f, bench), new Vector3(0.8f, 0.9f, 3f), Iron);
            for (int w = -1; w <= 1; w++)
                Looks.Part(scenery, "Dumbbell", PrimitiveType.Cylinder, new Vector3(rackX, 0.68f, bench + w * 0.9f), new Vector3(0.3f, 0.35f, 0.3f), main,
                    new Vector3(0, 0, 90));
            // A heavy bag on its chain, in front of the wall.
            var bagX = side * (halfWidth + 9f);
            Looks.Part(scenery, "BagChain", PrimitiveType.Cylinder, new Vector3(bagX, 4.2f, z + 6f), new Vector3(0.05f, 1.6f, 0.05f), Iron);
            Looks.Part(scenery, "HeavyBag", PrimitiveType.Capsule, new Vector3(bagX, 2.4f, z + 6f), new Vector3(0.7f, 1.1f, 0.7f), BagRed);
            // High windows: the hall's daylight.
            var window = Looks.Part(scenery, "Window", PrimitiveType.Box, new Vector3(wallX - side * 0.27f, 4.6f, z), new Vector3(0.05f, 1.8f, 5f), Window);
            Looks.RendererOf(window).Material.Unlit = true;
        }
    }

    private static readonly Color CrowdA = Color.FromHex("#5C6BC0");
    private static readonly Color CrowdB = Color.FromHex("#EF9A9A");
    private static readonly Color ArenaWall = Color.FromHex("#1A1830");
    private static readonly Color[] Banners = { Color.FromHex("#C62828"), Color.FromHex("#1565C0"), Color.FromHex("#FFB300") };

    /// <summary>
    /// An arena along one side: a dark apron, stepped stands full of a crowd (each step's chequer of shirts reads as
    /// heads from the run), a tall dark wall with banners and a lit rim behind them, and the light rigs over it all.
    /// </summary>
    private static void BuildArenaSide(Entity scenery, float side, float halfWidth, float start, float end, Color main, Color accent)
    {
        float centre = (start + end) / 2f, span = end - start;
        Looks.Part(scenery, "Apron", PrimitiveType.Box, new Vector3(side * (halfWidth + 1.6f), -0.36f, centre), new Vector3(2.6f, 0.08f, span), Color.FromHex("#1C2430"));
        for (int step = 0; step < 4; step++)
        {
            var x = side * (halfWidth + 3.6f + step * 1.6f);
            var height = 1f + step * 1.2f;
            Looks.Part(scenery, "Stand", PrimitiveType.Box, new Vector3(x, -0.4f + height / 2f, centre), new Vector3(1.6f, height, span),
                step % 2 == 0 ? main : (main * 1.2f).WithAlpha(1f));
            // The crowd on this step: a thin chequered band of shirts on its top.
            var crowd = Looks.Part(scenery, "Crowd", PrimitiveType.Box, new Vector3(x, -0.4f + height + 0.3f, centre), new Vector3(1.1f, 0.6f, span), CrowdA);
            var shirts = Looks.RendererOf(crowd).Material;
            shirts.Texture = ProceduralTexture.Checker;
            shirts.SecondaryColor = step % 2 == 0 ? CrowdB : accent;
            shirts.TextureScale = new Vector2(1.8f, 1.4f); // cells per metre: a seat-wide shirt each
        }
        var wallX = side * (halfWidth + 10.6f);
        Looks.Part(scenery, "ArenaWall", PrimitiveType.Box, new Vector3(wallX, 4.5f, centre), new Vector3(0.5f, 10f, span), ArenaWall);
        var rim = Looks.Part(scenery, "WallRim", PrimitiveType.Box, new Vector3(wallX - side * 0.27f, 8.8f, centre), new Vector3(0.06f, 0.18f, span), accent);
        Looks.RendererOf(rim).Material.Unlit = true;
        int banner = 0;
        for (float z = start; z <= end; z += 20f, banner++)
            Looks.Part(scenery, "Banner", PrimitiveType.Box, new Vector3(wallX - side * 0.28f, 6.2f, z), new Vector3(0.05f, 3f, 1.6f), Banners[banner % Banners.Length]);
        for (float z = start; z <= end; z += 40f)
        {
            var x = side * (halfWidth + 9f);
            Looks.Part(scenery, "RigPole", PrimitiveType.Box, new Vector3(x, 4f, z), new Vector3(0.25f, 9f, 0.25f), Color.FromHex("#212121"));
            var light = Looks.Part(scenery, "RigLight", PrimitiveType.Box, new Vector3(x - side * 0.5f, 8.6f, z), new Vector3(1.2f, 0.6f, 0.6f), accent);
            Looks.RendererOf(light).Material.Unlit = true;
        }
    }
}
