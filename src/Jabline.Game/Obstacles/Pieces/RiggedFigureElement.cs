/*
 * Turns the Limbs table into a breakable figure: Build makes one part per row under a rig and
 * hands it to a PieceRiggedObstacle as a piece. Pieces drop from the front of that list, so the
 * table's order decides what breaks next. The obstacle's Start divides the piece count by health,
 * so limbs and tuning must both be in place before it runs; with six limbs and health 6, each
 * point of damage costs one limb.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>"RiggedFigure": a stick figure of primitive limbs; each limb lost bursts into "BreakStickman".</summary>
public static class RiggedFigureElement
{
    // Limbs in the order they break: arms first, the torso last.
    private static readonly (string Name, PrimitiveType Shape, Vector3 Position, Vector3 Scale, Vector3 Euler)[] Limbs =
    {
        ("LeftArm", PrimitiveType.Capsule, new Vector3(-0.45f, 1.35f, 0), new Vector3(0.16f, 0.35f, 0.16f), new Vector3(0, 0, -25)),
        ("RightArm", PrimitiveType.Capsule, new Vector3(0.45f, 1.35f, 0), new Vector3(0.16f, 0.35f, 0.16f), new Vector3(0, 0, 25)),
        ("LeftLeg", PrimitiveType.Capsule, new Vector3(-0.18f, 0.45f, 0), new Vector3(0.18f, 0.45f, 0.18f), Vector3.Zero),
        ("RightLeg", PrimitiveType.Capsule, new Vector3(0.18f, 0.45f, 0), new Vector3(0.18f, 0.45f, 0.18f), Vector3.Zero),
        ("Head", PrimitiveType.Sphere, new Vector3(0, 1.95f, 0), new Vector3(0.42f, 0.42f, 0.42f), Vector3.Zero),
        ("Torso", PrimitiveType.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.45f, 0.32f), Vector3.Zero),
    };

    public static void Build(Entity root, RiggedFigureSettings s, LevelBuildContext context)
    {
        var color = ElementColor.Parse(s.color);
        var rig = Looks.Pivot(root, "Rig", Vector3.Zero);
        var obstacle = root.AddComponent<PieceRiggedObstacle>();
        foreach (var (name, shape, position, scale, euler) in Limbs)
        {
            var limb = Looks.Part(rig, name, shape, position, scale, name == "Head" ? Color.FromHex("#F2C29B") : color, euler);
            obstacle.pieces.Add(limb.Transform);
            // Added in step with pieces, because the obstacle counts the limbs removed so far and
            // uses that count as the index into this list.
            obstacle.fakeTransforms.Add(Looks.Pivot(rig, name + "Burst", position).Transform);
        }
        Tuning.Apply(s, obstacle);
        if (s.reward) obstacle.rewardItem = PieceLooks.CoinWorth(s.rewardAmount);

        var label = Looks.Pivot(root, "Label", new Vector3(0, 2.7f, 0));
        obstacle.fillImage = PieceLooks.HealthBar(label, Vector3.Zero);
        root.AddComponent<HealthLabel>().Bind(obstacle, PieceLooks.HealthText(label, new Vector3(0, 0.55f, 0), 0.8f));
        // The obstacle's own finish step leaves the bar and number standing, so they are hidden
        // here.
        obstacle.OnFinishObstacle = () => label.SetActive(false);
        // Sits on the root because the finish step looks there for the collider to switch off.
        PieceLooks.Trigger(root, new Vector3(1.3f, 2.3f, 0.8f), new Vector3(0, 1.15f, 0));
    }
}
