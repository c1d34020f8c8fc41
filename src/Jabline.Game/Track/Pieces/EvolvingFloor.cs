using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Progression;
using Jabline.Game.Building;

namespace Jabline.Game.Track;

/// <summary>
/// A level's floor with one look per evolution: the track in that evolution's colours and its side scenery
/// (street kerbs and lamp posts, gym mats and benches, arena stands and light rigs). The looks sit under the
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
                    for (float z = start; z <= end; z += 24f)
                    {
                        var x = side * (halfWidth + 2.4f);
                        Looks.Part(scenery, "LampPost", PrimitiveType.Cylinder, new Vector3(x, 1.6f, z), new Vector3(0.16f, 4f, 0.16f), Color.FromHex("#455A64"));
                        var lamp = Looks.Part(scenery, "Lamp", PrimitiveType.Sphere, new Vector3(x - side * 0.4f, 3.7f, z), new Vector3(0.45f), accent);
                        Looks.RendererOf(lamp).Material.Unlit = true;
                    }
                    break;
                case EvolutionScenery.Gym:
                    for (float z = start; z <= end; z += 24f)
                    {
                        var x = side * (halfWidth + 2.6f);
                        Looks.Part(scenery, "Mat", PrimitiveType.Box, new Vector3(x, -0.35f, z), new Vector3(3.2f, 0.12f, 5f), main);
                        var bench = z + 12f;
                        Looks.Part(scenery, "BenchSeat", PrimitiveType.Box, new Vector3(x, 0.15f, bench), new Vector3(0.6f, 0.12f, 2.6f), accent);
                        Looks.Part(scenery, "BenchLeg", PrimitiveType.Box, new Vector3(x, -0.15f, bench - 1f), new Vector3(0.5f, 0.5f, 0.12f), Color.FromHex("#37474F"));
                        Looks.Part(scenery, "BenchLeg", PrimitiveType.Box, new Vector3(x, -0.15f, bench + 1f), new Vector3(0.5f, 0.5f, 0.12f), Color.FromHex("#37474F"));
                    }
                    break;
                case EvolutionScenery.Arena:
                    // Stepped stands along the whole track, rising away from it.
                    for (int step = 0; step < 3; step++)
                        Looks.Part(scenery, "Stand", PrimitiveType.Box, new Vector3(side * (halfWidth + 3f + step * 1.6f), 0.2f + step * 0.8f, centre),
                            new Vector3(1.6f, 1f + step * 1.6f, span), step % 2 == 0 ? main : (main * 1.25f).WithAlpha(1f));
                    for (float z = start; z <= end; z += 40f)
                    {
                        var x = side * (halfWidth + 9f);
                        Looks.Part(scenery, "RigPole", PrimitiveType.Box, new Vector3(x, 4f, z), new Vector3(0.25f, 9f, 0.25f), Color.FromHex("#212121"));
                        var light = Looks.Part(scenery, "RigLight", PrimitiveType.Box, new Vector3(x - side * 0.5f, 8.6f, z), new Vector3(1.2f, 0.6f, 0.6f), accent);
                        Looks.RendererOf(light).Material.Unlit = true;
                    }
                    break;
            }
        }
    }
}
