/*
 * Builds a boxing-tree section from its settings: a handler, a row of slots along z, and one tree
 * standing in each slot. The starting trees and the template the handler grows later ones from
 * both go through BuildTree, so they share one construction. BuildTree wires the tree's fields and
 * lays out the wheel, calling BuildTarget once per pad. The order pads are added in matters,
 * because BoxingTree plays its target list from first to last and turns the wheel one step after
 * each break.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Damage;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Progression;

namespace Jabline.Game.Boxing;

/// <summary>
/// "BoxingTree": a queue of trees across the track. Each tree is a trunk and a crown behind a wheel of red pads;
/// the pad in play sits at the bottom of the wheel, at fist height, and shows its health.
/// </summary>
public static class BoxingTreeElement
{
    public const string Kind = "BoxingTree";
    public const float WheelHeight = 2.9f;
    public const float WheelRadius = 1.35f;
    public static readonly Color TrunkColor = Color.FromHex("#6D4C41");
    public static readonly Color CrownColor = Color.FromHex("#43A047");
    public static readonly Color WheelColor = Color.FromHex("#37474F");
    public static readonly Color RimColor = Color.FromHex("#FFFFFF");

    public static void Register(ElementCatalog catalog) => catalog.Register<BoxingTreeSettings>(Kind, (e, s, _) => Build(e, s));

    public static BoxingTreeHandler Build(Entity root, BoxingTreeSettings s)
    {
        var handler = root.AddComponent<BoxingTreeHandler>();
        // The lambda holds on to the settings, so trees grown during play are built from the same
        // values as the starting ones.
        handler.boxingTreeTemplate = new Template("BoxingTree", tree => BuildTree(tree, s));
        // Slots and trees are added in step, because the handler pairs them by index: entry 0 is
        // the front, and the last slot is where new trees grow. It needs at least one slot to grow
        // into.
        for (int i = 0; i < s.trees; i++)
        {
            var slot = Looks.Pivot(root, $"Slot {i + 1}", new Vector3(0, 0, i * s.spacing));
            handler.boxingTreeParents.Add(slot.Transform);
            var tree = root.Scene.CreateEntity("BoxingTree", slot.Transform);
            handler.defaultBoxingTrees.Add(BuildTree(tree, s));
        }
        return handler;
    }

    public static BoxingTree BuildTree(Entity root, BoxingTreeSettings s)
    {
        // The evolvable comes first so its multiplier is set before the tree's own first-frame set-up.
        var evolvable = root.AddComponent<Evolvable>();
        evolvable.isPower = true;
        evolvable.multipliers = EvolutionMultipliers();
        var tree = root.AddComponent<BoxingTree>();
        tree.evolvable = evolvable;
        Tuning.Apply(s, tree);
        // The box is 4.25 high and centred at 2.125, so it reaches from the root's floor level to
        // the wheel's centre height plus its radius.
        tree.boxCollider = PieceLooks.Trigger(root, new Vector3(2 * WheelRadius + 1.2f, WheelHeight + WheelRadius, 1.2f),
            new Vector3(0, (WheelHeight + WheelRadius) / 2f, 0));

        // Trunk, crown and wheel all hang under this pivot, because a dying tree sinks by moving
        // its holder; the root and its trigger stay in the slot.
        var body = Looks.Pivot(root, "Holder", Vector3.Zero);
        tree.holder = body.Transform;
        Looks.Part(body, "Trunk", PrimitiveType.Cylinder, new Vector3(0, 2.4f, 0.5f), new Vector3(0.55f, 2.4f, 0.55f), TrunkColor);
        Looks.Part(body, "Crown", PrimitiveType.Sphere, new Vector3(0, 5.1f, 0.6f), new Vector3(3f, 2.1f, 2.2f), CrownColor);
        Looks.Part(body, "CrownTop", PrimitiveType.Sphere, new Vector3(0.5f, 5.9f, 0.8f), new Vector3(1.7f, 1.3f, 1.5f), Color.FromHex("#66BB6A"));

        var wheel = Looks.Pivot(body, "Wheel", new Vector3(0, WheelHeight, -0.2f));
        tree.targetHolder = wheel.Transform;
        Looks.Part(wheel, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.15f, 0.7f), WheelColor, new Vector3(90, 0, 0));
        var color = ElementColor.Parse(s.color);
        // Must match BoxingTree's RotateAmount, 360 divided by the target count, or pads would
        // stop off the bottom. At least one target is needed, since the tree's Init throws on an
        // empty list.
        var step = 360f / s.targets;
        var health = s.health;
        for (int i = 0; i < s.targets; i++)
        {
            // Target i sits i turns behind the bottom, so after i turns it is the one at fist height.
            var angle = (-90f - i * step) * MathF.PI / 180f;
            // With four targets the step is 90: target 0 is at (0, -1.35) and target 1 at (-1.35,
            // 0), which a +90 turn about z carries to the bottom, 1.55 above the root.
            var at = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * WheelRadius;
            // Centred halfway out and one radius long, the spoke spans hub to pad. Its angle
            // reduces to -i * step, as the box already stands upright for target 0.
            var spoke = Looks.Part(wheel, $"Spoke {i + 1}", PrimitiveType.Box, at / 2f, new Vector3(0.12f, WheelRadius, 0.12f), WheelColor,
                new Vector3(0, 0, -90f - i * step + 90f));
            spoke.Name = $"Spoke {i + 1}";
            tree.targets.Add(BuildTarget(wheel, $"Target {i + 1}", at, MathF.Round(health), s, color));
            // Growth runs on the unrounded value so rounding does not build up: 10 with growth
            // 1.25 gives 10, 12 (from 12.5, ties go to even) and 16 (from 15.625).
            health *= s.healthGrowth;
        }
        return tree;
    }

    private static BoxingTreeTarget BuildTarget(Entity wheel, string name, Vector3 at, float health, BoxingTreeSettings s, Color color)
    {
        var root = Looks.Pivot(wheel, name, at + new Vector3(0, 0, -0.2f));
        var target = root.AddComponent<BoxingTreeTarget>();
        target.health = health;
        Tuning.Apply(s, target);
        var anim = Looks.Pivot(root, "Animation", Vector3.Zero);
        target.animationHolder = anim.Transform;
        var whole = Looks.Pivot(anim, "Default", Vector3.Zero);
        target.defaultPiece = whole;
        Looks.Part(whole, "Pad", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.05f, 0.22f, 1.05f), color, new Vector3(90, 0, 0));
        Looks.Part(whole, "Rim", PrimitiveType.Cylinder, new Vector3(0, 0, 0.04f), new Vector3(1.2f, 0.16f, 1.2f), RimColor, new Vector3(90, 0, 0));
        Looks.Part(whole, "Bullseye", PrimitiveType.Cylinder, new Vector3(0, 0, -0.2f), new Vector3(0.42f, 0.04f, 0.42f), PieceLooks.Gold, new Vector3(90, 0, 0));

        // Aiming returns this entity's transform while the pad is in play, and a landing punch
        // looks for the HitHandler on it to route its damage.
        var hit = Looks.Pivot(root, "HitHandler", new Vector3(0, 0, -0.25f));
        target.boxingTreeHitHandler = hit.AddComponent<HitHandler>();

        var number = PieceLooks.HealthText(root, new Vector3(0, 0, -0.45f), 0.55f);
        var indicator = number.Entity.AddComponent<TextIndicator>();
        indicator.holder = number.Entity;
        indicator.text = number;
        indicator.type = EnumManager.TextIndicatorType.Simple;
        indicator.isForceRotation = true;
        target.textIndicator = indicator;

        for (int i = 0; i < s.fragments; i++)
        {
            // Spreads the fragments evenly on a ring of radius 0.3; eight of them sit 45 degrees
            // apart. With zero fragments the loop never runs, so nothing divides by zero.
            var a = i * MathF.Tau / s.fragments;
            var piece = Looks.Part(root, $"Fragment {i + 1}", PrimitiveType.Box, new Vector3(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0),
                new Vector3(0.45f), i % 2 == 0 ? color : PieceLooks.Gold);
            var body = piece.AddComponent<Rigidbody>();
            // Kinematic and inactive from the start, so the fragments neither show nor fall while
            // the pad is whole.
            body.IsKinematic = true;
            var fragment = piece.AddComponent<BoxingTreeTargetPiece>();
            fragment.rb = body;
            piece.SetActive(false);
            target.breakablePieces.Add(fragment);
        }
        return target;
    }

    /// <summary>One evolution factor per evolution, as the evolution manager holds them; 1 without one.</summary>
    internal static List<float> EvolutionMultipliers()
    {
        // A new list per call, so no two trees share one, filled in the manager's order at the
        // moment the tree is built. It is never returned empty.
        var list = new List<float>();
        var evolutions = EvolutionManager.Instance?.properties;
        if (evolutions != null)
            foreach (var e in evolutions) list.Add(e.multiplier);
        if (list.Count == 0) list.Add(1f);
        return list;
    }
}
