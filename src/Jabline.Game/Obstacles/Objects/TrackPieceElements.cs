/*
 * Builds three track pieces from their settings and wires their endings. The barrel and the cart
 * get their finish as a closure over the parts made here, so that closure holds the label, body
 * and coin it needs when the obstacle later calls it. The barrel draws a new coin from a reserve
 * filled at build time, while the cart carries its coin visibly from the start. The portal has no
 * finish: it is scenery around a trigger on a child entity.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>"Barrel" (an ObstacleItem), "Cart" (a MoverObstacleObject whose finish and sinking are bound here) and "Portal".</summary>
public static class TrackPieceElements
{
    /// <summary>
    /// Effect name the barrel's burst asks ParticleSetter for.
    /// </summary>
    public const string BurstEffect = "BreakStickman";

    public static void Register(ElementCatalog catalog)
    {
        catalog.Register<BarrelSettings>("Barrel", (e, s, _) => BuildBarrel(e, s));
        catalog.Register<CartSettings>("Cart", (e, s, _) => BuildCart(e, s));
        catalog.Register<PortalSettings>("Portal", (e, s, _) => BuildPortal(e, s));
    }

    /// <summary>
    /// Keeps the visible barrel on its own pivot and the item, trigger and number on the root, so
    /// the finish can hide the body while the root still marks where the coin goes.
    /// </summary>
    public static ObstacleItem BuildBarrel(Entity root, BarrelSettings s)
    {
        var body = Looks.Pivot(root, "Barrel", Vector3.Zero);
        Looks.Part(body, "Staves", PrimitiveType.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(1.2f, 0.8f, 1.2f), Color.FromHex("#A1662F"));
        var item = root.AddComponent<ObstacleItem>();
        // The hoops are the removable pieces, listed from bottom to top; the staves aren't in the
        // list and stay until the burst.
        foreach (var y in new[] { 0.25f, 0.8f, 1.35f })
            item.pieces.Add(Looks.Part(body, "Hoop", PrimitiveType.Cylinder, new Vector3(0, y, 0), new Vector3(1.26f, 0.06f, 1.26f), Color.FromHex("#455A64")).Transform);
        Tuning.Apply(s, item);
        item.aimTransform = body.Transform;
        item.healthText = PieceLooks.HealthText(root, new Vector3(0, 2.3f, 0), 0.9f);
        PieceLooks.Trigger(root, new Vector3(1.3f, 1.7f, 1.3f), new Vector3(0, 0.85f, 0));
        var coin = PieceLooks.CoinWorth(s.rewardAmount);
        // Made with the barrel (at the level load), so the burst in play builds nothing.
        var drops = new DropReserve();
        // Fill and the later Instantiate must be given the same coin template, or the reserve made
        // here would not serve the burst.
        drops.Fill(root.Scene, coin);
        // Burst, the barrel goes in a puff and leaves its coin where it stood.
        item.OnFinishObstacle = () =>
        {
            // Raised by 1 so the puff starts near the barrel's middle, not on the floor. Without a
            // ParticleSetter the puff is skipped and the coin still drops.
            ParticleSetter.Instance?.PopPushInvoke(BurstEffect, 2f, root.Transform.Position + Vector3.UnitY);
            body.SetActive(false);
            item.healthText.Entity.SetActive(false);
            // Parented to the level, so the coin doesn't depend on the barrel's entity.
            var money = drops.Instantiate(root.Scene, coin, root.Transform.Position, Quaternion.Identity, YearStage.LevelRoot);
            money.Transform.LocalScale *= 1.6f;
        };
        return item;
    }

    /// <summary>
    /// Puts the mover on the cart pivot, which is also what it moves, so the coin, label and
    /// trigger travel along.
    /// </summary>
    public static MoverObstacleObject BuildCart(Entity root, CartSettings s)
    {
        // The target points stay on the root, fixed while the cart moves: a pushLength of 4 puts
        // them at z = 4 and 6.5.
        var aim = Looks.Pivot(root, "AimPoint", new Vector3(0, 0, s.pushLength));
        var down = Looks.Pivot(root, "DownPoint", new Vector3(0, 0, s.pushLength + 2.5f));
        var cart = Looks.Pivot(root, "Cart", Vector3.Zero);
        Looks.Part(cart, "Tub", PrimitiveType.Box, new Vector3(0, 0.85f, 0), new Vector3(1.5f, 0.9f, 1.3f), Color.FromHex("#607D8B"));
        Looks.Part(cart, "Rim", PrimitiveType.Box, new Vector3(0, 1.32f, 0), new Vector3(1.6f, 0.08f, 1.4f), Color.FromHex("#37474F"));
        foreach (var (x, z) in new[] { (-0.6f, -0.45f), (0.6f, -0.45f), (-0.6f, 0.45f), (0.6f, 0.45f) })
            Looks.Part(cart, "Wheel", PrimitiveType.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.45f, 0.08f, 0.45f), Color.FromHex("#212121"), new Vector3(0, 0, 90));
        // Unarmed, so the coin can't be picked up while it is still cargo.
        var money = root.Scene.Instantiate(PieceLooks.CoinWorth(s.rewardAmount, armed: false), cart.Transform);
        money.Transform.LocalPosition = new Vector3(0, 1.25f, 0);
        var mover = cart.AddComponent<MoverObstacleObject>();
        Tuning.Apply(s, mover);
        mover.aimPoint = aim.Transform;
        mover.moveObject = cart.Transform;
        mover.moneyObject = money.Transform;
        mover.downPoint = down.Transform;
        mover.jumpTime = 0.6f;
        mover.jumpY = 2f;
        mover.particleName = "MoneyCollect";
        PieceLooks.Trigger(cart, new Vector3(1.5f, 1.4f, 1.3f), new Vector3(0, 0.75f, 0));
        var label = Looks.Pivot(cart, "Label", new Vector3(0, 2.4f, 0));
        mover.fillImage = PieceLooks.HealthBar(label, Vector3.Zero);
        cart.AddComponent<HealthLabel>().Bind(mover, PieceLooks.HealthText(label, new Vector3(0, 0.55f, 0), 0.8f));
        // Emptied, it tips its coin out; touched after its knock-back, it sinks away.
        mover.OnFinishObstacle = () =>
        {
            // The label goes first, so no empty health bar is left over the cart while the coin
            // flies.
            label.SetActive(false);
            mover.SpawnMoney();
        };
        // Bound here because the mover only exposes the callback; without this line being touched
        // after the knock-back would not lead to GetBack.
        mover.OnBack = mover.GetBack;
        return mover;
    }

    /// <summary>
    /// Sizes the frame from the width: 4 puts the pillars at ±2, the veil fills the 3.6 between
    /// their inner faces, and the lintel reaches 0.1 past their outer faces.
    /// </summary>
    public static PortalTriggerArea BuildPortal(Entity root, PortalSettings s)
    {
        var color = ElementColor.Parse(s.color);
        var half = s.width / 2f;
        foreach (var x in new[] { -half, half })
            Looks.Part(root, "Pillar", PrimitiveType.Box, new Vector3(x, 1.8f, 0), new Vector3(0.4f, 3.6f, 0.4f), color);
        Looks.Part(root, "Lintel", PrimitiveType.Box, new Vector3(0, 3.8f, 0), new Vector3(s.width + 0.6f, 0.4f, 0.5f), color);
        Looks.Part(root, "Veil", PrimitiveType.Box, new Vector3(0, 1.8f, 0), new Vector3(s.width - 0.4f, 3.6f, 0.05f), Color.FromHex("#B39DDB").WithAlpha(0.35f));
        // The component and its collider share this child entity, apart from the frame; the
        // trigger covers the full width and height of the opening.
        var trigger = Looks.Pivot(root, "Trigger", Vector3.Zero);
        var portal = trigger.AddComponent<PortalTriggerArea>();
        PieceLooks.Trigger(trigger, new Vector3(s.width, 3.6f, 0.6f), new Vector3(0, 1.8f, 0));
        return portal;
    }
}
