using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.UI;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>
/// "Door": a gate across part of the track facing the runner. A framed glass panel (blue for a gain, red for a
/// loss, purple under a surprise cover), its label and big value above, the bar of a bar door across its middle,
/// and whatever guards the settings ask for standing in front of it.
/// </summary>
public static class DoorElement
{
    public const string Kind = "Door";
    public const float Height = 3.2f;
    // Bright frames with a near-black rim: the bright part stands out on a dark floor, the rim on a light or
    // mid one, so every door reads on every world's track (a test holds each pair to 3:1).
    public static readonly Color PositiveFrame = Color.FromHex("#42A5F5");
    public static readonly Color PositivePanel = Color.FromHex("#4FC3F7").WithAlpha(0.45f);
    public static readonly Color NegativeFrame = Color.FromHex("#FF5252");
    public static readonly Color NegativePanel = Color.FromHex("#EF5350").WithAlpha(0.45f);
    public static readonly Color SurpriseFrame = Color.FromHex("#CE93D8");
    public static readonly Color SurprisePanel = Color.FromHex("#BA68C8").WithAlpha(0.6f);
    public static readonly Color StaminaFrame = Color.FromHex("#B0BEC5");
    public static readonly Color StaminaPanel = Color.FromHex("#90A4AE").WithAlpha(0.5f);
    public static readonly Color FrameRim = Color.FromHex("#0D1117");
    public const float RimWidth = 0.07f;

    /// <summary>Every kind of door's frame and glass, as built.</summary>
    public static readonly (string Kind, Color Frame, Color Panel)[] Kinds =
    {
        ("positive", PositiveFrame, PositivePanel), ("negative", NegativeFrame, NegativePanel),
        ("surprise", SurpriseFrame, SurprisePanel), ("stamina", StaminaFrame, StaminaPanel),
    };

    public static readonly Color BarColor = Color.FromHex("#FFD54F");
    public static readonly Color LockColor = Color.FromHex("#FFB300");
    public static readonly Color LinkColor = Color.FromHex("#CFD8DC");

    public static void Register(ElementCatalog catalog) => catalog.Register<DoorSettings>(Kind, (e, s, _) => Build(e, s));

    public static Door Build(Entity root, DoorSettings s) => Build<Door>(root, s);

    /// <summary>The door's looks and guards around a door component of kind <typeparamref name="T"/>.</summary>
    public static T Build<T>(Entity root, DoorSettings s) where T : Door, new()
    {
        // The evolvable comes first so its multiplier is set before the door's own first-frame set-up.
        var evolvable = root.AddComponent<Evolvable>();
        evolvable.isPower = true;
        evolvable.multipliers = EvolutionMultipliers();

        var door = root.AddComponent<T>();
        door.evolvable = evolvable;
        Tuning.Apply(s, door);
        door.damage = 1f;
        PieceLooks.Trigger(root, new Vector3(s.width, Height, 0.6f), new Vector3(0, Height / 2f, 0));

        var sprites = root.AddComponent<DoorSpriteSetter>();
        sprites.positiveMesh = Gate(root, "PositiveMesh", s.width, PositiveFrame, PositivePanel);
        sprites.negativeMesh = Gate(root, "NegativeMesh", s.width, NegativeFrame, NegativePanel);
        sprites.surpriseMesh = Gate(root, "SurpriseMesh", s.width, SurpriseFrame, SurprisePanel);
        sprites.staminaMesh = Gate(root, "StaminaMesh", s.width, StaminaFrame, StaminaPanel);
        var wrapper = Looks.Pivot(root, "SpriteWrapper", Vector3.Zero);
        sprites.spriteWrapper = wrapper;
        sprites.nameText = Label(wrapper, "NameText", new Vector3(0, Height + 0.55f, -0.1f), 0.55f);
        // In front of the padlock (which reaches to z -0.6), so a guarded door's number still reads.
        sprites.amountText = Label(wrapper, "AmountText", new Vector3(0, Height - 1.1f, -0.75f), 1.1f);
        // Inside the posts and their rims with a margin: a label never spills out of its frame, even up close.
        sprites.labelWidth = s.width - 0.75f;
        door.doorSpriteSetter = sprites;

        door.fillImage = Bar(root, "FillBar", new Vector3(0, 1.1f, -0.35f), s.width * 0.7f, BarColor);
        door.surpriseDoor = SurpriseCover(root, s.width);
        door.doorFeedBack = Feedback(root);

        door.lockSetter = Lock(root, s);
        if (s.door.isChain) door.obstacleExploder = Chain(root, s.width);
        if (s.door.isBoxer)
        {
            var guard = Looks.Pivot(root, "DoorBoxer", new Vector3(0, 0, -0.9f));
            door.doorBoxer = DoorBoxerElement.Build(guard, new DoorBoxerSettings { boxer = { health = s.boxerHealth } });
        }
        return door;
    }

