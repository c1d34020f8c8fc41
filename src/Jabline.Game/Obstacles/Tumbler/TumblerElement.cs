using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Obstacles;

/// <summary>
/// "Tumbler": a round-bottomed punching clown that rocks on its base. One look per evolution, each in its own
/// colours (street, gym, arena and on), with its own number above it.
/// </summary>
public static class TumblerElement
{
    public const string Kind = "Tumbler";

    /// <summary>Body, belly and trim colours of the looks, in evolution order; more evolutions start again.</summary>
    private static readonly (string Body, string Belly, string Trim)[] Palettes =
    {
        ("#E53935", "#FFF3E0", "#FFD600"),
        ("#1E88E5", "#E3F2FD", "#FF7043"),
        ("#8E24AA", "#F3E5F5", "#00E676"),
        ("#F4511E", "#FFF8E1", "#212121"),
    };

    public static void Register(ElementCatalog catalog) => catalog.Register<TumblerSettings>(Kind, (e, s, _) => Build(e, s));

    public static TumblerObstacle Build(Entity root, TumblerSettings s)
    {
        var evolvable = root.AddComponent<Evolvable>();
        evolvable.isPower = true;
        evolvable.multipliers = DoorElement.EvolutionMultipliers();
        evolvable.isMesh = true;

        var holder = Looks.Pivot(root, "Holder", Vector3.Zero);
        var looks = Looks.Pivot(holder, "Looks", Vector3.Zero);
        var wrapper = looks.AddComponent<MeshWrapper>();
        evolvable.meshWrapper = wrapper;

        var tumbler = root.AddComponent<TumblerObstacle>();
        tumbler.evolvable = evolvable;
        tumbler.holder = holder.Transform;
        var count = Math.Max(1, EvolutionManager.Instance?.properties.Count ?? 1);
        for (int i = 0; i < count; i++)
        {
            var (body, belly, trim) = Palettes[i % Palettes.Length];
            var look = Looks.Pivot(looks, "Look " + i, Vector3.Zero);
            look.SetActive(false);
            wrapper.transformsList.Add(look.Transform);
            tumbler.tumblerEvolutionHolders.Add(Set(look, Color.FromHex(body), Color.FromHex(belly), Color.FromHex(trim), i));
        }

        tumbler.boxCollider = PieceLooks.Trigger(root, new Vector3(1.4f, 2.4f, 1.2f), new Vector3(0, 1.2f, 0));
        tumbler.money = PieceLooks.CoinWorth(s.tumbler.prize);
        Tuning.Apply(s, tumbler);
        tumbler.particleOffset = new Vector3(0, 1f, 0);
        return tumbler;
    }

    /// <summary>One look: a weighted ball base, a pear body that rocks on it, a face, and the number above.</summary>
    private static TumblerObstacle.TumblerEvolutionHolder Set(Entity look, Color body, Color belly, Color trim, int index)
    {
        // The rocker pivots at the floor so the figure sways on its round bottom.
        var rocker = Looks.Pivot(look, "Rocker", Vector3.Zero);
        Looks.Part(rocker, "Base", PrimitiveType.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.25f, 1.1f, 1.25f), body);
        Looks.Part(rocker, "Belly", PrimitiveType.Sphere, new Vector3(0, 0.6f, -0.35f), new Vector3(0.8f, 0.75f, 0.6f), belly);
        Looks.Part(rocker, "Body", PrimitiveType.Sphere, new Vector3(0, 1.35f, 0), new Vector3(0.9f, 0.85f, 0.9f), body);
        Looks.Part(rocker, "Face", PrimitiveType.Sphere, new Vector3(0, 1.95f, 0), new Vector3(0.62f, 0.6f, 0.62f), Color.FromHex("#FFE0B2"));
        // It faces the oncoming group (−z): eyes, a red nose and a collar band on that side.
        foreach (var x in new[] { -0.12f, 0.12f })
            Looks.Part(rocker, "Eye", PrimitiveType.Sphere, new Vector3(x, 2.02f, -0.27f), new Vector3(0.09f, 0.11f, 0.05f), Color.FromHex("#212121"));
        Looks.Part(rocker, "Nose", PrimitiveType.Sphere, new Vector3(0, 1.93f, -0.31f), new Vector3(0.12f, 0.12f, 0.1f), Color.FromHex("#D50000"));
        Looks.Part(rocker, "Collar", PrimitiveType.Cylinder, new Vector3(0, 1.7f, 0), new Vector3(0.72f, 0.07f, 0.72f), trim);
        if (index % 2 == 1)
            Looks.Part(rocker, "Hat", PrimitiveType.Cylinder, new Vector3(0, 2.35f, 0), new Vector3(0.35f, 0.2f, 0.35f), trim);
        else
            Looks.Part(rocker, "Tuft", PrimitiveType.Sphere, new Vector3(0, 2.28f, 0), new Vector3(0.25f, 0.16f, 0.25f), trim);
        var moneyHolder = Looks.Pivot(rocker, "MoneyHolder", new Vector3(0, 1.2f, 0));
        var text = PieceLooks.HealthText(look, new Vector3(0, 3.05f, 0), 0.9f);
        return new TumblerObstacle.TumblerEvolutionHolder
        {
            animationHolder = rocker.Transform,
            moneyHolder = moneyHolder.Transform,
            healthText = text,
        };
    }
}
