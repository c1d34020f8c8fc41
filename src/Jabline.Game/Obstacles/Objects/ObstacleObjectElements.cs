/*
 * Registers three obstacle kinds in the catalog and builds each from its settings onto a given
 * root entity. Figure and Thrower get their body from Dress and then an Animator whose poses
 * address the pivots by the names given there, while Turner puts together its own parts. The three
 * builders all pass through Apply, which hands over the tuning, the optional reward and the health
 * text. Ball templates are kept in a static dictionary, so throwers with the same ball speed share
 * one.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>
/// The figure and prop obstacles: "Figure" (a sturdy stick figure with its arms up, blocking the lane),
/// "Thrower" (a figure that lobs red balls down the track) and "Turner" (a turnstile). Each shows its health
/// number; the clothes of a figure share one tint that greys at death.
/// </summary>
public static class ObstacleObjectElements
{
    public const string ANIM_IDLE = "Idle";
    public const string ANIM_THROW = "Throw";
    public static readonly Color Skin = Color.FromHex("#E0AC69");
    public static readonly Color BallColor = Color.FromHex("#E53935");

    public static void Register(ElementCatalog catalog)
    {
        catalog.Register<ObstacleObjectSettings>("Figure", (e, s, _) => BuildFigure(e, s));
        catalog.Register<ThrowerSettings>("Thrower", (e, s, _) => BuildThrower(e, s));
        catalog.Register<TurnerSettings>("Turner", (e, s, _) => BuildTurner(e, s));
    }

    public static AnimatedRewardedObstacleObject BuildFigure(Entity root, ObstacleObjectSettings s)
    {
        var figure = root.AddComponent<AnimatedRewardedObstacleObject>();
        Dress(root, figure, s, armsUp: true);
        var anim = root.AddComponent<Animator>();
        // Arms raised and swaying, daring the group to run in.
        anim.AddState(ANIM_IDLE, 1.2f, Poses.Combine(
            Poses.Rotate("LeftShoulder", new Vector3(0, 0, -12), new Vector3(0, 0, 12), PoseCurves.PingPong),
            Poses.Rotate("RightShoulder", new Vector3(0, 0, 12), new Vector3(0, 0, -12), PoseCurves.PingPong)));
        AddDeath(anim);
        // PlayDeath reaches the animator through this field and does nothing while it is null, so
        // without this line the figure would die with no animation and no error.
        figure.animator = anim;
        return figure;
    }

    public static AnimatedRewardedAttackEnemy BuildThrower(Entity root, ThrowerSettings s)
    {
        var thrower = root.AddComponent<AnimatedRewardedAttackEnemy>();
        // Has to come before the hand is looked up below, because it creates the pivots on that
        // path.
        Dress(root, thrower, s, armsUp: false);
        Tuning.Apply(s, thrower);
        // Balls fly towards the group, down z.
        thrower.range = -s.throwRange;
        thrower.throwItem = Ball(s.ballSpeed);
        // The path repeats the pivot names used in Dress. The lookups are assumed to succeed, so a
        // pivot renamed there must be renamed here and in the poses too.
        var hand = root.Transform.Find("FigureBody")!.Find("RightShoulder")!.Find("Hand")!;
        var held = Looks.Part(hand.Entity, "HeldBall", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.45f), BallColor);
        // Balls leave from in front of it, at the height of the group's chests.
        thrower.spawnPos = Looks.Pivot(root, "SpawnPos", new Vector3(0.3f, 1.1f, -0.8f)).Transform;
        var anim = root.AddComponent<Animator>();
        // Wound up over the shoulder, a quick swing forward (towards −z) lets the ball go, then a slow wind-up again.
        anim.AddState(ANIM_THROW, 1.6f, Poses.Rotate("RightShoulder", new Vector3(-150, 0, 15), new Vector3(70, 0, 15), PoseCurves.Strike));
        // The event calls OnThrowItem by name, so the throws follow the clip and need no timer of
        // their own.
        anim.AddEvent(ANIM_THROW, 0.25f, nameof(AnimatedRewardedAttackEnemy.OnThrowItem));
        AddDeath(anim);
        // The thrower's Start copies its speed to this animator: at speed 2 the 1.6 s cycle, and
        // with it the time between throws, shrinks to 0.8 s. OnDeath sets the speed back to 1, so
        // the fall plays at its normal pace.
        thrower.animator = anim;
        held.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        return thrower;
    }

    public static RewardedTurningObstacle BuildTurner(Entity root, TurnerSettings s)
    {
        var turner = root.AddComponent<RewardedTurningObstacle>();
        var color = ElementColor.Parse(s.color);
        Looks.Part(root, "Base", PrimitiveType.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(1.4f, 0.1f, 1.4f), (color * 0.7f).WithAlpha(1f));
        Looks.Part(root, "Post", PrimitiveType.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.3f, 0.9f, 0.3f), color);
        var arms = Looks.Pivot(root, "Arms", new Vector3(0, 1.3f, -0.25f));
        for (int i = 0; i < 4; i++)
        {
            var arm = Looks.Pivot(arms, "Arm " + i, Vector3.Zero);
            // Gives 45, 135, 225 and 315 degrees, so the arms start as an X across the lane.
            arm.Transform.LocalEulerAngles = new Vector3(0, 0, 45 + i * 90);
            Looks.Part(arm, "Bar", PrimitiveType.Box, new Vector3(0, 0.75f, 0), new Vector3(0.22f, 1.5f, 0.22f), i % 2 == 0 ? Color.FromHex("#FFD600") : Color.FromHex("#212121"));
            Looks.Part(arm, "Tip", PrimitiveType.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.34f), Color.FromHex("#E53935"));
        }
        // Tipped 90 degrees about x so the hub's axis lies along z, the axis the arms turn about.
        Looks.Part(arms, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.12f, 0.45f), Color.FromHex("#ECEFF1"), new Vector3(90, 0, 0));
        turner.turningObject = arms.Transform;
        // Only z is set, which keeps the arms in their upright plane. At the default 45 degrees
        // one hit turns the X into a plus, and two hits bring it back to an X.
        turner.addVectorPerShot = new Vector3(0, 0, s.turnPerShot);
        Apply(turner, s, PieceLooks.Trigger(root, new Vector3(2.8f, 2.8f, 0.9f), new Vector3(0, 1.4f, 0)), 3.2f, root);
        return turner;
    }

    /// <summary>The stick figure: every clothed part shares one tint (the renderer's second material).</summary>
    private static void Dress(Entity root, AnimatedRewardedObstacleObject figure, ObstacleObjectSettings s, bool armsUp)
    {
        // Made anew for each figure, so greying one at its death leaves the others coloured.
        // Shoes, head, eyes and fists don't wear it and keep their own colours.
        var clothes = new Material("Clothes", ElementColor.Parse(s.color));
        var body = Looks.Pivot(root, "FigureBody", Vector3.Zero);
        void Wear(Entity part) => Looks.RendererOf(part).Material = clothes;
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            Wear(Looks.Part(body, "Leg", PrimitiveType.Capsule, new Vector3(x, 0.5f, 0), new Vector3(0.24f, 0.5f, 0.24f), Color.White));
            Looks.Part(body, "Shoe", PrimitiveType.Box, new Vector3(x, 0.06f, -0.06f), new Vector3(0.26f, 0.12f, 0.38f), Color.FromHex("#212121"));
        }
        var torso = Looks.Part(body, "Torso", PrimitiveType.Capsule, new Vector3(0, 1.35f, 0), new Vector3(0.7f, 0.45f, 0.45f), Color.White);
        var torsoRenderer = Looks.RendererOf(torso);
        torsoRenderer.Material = clothes;
        // Fills the second slot because OnDeath tweens Materials[1] and skips the greying when
        // there is only one material. It is the same object the legs and arms wear, which is how
        // they share the tint.
        torsoRenderer.Materials.Add(clothes);
        Looks.Part(body, "Head", PrimitiveType.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.48f), Skin);
        foreach (var x in new[] { -0.09f, 0.09f })
            Looks.Part(body, "Eye", PrimitiveType.Sphere, new Vector3(x, 2.1f, -0.21f), new Vector3(0.07f, 0.09f, 0.04f), Color.FromHex("#212121"));
        foreach (var (name, x) in new[] { ("LeftShoulder", -0.42f), ("RightShoulder", 0.42f) })
        {
            // The arm and hand hang below this pivot, so turning the shoulder alone swings the
            // whole limb, with anything held in the hand.
            var shoulder = Looks.Pivot(body, name, new Vector3(x, 1.62f, 0));
            Wear(Looks.Part(shoulder, "Arm", PrimitiveType.Capsule, new Vector3(0, -0.35f, 0), new Vector3(0.18f, 0.36f, 0.18f), Color.White));
            var hand = Looks.Pivot(shoulder, "Hand", new Vector3(0, -0.72f, 0));
            Looks.Part(hand, "Fist", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.22f), Skin);
            // An unturned arm hangs straight down; 140 degrees, with opposite signs for the two
            // sides, raises both in mirror image.
            if (armsUp) shoulder.Transform.LocalEulerAngles = new Vector3(0, 0, x < 0 ? -140 : 140);
        }
        figure.meshRenderer = torsoRenderer;
        // A height of 2.4 centred at 1.2 makes the trigger reach from the ground to 2.4, and the
        // number sits above it at 2.9.
        Apply(figure, s, PieceLooks.Trigger(root, new Vector3(1.3f, 2.4f, 0.8f), new Vector3(0, 1.2f, 0)), 2.9f, root);
    }

    private static void Apply(ObstacleObject o, ObstacleObjectSettings s, BoxCollider _, float textHeight, Entity root)
    {
        Tuning.Apply(s, o);
        // With reward off, rewardItem stays null and OnDeath returns before it drops anything.
        if (s.reward) o.rewardItem = PieceLooks.CoinWorth(s.rewardAmount);
        o.healthText = PieceLooks.HealthText(root, new Vector3(0, textHeight, 0), 0.9f);
    }

    private static void AddDeath(Animator anim)
    {
        anim.AddState(AnimatedRewardedObstacleObject.ANIM_DEATH, 0.5f, Poses.Rotate("FigureBody", Vector3.Zero, new Vector3(80, 0, 0), PoseCurves.Smooth), loop: false);
        // State and trigger share one name, and PlayDeath sets the trigger by the hash of that
        // same constant. Starting from AnyState lets the fall cut into the idle or throwing clip
        // at whatever point it has reached.
        anim.AddTransition(Animator.AnyState, AnimatedRewardedObstacleObject.ANIM_DEATH, AnimatedRewardedObstacleObject.ANIM_DEATH, 0.1f);
    }

    private static readonly Dictionary<float, Template> Balls = new();

    /// <summary>The thrown ball: a red sphere with a trigger, one template per speed.</summary>
    public static Template Ball(float speed)
    {
        if (Balls.TryGetValue(speed, out var t)) return t;
        // The builder captures speed, so a template's balls all get the speed it was made for. A
        // new speed therefore needs its own entry, which stays in the dictionary for later calls.
        t = new Template("ThrowBall", root =>
        {
            Looks.Part(root, "BallMesh", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.6f), BallColor);
            var sphere = root.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.35f;
            root.AddComponent<ThrowObstacle>().objectSpeed = speed;
        });
        Balls[speed] = t;
        return t;
    }
}