    /// <summary>One evolution factor per evolution, as the evolution manager holds them; 1 without one.</summary>
    public static List<float> EvolutionMultipliers()
    {
        var list = new List<float>();
        var evolutions = EvolutionManager.Instance?.properties;
        if (evolutions != null)
            foreach (var e in evolutions) list.Add(e.multiplier);
        if (list.Count == 0) list.Add(1f);
        return list;
    }

    /// <summary>Two posts, a lintel and a see-through panel, all of one colour family.</summary>
    private static Entity Gate(Entity root, string name, float width, Color frame, Color panel)
    {
        var gate = Looks.Pivot(root, name, Vector3.Zero);
        var half = width / 2f;
        var rim = 2f * RimWidth;
        foreach (var x in new[] { -half, half })
        {
            Looks.Part(gate, "Post", PrimitiveType.Box, new Vector3(x, Height / 2f, 0), new Vector3(0.25f, Height, 0.3f), frame);
            Looks.Part(gate, "PostRim", PrimitiveType.Box, new Vector3(x, Height / 2f, 0.03f), new Vector3(0.25f + rim, Height, 0.3f), FrameRim);
        }
        Looks.Part(gate, "Lintel", PrimitiveType.Box, new Vector3(0, Height, 0), new Vector3(width + 0.25f, 0.3f, 0.3f), frame);
        Looks.Part(gate, "LintelRim", PrimitiveType.Box, new Vector3(0, Height, 0.03f), new Vector3(width + 0.25f + rim, 0.3f + rim, 0.3f), FrameRim);
        var glass = Looks.Part(gate, "Panel", PrimitiveType.Box, new Vector3(0, Height / 2f, 0), new Vector3(width - 0.25f, Height - 0.3f, 0.06f), panel);
        Looks.RendererOf(glass).Material.RenderQueue = Material.TransparentQueue;
        return gate;
    }

    private static WorldText Label(Entity parent, string name, Vector3 position, float size)
    {
        var text = PieceLooks.HealthText(parent, position, size);
        text.Entity.Name = name;
        return text;
    }

    /// <summary>A world bar whose image holds the fill amount, starting empty.</summary>
    private static Image Bar(Entity parent, string name, Vector3 position, float width, Color fill)
    {
        var image = PieceLooks.HealthBar(parent, position, width);
        image.Entity.Name = name;
        image.FillAmount = 0f;
        foreach (var child in image.Transform.Children)
            if (child.Entity.Name == "Fill") Looks.RendererOf(child.Entity).Material.Color = fill;
        return image;
    }

    private static SurpriseDoor SurpriseCover(Entity root, float width)
    {
        var holder = Looks.Pivot(root, "SurpriseCover", Vector3.Zero);
        var mark = PieceLooks.HealthText(holder, new Vector3(0, Height / 2f + 0.3f, -0.35f), 1.6f);
        mark.Text = "?";
        mark.Entity.Name = "QuestionMark";
        var cover = root.AddComponent<SurpriseDoor>();
        cover.holder = holder;
        cover.image = Bar(holder, "SurpriseBar", new Vector3(0, 0.6f, -0.35f), width * 0.7f, Color.FromHex("#CE93D8"));
        return cover;
    }

