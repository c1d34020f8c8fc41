/*
 * Turns loaded settings into finished obstacle entities for four track elements. Register ties
 * element names to builders; a builder adds the behaviour component to the root it is given, hangs
 * primitive parts on it through Looks, passes tuned values on through Tuning.Apply, then wires in
 * the parts, coins, labels and trigger that the behaviour needs. Nothing here runs per frame: the
 * components do the work in play, so the references set here are the link between looks and
 * behaviour. The group comes from −z, so fronts face −z, and moving parts sit under their own
 * pivots while the root stays still.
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
/// "YearWheel" (a drum of numbered panels on a stand, turning about the track's x axis), "ChestCarrier" (a runner
/// with a treasure chest on its shoulders), "Dummy" (a straw training dummy on a post) and "Arrow" (a floor pad).
/// </summary>
public static class OtherObstacleElements
{
    public static readonly Color Wood = Color.FromHex("#8D6E63");
    public static readonly Color Straw = Color.FromHex("#E6C773");

    /// <summary>
    /// Pairs an element name with the settings type and the builder that takes it. The third lambda
    /// argument is dropped because these builders need only the root and the settings.
    /// </summary>
    public static void Register(ElementCatalog catalog)
    {
        catalog.Register<YearWheelSettings>("YearWheel", (e, s, _) => BuildYearWheel(e, s));
        catalog.Register<ChestCarrierSettings>("ChestCarrier", (e, s, _) => BuildChestCarrier(e, s));
        catalog.Register<DummySettings>("Dummy", (e, s, _) => BuildDummy(e, s));
        catalog.Register<ArrowSettings>("Arrow", (e, s, _) => BuildArrow(e, s));
    }

    /// <summary>
    /// Builds the stand and sign on the root and the numbered panels on a drum pivot, so that
    /// turning the drum moves only the panels. The wheel component exists before the loop because
    /// the items keep a reference to it, and its lists fill in play order.
    /// </summary>
    public static BarFillerItemWrapper BuildYearWheel(Entity root, YearWheelSettings s)
    {
        var n = s.segments.Count;
        var r = s.radius;
        // Low enough that the segment in front sits in the group's line of aim.
        var axle = r + 0.1f;
        // WithAlpha(1) after a darkening multiplication below keeps the darker shade opaque.
        var color = ElementColor.Parse(s.color);
        var wheel = root.AddComponent<BarFillerItemWrapper>();
        foreach (var x in new[] { -1.45f, 1.45f })
        {
            Looks.Part(root, "Leg", PrimitiveType.Box, new Vector3(x, axle / 2f, 0), new Vector3(0.18f, axle, 0.5f), Wood);
            Looks.Part(root, "Foot", PrimitiveType.Box, new Vector3(x, 0.05f, 0), new Vector3(0.4f, 0.1f, 1.2f), (Wood * 0.8f).WithAlpha(1f));
        }
        // The pivot sits on the axle, so a turn about x spins the panels in place instead of
        // swinging them round the root.
        var drum = Looks.Pivot(root, "Drum", new Vector3(0, axle, 0));
        // The 90° turn about z lays the cylinder along x, the axle's direction.
        Looks.Part(drum, "Core", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(r * 1.7f, 1.25f, r * 1.7f), (color * 0.6f).WithAlpha(1f), new Vector3(0, 0, 90));
        foreach (var x in new[] { -1.3f, 1.3f })
            Looks.Part(drum, "Rim", PrimitiveType.Cylinder, new Vector3(x, 0, 0), new Vector3(r * 2.1f, 0.06f, r * 2.1f), Color.FromHex("#FFD54F"), new Vector3(0, 0, 90));
        // Integer division gives whole degrees: 8 segments make 45, 12 make 30. The 2 to 12 limit
        // on segments in the settings keeps zero out of it.
        var step = 360 / n;
        // An equal share of the circumference less 8% for a gap. With radius 1.3 and 8 segments:
        // 8.17 / 8 × 0.92 ≈ 0.94.
        var panelHeight = 2f * MathF.PI * r / n * 0.92f;
        for (int i = 0; i < n; i++)
        {
            // Turned so that once the drum has turned by step × i this panel faces the oncoming group (−z).
            var a = step * i * MathF.PI / 180f;
            // Panel 0 lands at (0, 0, −r), the front. With a step of 45, panel 2 has a = 90° and
            // lands at the bottom, (0, −r, 0), which a drum turn of +90° about x brings to the
            // front.
            var pivot = Looks.Pivot(drum, "Segment " + i, new Vector3(0, -MathF.Sin(a), -MathF.Cos(a)) * r);
            // The opposite tilt cancels the drum's turn, so the panel stands upright when it
            // reaches the front.
            pivot.Transform.LocalEulerAngles = new Vector3(-step * i, 0, 0);
            Looks.Part(pivot, "Panel", PrimitiveType.Box, Vector3.Zero, new Vector3(2.5f, panelHeight, 0.16f), i % 2 == 0 ? color : (color * 0.8f).WithAlpha(1f));
            var textEntity = root.Scene.CreateEntity("Number", pivot.Transform);
            // The panel's front face is at −0.08, so the number floats 0.04 before it and isn't
            // buried in the box.
            textEntity.Transform.LocalPosition = new Vector3(0, 0, -0.12f);
            var text = textEntity.AddComponent<WorldText>();
            // The number must turn with its panel, not towards the camera.
            text.FaceCamera = false;
            // Capped by the panel's height so that many segments still fit: at radius 1.3, 8
            // segments give 0.55 and 12 give about 0.38.
            text.Size = MathF.Min(0.55f, panelHeight * 0.6f);
            text.Color = Color.White;
            text.Outline = new Color(0, 0, 0, 1f);
            var item = pivot.AddComponent<BarFillerItem>();
            item.barWrapper = wheel;
            item.healthText = text;
            Tuning.Apply(s, item);
            item.col = PieceLooks.Trigger(pivot, new Vector3(2.5f, panelHeight, 0.6f), new Vector3(0, 0, -0.2f));
            // Only the front panel can be touched at the start; the others are built with their
            // triggers off.
            item.col.Enabled = i == 0;
            // pieces and piecesHealth run in parallel: index i in both means the same segment, so
            // add to them together.
            wheel.pieces.Add(item);
            wheel.piecesHealth.Add(s.segments[i]);
        }
        wheel.count = n;
        // The drum, not the root, is what turns, which leaves the legs and the sign still.
        wheel.turningWrapperTransform = drum.Transform;
        // A sign so the group knows what the wheel pays.
        var sign = Looks.Pivot(root, "Sign", new Vector3(0, axle + r + 0.6f, 0));
        // Shows at most one decimal: 3 reads "+3 YEAR" and 2.5 reads "+2.5 YEAR".
        PieceLooks.HealthText(sign, Vector3.Zero, 0.6f).Text = $"+{s.segment.yearValue:0.#} YEAR";
        return wheel;
    }

    /// <summary>
    /// Builds the figure under "CarrierBody" and animates it by pivot name, so the names given to
    /// Looks.Pivot must match those in the poses. The health bar and trigger hang on the root and
    /// don't bob with the body.
    /// </summary>
    public static ChestStickmanObstacle BuildChestCarrier(Entity root, ChestCarrierSettings s)
    {
        var carrier = root.AddComponent<ChestStickmanObstacle>();
        var body = Looks.Pivot(root, "CarrierBody", Vector3.Zero);
        var shirt = Color.FromHex("#F9A825");
        foreach (var (name, x) in new[] { ("LeftLeg", -0.16f), ("RightLeg", 0.16f) })
        {
            // The pivot is at hip height with the leg hung below it, so rotating it swings the leg
            // from the hip.
            var hip = Looks.Pivot(body, name, new Vector3(x, 0.85f, 0));
            Looks.Part(hip, "Leg", PrimitiveType.Capsule, new Vector3(0, -0.42f, 0), new Vector3(0.2f, 0.42f, 0.2f), Color.FromHex("#3E2723"));
        }
        Looks.Part(body, "Torso", PrimitiveType.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.55f, 0.38f, 0.36f), shirt);
        Looks.Part(body, "Head", PrimitiveType.Sphere, new Vector3(0, 1.8f, 0), new Vector3(0.4f), Color.FromHex("#F2C29B"));
        Looks.Part(body, "Bandana", PrimitiveType.Sphere, new Vector3(0, 1.88f, 0), new Vector3(0.42f, 0.22f, 0.42f), Color.FromHex("#C62828"));
        // The chest rides on its shoulders, held up by both arms.
        var chest = Looks.Pivot(body, "Chest", new Vector3(0, 2.35f, 0));
        Looks.Part(chest, "Box", PrimitiveType.Box, Vector3.Zero, new Vector3(1f, 0.6f, 0.65f), Color.FromHex("#795548"));
        Looks.Part(chest, "Lid", PrimitiveType.Box, new Vector3(0, 0.35f, 0), new Vector3(1.04f, 0.14f, 0.69f), Color.FromHex("#5D4037"));
        Looks.Part(chest, "Band", PrimitiveType.Box, Vector3.Zero, new Vector3(1.06f, 0.1f, 0.7f), PieceLooks.Gold);
        Looks.Part(chest, "Lock", PrimitiveType.Box, new Vector3(0, 0.12f, -0.34f), new Vector3(0.16f, 0.2f, 0.04f), PieceLooks.Gold);
        foreach (var x in new[] { -0.38f, 0.38f })
            Looks.Part(body, "Arm", PrimitiveType.Capsule, new Vector3(x, 1.75f, 0), new Vector3(0.14f, 0.35f, 0.14f), Color.FromHex("#F2C29B"));
        var anim = root.AddComponent<Animator>();
        anim.AddState("Idle", 1.2f, Poses.Move("CarrierBody", Vector3.Zero, new Vector3(0, -0.03f, 0), PoseCurves.PingPong));
        // The legs swing between −35° and 35° in opposite phase, one full cycle in 0.45 s. The
        // state name comes from the obstacle's own constant, so the two can't drift apart.
        anim.AddState(ChestStickmanObstacle.ANIM_RUN, 0.45f, Poses.Combine(
            Poses.Rotate("LeftLeg", new Vector3(-35, 0, 0), new Vector3(35, 0, 0), PoseCurves.Sine),
            Poses.Rotate("RightLeg", new Vector3(35, 0, 0), new Vector3(-35, 0, 0), PoseCurves.Sine)));
        carrier.animator = anim;
        Tuning.Apply(s, carrier);
        carrier.rewardItem = PieceLooks.CoinWorth(s.coinAmount);
        var label = Looks.Pivot(root, "Label", new Vector3(0, 3.2f, 0));
        carrier.healthFillImage = PieceLooks.HealthBar(label, Vector3.Zero, 1.2f);
        carrier.healthFillImage.FillAmount = 1f;
        // Spans 0 to 2.8 in height, which takes in the chest, whose lid ends at 2.77.
        PieceLooks.Trigger(root, new Vector3(1.1f, 2.8f, 0.8f), new Vector3(0, 1.4f, 0));
        return carrier;
    }

    /// <summary>
    /// Puts the figure under a pivot handed over as mesh, while the base and trigger stay on the
    /// root and don't tip with it.
    /// </summary>
    public static DummyObstacle BuildDummy(Entity root, DummySettings s)
    {
        var dummy = root.AddComponent<DummyObstacle>();
        Looks.Part(root, "Base", PrimitiveType.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(1f, 0.06f, 1f), (Wood * 0.7f).WithAlpha(1f));
        // It tips about its foot, away from the group.
        var mesh = Looks.Pivot(root, "Figure", new Vector3(0, 0.1f, 0));
        Looks.Part(mesh, "Post", PrimitiveType.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.14f, 0.5f, 0.14f), Wood);
        Looks.Part(mesh, "Body", PrimitiveType.Capsule, new Vector3(0, 1.35f, 0), new Vector3(0.6f, 0.5f, 0.5f), Straw);
        Looks.Part(mesh, "Rope", PrimitiveType.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.62f, 0.04f, 0.52f), Color.FromHex("#6D4C41"));
        Looks.Part(mesh, "Head", PrimitiveType.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.45f), Straw);
        // Turned 90° about x so the disc's flat side faces the group; the bullseye lies 0.02
        // further forward to show on top.
        Looks.Part(mesh, "Target", PrimitiveType.Cylinder, new Vector3(0, 1.45f, -0.26f), new Vector3(0.3f, 0.02f, 0.3f), Color.FromHex("#D32F2F"), new Vector3(90, 0, 0));
        Looks.Part(mesh, "Bullseye", PrimitiveType.Cylinder, new Vector3(0, 1.45f, -0.28f), new Vector3(0.12f, 0.02f, 0.12f), Color.White, new Vector3(90, 0, 0));
        Looks.Part(mesh, "Arms", PrimitiveType.Box, new Vector3(0, 1.6f, 0), new Vector3(1.3f, 0.12f, 0.12f), Wood);
        dummy.mesh = mesh.Transform;
        Tuning.Apply(s, dummy);
        dummy.moneyObject = PieceLooks.CoinWorth(s.prize);
        PieceLooks.Trigger(root, new Vector3(1.3f, 2.3f, 0.8f), new Vector3(0, 1.15f, 0));
        return dummy;
    }

    /// <summary>
    /// Builds a pad whose drawn arrow is worked out from the same normalized direction the
    /// component holds, so the two agree in plan view.
    /// </summary>
    public static ArrowObstacles BuildArrow(Entity root, ArrowSettings s)
    {
        var arrow = root.AddComponent<ArrowObstacles>();
        var d = new Vector3(s.newDirection[0], s.newDirection[1], s.newDirection[2]);
        // A zero vector would normalize to NaN; ArrowSettings.Validate demands three finite
        // numbers that aren't all near 0.
        arrow.newDirection = Vector3.Normalize(d);
        Looks.Part(root, "Pad", PrimitiveType.Box, new Vector3(0, 0.04f, 0), new Vector3(2.2f, 0.08f, 2.2f), Color.FromHex("#37474F"));
        // The arrow on the pad points where projectiles are sent (seen from above).
        var yaw = MathF.Atan2(arrow.newDirection.X, arrow.newDirection.Z) * 180f / MathF.PI;
        var sign = Looks.Pivot(root, "Sign", new Vector3(0, 0.1f, 0));
        sign.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var yellow = Color.FromHex("#FFEB3B");
        Looks.Part(sign, "Shaft", PrimitiveType.Box, new Vector3(0, 0, -0.25f), new Vector3(0.35f, 0.04f, 1.1f), yellow);
        // The two bars lean in by 45° from either side and cross near z = 0.66, forming the tip.
        Looks.Part(sign, "HeadL", PrimitiveType.Box, new Vector3(-0.22f, 0, 0.38f), new Vector3(0.25f, 0.04f, 0.8f), yellow, new Vector3(0, 45, 0));
        Looks.Part(sign, "HeadR", PrimitiveType.Box, new Vector3(0.22f, 0, 0.38f), new Vector3(0.25f, 0.04f, 0.8f), yellow, new Vector3(0, -45, 0));
        PieceLooks.Trigger(root, new Vector3(2.2f, 1.2f, 2.2f), new Vector3(0, 0.6f, 0));
        return arrow;
    }
}
