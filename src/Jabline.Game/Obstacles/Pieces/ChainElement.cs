/*
 * Assembles a chain obstacle from primitives and wires the components that run it. Build makes the
 * posts and a row of links, each with a LockPiece registered in one ObstacleExploder, then adds
 * the padlock, the ChainObstacle, its health text and a trigger. In play, ChainObstacle takes the
 * damage and calls the exploder, which jolts the padlock on a hit and, on the break, swaps it for
 * its halves and drops the links.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>"Chain": links between two posts and a padlock that jolts per hit; broken, the links scatter.</summary>
public static class ChainElement
{
    public static readonly Color PostColor = Color.FromHex("#546E7A");
    public static readonly Color LinkColor = Color.FromHex("#CFD8DC");
    public static readonly Color LockColor = Color.FromHex("#FFB300");
    public const float LinkLength = 0.4f;
    public const float Height = 1.3f;
    /// <summary>The flight aims at the far plane under the icon, so a link needs pace to get there while it shrinks.</summary>
    public const float FlightSpeed = 600f;

    public static void Build(Entity root, ChainSettings s, LevelBuildContext context)
    {
        var half = s.width / 2f;
        foreach (var x in new[] { -half, half })
            Looks.Part(root, "Post", PrimitiveType.Cylinder, new Vector3(x, Height / 2f + 0.2f, 0), new Vector3(0.22f, Height / 2f + 0.2f, 0.22f), PostColor);

        var exploder = root.AddComponent<ObstacleExploder>();
        var links = Looks.Pivot(root, "Links", Vector3.Zero);
        // Spacing follows the rounded count, so the row always fills the width: 3.2 / 0.4 gives 8
        // links. The minimum of 2 keeps a very narrow chain from being a single link.
        var count = Math.Max(2, (int)MathF.Round(s.width / LinkLength));
        for (int i = 0; i < count; i++)
        {
            // Centre of the i-th equal slot: for width 3.2 and 8 links, x runs from -1.4 to 1.4 in
            // steps of 0.4.
            var x = -half + (i + 0.5f) * s.width / count;
            var link = Looks.Part(links, $"Link {i}", PrimitiveType.Box, new Vector3(x, Height, 0),
                new Vector3(LinkLength * 0.9f, 0.12f, i % 2 == 0 ? 0.08f : 0.16f), LinkColor);
            var piece = link.AddComponent<LockPiece>();
            // The rigid body decides how a link drops: LockPiece throws it by physics if it finds
            // one, and otherwise jumps and spins it by hand.
            if (s.isPhysics)
            {
                var body = link.AddComponent<Rigidbody>();
                // Kinematic with its collider off, the link hangs in place and blocks nothing;
                // LockPiece reverses both when it drops the link.
                body.IsKinematic = true;
                var box = link.AddComponent<BoxCollider>();
                box.Enabled = false;
            }
            Tuning.Apply(s, piece);
            piece.moveSpeed = FlightSpeed;
            exploder.pieces.Add(piece);
        }

        AddPadlock(exploder, root, "Lock", "Broken", new Vector3(0, Height - 0.25f, -0.12f), new Vector3(0, 0.1f, -0.12f), 1f);

        var chain = root.AddComponent<ChainObstacle>();
        // Required, since ChainObstacle calls the exploder on each hit without a null check.
        chain.obstacleExploder = exploder;
        Tuning.Apply(s, chain);
        chain.text = PieceLooks.HealthText(root, new Vector3(0, Height + 0.9f, 0), 0.9f);
        // With Height 1.3 the box is 1.7 tall and centred at 0.85, so it reaches from the root's
        // base to just above the links.
        PieceLooks.Trigger(root, new Vector3(s.width, Height + 0.4f, 0.6f), new Vector3(0, (Height + 0.4f) / 2f, 0));
    }

    /// <summary>The padlock that holds a chain, its broken halves (hidden until it breaks), and the exploder's jolt.</summary>
    public static void AddPadlock(ObstacleExploder exploder, Entity parent, string name, string brokenName, Vector3 at, Vector3 brokenAt, float size)
    {
        // The holder carries the position and the padlock sits at its zero, so the jolt's local
        // target is an offset from rest wherever the lock is placed.
        var holder = Looks.Pivot(parent, name, at);
        var padlock = Looks.Pivot(holder, "Padlock", Vector3.Zero);
        // Size scales the face but not the depth; the broken halves below ignore it.
        Looks.Part(padlock, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(0.5f, 0.42f, 0.18f) * new Vector3(size, size, 1f), LockColor);
        Looks.Part(padlock, "Shackle", PrimitiveType.Cylinder, new Vector3(0, 0.28f * size, 0), new Vector3(0.3f * size, 0.05f, 0.3f * size), LinkColor, new Vector3(90, 0, 0));
        var broken = Looks.Pivot(parent, brokenName, brokenAt);
        Looks.Part(broken, "HalfLeft", PrimitiveType.Box, new Vector3(-0.25f, 0, 0), new Vector3(0.25f, 0.2f, 0.18f), LockColor, new Vector3(0, 0, 20));
        Looks.Part(broken, "HalfRight", PrimitiveType.Box, new Vector3(0.3f, 0, 0.1f), new Vector3(0.25f, 0.2f, 0.18f), LockColor, new Vector3(0, 30, -15));
        broken.SetActive(false);
        exploder.enabledHolder = holder;
        exploder.disabledHolder = broken;
        exploder.lockObject = padlock.Transform;
        exploder.hitTargetLocalPosition = new Vector3(0, 0.05f, 0.2f);
        // Time for one way of the jolt; out and back takes 0.16 seconds.
        exploder.hitDuration = 0.08f;
    }
}