    private static DoorFeedBack Feedback(Entity root)
    {
        var feedback = root.AddComponent<DoorFeedBack>();
        feedback.shotParticle = Sparks(root, "ShotParticle", Color.FromHex("#FFF59D"), 10);
        feedback.killParticle = Sparks(root, "KillParticle", Color.FromHex("#B0BEC5"), 24);
        return feedback;
    }

    private static ParticleSystem Sparks(Entity root, string name, Color color, int count)
    {
        var e = Looks.Pivot(root, name, new Vector3(0, Height / 2f, -0.4f));
        var ps = e.AddComponent<ParticleSystem>();
        ps.MaxParticles = count;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Duration = 0.4f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new FloatRange(0.2f, 0.4f);
        ps.StartSpeed = new FloatRange(2f, 4f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartColor = color;
        ps.Shape = ParticleShape.Sphere;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        e.SetActive(false);
        return ps;
    }

    /// <summary>A padlock of stacked blocks in front of the panel; every door has the setter, only locked doors a lock.</summary>
    private static DoorLockSetter Lock(Entity root, DoorSettings s)
    {
        var holder = Looks.Pivot(root, "Lock", new Vector3(0, Height / 2f - 0.2f, -0.45f));
        var setter = holder.AddComponent<DoorLockSetter>();
        setter.canDown = false;
        setter.isHealthBased = true;
        if (!s.door.isLock) return setter;
        var shackle = Looks.Part(holder, "Shackle", PrimitiveType.Cylinder, new Vector3(0, 0.75f, 0), new Vector3(0.6f, 0.08f, 0.6f), LinkColor,
            new Vector3(90, 0, 0));
        var pieces = new List<Entity> { shackle };
        var rows = s.lockPieces - 1;
        for (int i = 0; i < rows; i++)
        {
            var y = 0.45f - (i + 0.5f) * 0.9f / Math.Max(rows, 1);
            pieces.Add(Looks.Part(holder, $"LockBlock {i}", PrimitiveType.Box, new Vector3(0, y, 0), new Vector3(0.8f, 0.9f / Math.Max(rows, 1) * 0.92f, 0.3f), LockColor));
        }
        // The body breaks from the bottom up, the shackle last.
        pieces.Reverse();
        foreach (var p in pieces)
        {
            p.AddComponent<LockPiece>();
            setter.pieces.Add(p.Transform);
        }
        setter.fillImage = Bar(holder, "LockBar", new Vector3(0, -0.75f, -0.05f), 1.2f, LockColor);
        setter.fillImage.FillAmount = 1f;
        return setter;
    }

    /// <summary>Two rows of links across the gate with a padlock where they cross; broken, the links fly off.</summary>
    private static ObstacleExploder Chain(Entity root, float width)
    {
        var holder = Looks.Pivot(root, "Chain", new Vector3(0, 0, -0.5f));
        var exploder = holder.AddComponent<ObstacleExploder>();
        var links = Looks.Pivot(holder, "Links", Vector3.Zero);
        var count = Math.Max(2, (int)MathF.Round(width / ChainElement.LinkLength));
        foreach (var y in new[] { 1.1f, 2.2f })
            for (int i = 0; i < count; i++)
            {
                var x = -width / 2f + (i + 0.5f) * width / count;
                var link = Looks.Part(links, $"Link {i}", PrimitiveType.Box, new Vector3(x, y, 0),
                    new Vector3(ChainElement.LinkLength * 0.9f, 0.12f, i % 2 == 0 ? 0.08f : 0.16f), LinkColor);
                var body = link.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                link.AddComponent<BoxCollider>().Enabled = false;
                exploder.pieces.Add(link.AddComponent<LockPiece>());
            }
        ChainElement.AddPadlock(exploder, holder, "ChainLock", "ChainBroken", new Vector3(0, 1.65f, -0.1f), new Vector3(0, 0.1f, -0.1f), 1.08f);
        return exploder;
    }
}
