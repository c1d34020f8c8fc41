/*
 * Puts together a complete enemy boxer from code when the catalog asks for its kind. Build makes a
 * pivot turned to face down the track, hangs the body and the fighting components on it, and fills
 * the references that EnemyBoxer reads once it starts. Arm runs once per side and returns a fist
 * already tied to the enemy and to its IK chain; Segment and FromTo draw the limbs between the
 * bones. The health bar hangs on the root instead, outside the turned pivot.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.UI;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Damage;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Boxing;

/// <summary>
/// "EnemyBoxer": an opponent in a dark vest with green gloves and a red headband, turned to face the oncoming
/// group, its health bar above it. The arms follow the flying fists through IK like the group's own boxers.
/// </summary>
public static class EnemyBoxerElement
{
    public const string Kind = "EnemyBoxer";
    /// <summary>
    /// Used both to create the pivot and to address it in the animator's poses, as Body is, so the
    /// two uses have to keep the same name.
    /// </summary>
    public const string Hips = "EnemyHips";
    public const string Body = "EnemyBody";
    public const string ANIM_IDLE = "Idle";

    public static readonly Color Skin = Color.FromHex("#A1693F");
    public static readonly Color Vest = Color.FromHex("#311B92");
    public static readonly Color Shorts = Color.FromHex("#212121");
    public static readonly Color Trim = Color.FromHex("#FFD600");
    public static readonly Color Gloves = Color.FromHex("#2E7D32");
    public static readonly Color Headband = Color.FromHex("#D50000");

    public static void Register(ElementCatalog catalog) => catalog.Register<EnemyBoxerSettings>(Kind, (e, s, _) => Build(e, s));

    public static EnemyBoxer Build(Entity root, EnemyBoxerSettings s)
    {
        var scene = root.Scene;
        // Scales the figure, though thin trims stay fixed: at 2 the hips stand at 1.7 instead of
        // 0.85, while the shoes are still 0.1 high.
        var b = s.build;
        // Turned about y so its forward, its look-out and its straight punches point back down the track.
        var enemyEntity = Looks.Pivot(root, "Enemy", Vector3.Zero);
        enemyEntity.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // The evolvable comes first so its multiplier is set before the enemy's own first-frame set-up.
        var evolvable = enemyEntity.AddComponent<Evolvable>();
        evolvable.isPower = true;
        evolvable.multipliers = DoorElement.EvolutionMultipliers();

        // Its origin is at the feet, so the death pose tips the whole figure about the ground
        // rather than about the hips.
        var body = Looks.Pivot(enemyEntity, Body, Vector3.Zero);
        var hips = Looks.Pivot(body, Hips, new Vector3(0, 0.85f * b, 0));
        foreach (var x in new[] { -0.15f, 0.15f })
        {
            Looks.Part(hips, "Leg", PrimitiveType.Capsule, new Vector3(x * b, -0.42f * b, 0), new Vector3(0.19f * b, 0.4f * b, 0.19f * b), Skin);
            Looks.Part(hips, "Shoe", PrimitiveType.Box, new Vector3(x * b, -0.84f * b, 0.05f), new Vector3(0.22f * b, 0.1f, 0.34f * b), Shorts);
        }
        Looks.Part(hips, "Shorts", PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.54f * b, 0.18f * b, 0.37f * b), Shorts);
        Looks.Part(hips, "Waistband", PrimitiveType.Cylinder, new Vector3(0, 0.19f * b, 0), new Vector3(0.56f * b, 0.04f, 0.39f * b), Trim);
        var chest = Looks.Pivot(hips, "EnemyChest", new Vector3(0, 0.5f * b, 0));
        Looks.Part(chest, "Torso", PrimitiveType.Capsule, new Vector3(0, -0.08f * b, 0), new Vector3(0.54f * b, 0.3f * b, 0.34f * b), Vest);
        // Sits at half the torso's 0.34 depth, so it shows on the surface. Details on +z, like
        // this and the brow, mark the front, which the pivot's half turn points at the group.
        Looks.Part(chest, "VestStripe", PrimitiveType.Box, new Vector3(0, -0.06f * b, 0.17f * b), new Vector3(0.09f, 0.42f * b, 0.02f), Trim);
        var head = 0.36f * b;
        Looks.Part(chest, "HeadMesh", PrimitiveType.Sphere, new Vector3(0, 0.4f * b, 0), new Vector3(head, head * 1.06f, head), Skin);
        Looks.Part(chest, "Headband", PrimitiveType.Cylinder, new Vector3(0, 0.47f * b, 0), new Vector3(head * 1.04f, 0.05f, head * 1.04f), Headband);
        Looks.Part(chest, "Brow", PrimitiveType.Box, new Vector3(0, 0.42f * b, head * 0.45f), new Vector3(head * 0.6f, 0.04f, 0.03f), Shorts);

        var enemy = enemyEntity.AddComponent<EnemyBoxer>();
        enemy.evolvable = evolvable;
        // Needs the enemy component to exist, since the fist keeps a reference to it. Sides are
        // the enemy's own: after the half turn its left, at negative local x, lies at positive x
        // on the root.
        enemy.leftPunch = Arm(enemyEntity, chest, -1f, "Left", b, enemy);
        enemy.rightPunch = Arm(enemyEntity, chest, 1f, "Right", b, enemy);
        Tuning.Apply(s, enemy);
        // Made from the same prize figure that the enemy hands to the coin when it drops.
        enemy.moneyTemplate = PieceLooks.CoinWorth(s.enemy.prize);
        // The coin appears here and takes on this pivot's world scale, before it jumps down to the
        // track.
        enemy.moneyHolder = Looks.Pivot(enemyEntity, "MoneyHolder", new Vector3(0, 1.2f * b, 0)).Transform;

        // Being a child of the turned pivot, it looks the way the enemy faces. The enemy's Start
        // throws a punch at once and asks this look-out for the player first, so the reference
        // must be set by then.
        var lookout = scene.CreateEntity("Lookout", enemyEntity.Transform).AddComponent<EnemyBoxerTriggerArea>();
        lookout.enemyBoxer = enemy;
        lookout.initialOffset = new Vector3(0, 1f, 0);
        enemy.enemyBoxerTriggerArea = lookout;

        // Twice as high as its centre, so it reaches from the ground to 2 * b. It sits on the same
        // entity as EnemyBoxer, whose OnTriggerEnter gives the knock-back and whose death switches
        // it off.
        enemy.boxCollider = PieceLooks.Trigger(enemyEntity, new Vector3(1.2f * b, 2f * b, 0.9f), new Vector3(0, b, 0));

        // Under the root, so neither the half turn nor the shrinking of the fallen enemy reaches
        // it.
        var bar = Looks.Pivot(root, "HealthBar", new Vector3(0, 2.45f * b + 0.2f, 0));
        var image = PieceLooks.HealthBar(bar, Vector3.Zero);
        var fill = bar.AddComponent<FillIndicator>();
        fill.holder = bar;
        fill.fillImage = image;
        enemy.fillIndicator = fill;

        var anim = enemyEntity.AddComponent<Animator>();
        anim.AddState(ANIM_IDLE, 0.9f, Poses.Move(Hips, Vector3.Zero, new Vector3(0, -0.05f, 0), PoseCurves.PingPong));
        // Without looping the body stays down until the enemy has shrunk. The same constant names
        // the state and the trigger that EnemyBoxer sets.
        anim.AddState(EnemyBoxer.ANIM_DEATH, 0.6f, Poses.Rotate(Body, Vector3.Zero, new Vector3(-85, 0, 0), PoseCurves.Linear), loop: false);
        anim.AddTransition(Animator.AnyState, EnemyBoxer.ANIM_DEATH, EnemyBoxer.ANIM_DEATH, 0.1f);
        enemy.animator = anim;
        return enemy;
    }

    /// <summary>Shoulder, elbow and hand bones with a glove fist resting in front of the chest.</summary>
    private static EnemyPunch Arm(Entity enemyEntity, Entity chest, float sideX, string side, float b, EnemyBoxer enemy)
    {
        var scene = enemyEntity.Scene;
        // These three points are in chest space, but the bones are nested, so each bone below
        // takes the difference from its parent. For the right arm at b = 1 the elbow lies at
        // (0.06, -0.26, 0.16) from the shoulder.
        var shoulderAt = new Vector3(0.3f * sideX * b, 0.12f * b, 0f);
        var elbowAt = new Vector3(0.36f * sideX * b, -0.14f * b, 0.16f * b);
        var fistAt = new Vector3(0.17f * sideX * b, 0f, 0.46f * b);
        var shoulder = Looks.Pivot(chest, side + "Shoulder", shoulderAt);
        var elbow = Looks.Pivot(shoulder, side + "Elbow", elbowAt - shoulderAt);
        var hand = Looks.Pivot(elbow, side + "Hand", fistAt - elbowAt);
        // Out to the side and below the shoulder, which tells the IK which way to bend the elbow.
        var hint = Looks.Pivot(chest, side + "ElbowHint", new Vector3(0.7f * sideX, -0.4f, -0.1f));
        Segment(shoulder, "UpperArm", elbowAt - shoulderAt, 0.15f * b, Skin);
        Segment(elbow, "Forearm", fistAt - elbowAt, 0.13f * b, Skin);

        var rest = Looks.Pivot(chest, side + "FistRest", fistAt);
        var fist = scene.CreateEntity(side + "Fist", rest.Transform);
        var glove = Looks.Part(fist, side + "Glove", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.3f, 0.28f, 0.33f) * b, Gloves);
        // A child of the scaled glove, so its numbers are fractions of it: -0.42 comes to about
        // 0.14 * b behind the glove's centre.
        Looks.Part(glove, "Cuff", PrimitiveType.Cylinder, new Vector3(0, 0, -0.42f), new Vector3(0.85f, 0.25f, 0.85f), Color.White, new Vector3(90, 0, 0));
        var sphere = fist.AddComponent<SphereCollider>();
        // A kinematic trigger reports what it touches without pushing it or being pushed, and
        // leaves the fist's path to script.
        sphere.IsTrigger = true;
        sphere.Radius = 0.3f * b;
        var rigidbody = fist.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;

        var target = scene.CreateEntity(side + "ArmTarget", enemyEntity.Transform);
        // Starts exactly on the hand, so the arm keeps its built pose until the target moves. The
        // hand's parents must be in place before this world position is read.
        target.Transform.Position = hand.Transform.Position;
        var (chain, twoBone) = BoxerTemplate.ReachConstraints(shoulder, elbow, hand, hint, target);

        var punch = fist.AddComponent<EnemyPunch>();
        punch.enemyBoxer = enemy;
        punch.chainIKConstraint = chain;
        punch.iKConstraint = twoBone;
        punch.relatedBone = target.Transform;
        punch.randomness = 0.35f;
        punch.offset = new Vector3(0, 0.5f, 0);
        punch.weightTransitionSpeedUp = 25f;
        punch.weightTransitionSpeedDown = 12f;
        // Carries the sign of the side: 0.085 for the right fist at b = 1, -0.085 for the left.
        punch.punchXMovement = fistAt.X * 0.5f;
        return punch;
    }

    /// <summary>
    /// Draws a limb from the parent's origin to end, which must not be zero because it is divided
    /// by its length. The capsule is centred halfway and its y scale is half the length, as a
    /// capsule of scale 1 is 2 high.
    /// </summary>
    private static void Segment(Entity parent, string name, Vector3 end, float thickness, Color color)
    {
        var length = end.Length();
        var part = Looks.Part(parent, name, PrimitiveType.Capsule, end * 0.5f, new Vector3(thickness, length * 0.5f, thickness), color);
        // Turns the drawn part and not the bone, so the offsets of the child bones stay valid.
        part.Transform.LocalRotation = FromTo(Vector3.UnitY, end / length);
    }

    /// <summary>
    /// Shortest rotation between two unit vectors: the cross product with 1 + dot, once normalized,
    /// holds the half angle. From Y to X it gives (0, 0, -0.71, 0.71), a quarter turn about z.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var d = Vector3.Dot(from, to);
        // Parallel vectors leave no axis. For opposite ones 1 + d is zero too and could not be
        // normalized, so a half turn about X stands in, which is right for a from at right angles
        // to X, such as the Y that Segment passes.
        if (axis.LengthSquared() < 1e-10f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
