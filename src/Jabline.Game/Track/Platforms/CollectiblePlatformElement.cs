using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Damage;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>
/// "CollectiblePlatform": a round stage with a red punching bag at its front, boxers waiting behind it facing the
/// runner, and the level bar with its two numbers above. Released, the boxers hop onto the conveyor lane.
/// </summary>
public static class CollectiblePlatformElement
{
    public const string Kind = "CollectiblePlatform";
    public const float BoxerScale = 0.8f;

    public static void Register(ElementCatalog catalog) => catalog.Register<CollectiblePlatformSettings>(Kind, (e, s, _) => Build(e, s));

    public static CollectiblePlatform Build(Entity root, CollectiblePlatformSettings s)
    {
        var evolvable = root.AddComponent<Evolvable>();
        evolvable.isPower = true;
        evolvable.multipliers = BoxingTreeElement.EvolutionMultipliers();
        PieceLooks.Trigger(root, new Vector3(3.4f, 2.6f, 3.4f), new Vector3(0, 1.3f, 0));

        var holder = Looks.Pivot(root, "Platform", Vector3.Zero);
        var color = ElementColor.Parse(s.color);
        Looks.Part(holder, "Stage", PrimitiveType.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(3.3f, 0.18f, 3.3f), color);
        Looks.Part(holder, "StageRim", PrimitiveType.Cylinder, new Vector3(0, 0.37f, 0), new Vector3(3.4f, 0.03f, 3.4f), Color.White);

        // The bag hangs at the front; punches land on it.
        Looks.Part(holder, "BagPost", PrimitiveType.Cylinder, new Vector3(1.1f, 1.6f, -1.1f), new Vector3(0.1f, 1.25f, 0.1f), PunchingBagElement.StandColor);
        Looks.Part(holder, "BagArm", PrimitiveType.Box, new Vector3(0.55f, 2.8f, -1.1f), new Vector3(1.2f, 0.1f, 0.1f), PunchingBagElement.StandColor);
        var swing = Looks.Pivot(holder, "BagSwing", new Vector3(0, 2.8f, -1.1f));
        Looks.Part(swing, "BagBody", PrimitiveType.Capsule, new Vector3(0, -1.05f, 0), new Vector3(0.75f, 0.65f, 0.75f), PunchingBagElement.BagColor);
        Looks.Part(swing, "BagBand", PrimitiveType.Cylinder, new Vector3(0, -0.75f, 0), new Vector3(0.79f, 0.06f, 0.79f), Color.FromHex("#212121"));
        var animator = holder.AddComponent<Animator>();
        animator.AddState("Idle", 1f, Poses.Rest("BagSwing"));
        animator.AddState("Hit", 0.45f, Poses.Rotate("BagSwing", Vector3.Zero, new Vector3(24f, 0, 0), PoseCurves.Strike), loop: false);
        animator.AddTransition(Animator.AnyState, "Hit", "Hit", 0.05f);
        animator.AddTransition("Hit", "Idle", null, 0.1f).AtExitTime();
        var bag = swing.AddComponent<BoxingBag>();
        bag.animator = animator;
        var hitPoint = Looks.Pivot(holder, "HitHandler", new Vector3(0, 1.6f, -1.5f));
        var handler = hitPoint.AddComponent<HitHandler>();
        hitPoint.AddComponent<CollectiblePlatformHitHandler>();

        var platform = root.AddComponent<CollectiblePlatform>();
        platform.platformHolder = holder.Transform;
        platform.boxingBag = bag;
        platform.collectiblePlatformHitHandler = handler;
        Tuning.Apply(s, platform);

        for (int i = 0; i < s.boxers; i++)
        {
            var at = new Vector3((i - (s.boxers - 1) / 2f) * 0.75f, 0.37f, 0.55f + (i % 2) * 0.35f);
            var waiting = Looks.Pivot(holder, $"Waiting {i + 1}", at);
            waiting.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            waiting.Transform.LocalScale = new Vector3(BoxerScale);
            platform.shooterCharactersList.Add(BoxerTemplate.Build(waiting, BoxerLook.Stages));

            var take = Looks.Pivot(holder, $"Collectible {i + 1}", at);
            // Its waiting boxer moves under it when it leaves, mid-run: room for that child now.
            take.Transform.ReserveChildren(1);
            var body = take.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            PieceLooks.Trigger(take, new Vector3(0.6f, 1.6f, 0.6f), new Vector3(0, 0.8f, 0));
            var rider = take.AddComponent<MidLevelTakeObject>();
            Tuning.Apply(s, rider);
            // The rider takes over its waiting boxer when it leaves, so a platform builds each boxer once.
            platform.collectibles.Add(rider);
        }

        var barHolder = Looks.Pivot(root, "LevelBar", new Vector3(0, 3.7f, 0));
        var bar = barHolder.AddComponent<BarObject>();
        bar.evolvable = evolvable;
        Tuning.Apply(s, bar);
        bar.barImage = PieceLooks.HealthBar(barHolder, Vector3.Zero, 2.4f);
        bar.barImage.Transform.LocalScale = new Vector3(1f, 1.8f, 1f);
        bar.barImage.FillAmount = 0f;
        foreach (var child in bar.barImage.Transform.Children)
            if (child.Entity.Name == "Fill") Looks.RendererOf(child.Entity).Material.Color = Color.FromHex("#FFD54F");
        Looks.Part(barHolder, "LowBadge", PrimitiveType.Cylinder, new Vector3(-1.65f, 0, 0), new Vector3(0.85f, 0.05f, 0.85f), color, new Vector3(90, 0, 0));
        Looks.Part(barHolder, "HighBadge", PrimitiveType.Cylinder, new Vector3(1.65f, 0, 0), new Vector3(0.85f, 0.05f, 0.85f), color, new Vector3(90, 0, 0));
        bar.currentLevelText = PieceLooks.HealthText(barHolder, new Vector3(-1.65f, 0, -0.08f), 0.75f);
        bar.nextLevelText = PieceLooks.HealthText(barHolder, new Vector3(1.65f, 0, -0.08f), 0.75f);
        platform.bar = bar;

        // What the level binds to the platform's own events: more boxers show with each level, the top level
        // releases them, and once released the riders take over from the waiting boxers and the stage sinks.
        bar.onLevelUp += platform.OpenMeshes;
        bar.onLevelUp += platform.OnLevelUp;
        platform.onTakeLeft += () => SwapToRiders(platform, barHolder);
        platform.onTakeLeft += platform.ClosePlatform;
        return platform;
    }

    /// <summary>As many riders leave as boxers were waiting; the rest never existed for the player.</summary>
    private static void SwapToRiders(CollectiblePlatform platform, Entity barHolder)
    {
        barHolder.SetActive(false);
        if (platform.Releases > 1) return; // a second release: the riders already left
        var waiting = 0;
        for (int i = 0; i < platform.shooterCharactersList.Count && waiting < platform.collectibles.Count; i++)
        {
            var boxer = platform.shooterCharactersList[i];
            if (!boxer.IsAlive || !boxer.Entity.ActiveSelf) continue;
            // Gone from the platform: later level-ups must not show or hide a boxer that rides or already joined.
            platform.shooterCharactersList.RemoveAt(i--);
            var rider = platform.collectibles[waiting++];
            var t = boxer.Transform;
            t.SetParent(rider.Transform, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            rider.boxer = boxer;
        }
        for (int i = platform.collectibles.Count - 1; i >= waiting; i--)
        {
            var extra = platform.collectibles[i];
            if (extra.IsSeated || extra.IsRiding) continue;
            platform.collectibles.RemoveAt(i);
            platform.Scene.Destroy(extra.Entity);
        }
    }
}
