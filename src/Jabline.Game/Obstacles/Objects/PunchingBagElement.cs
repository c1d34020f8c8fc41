using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>"PunchingBag": a bag on a stand with a health bar and number; sinks away once beaten.</summary>
public static class PunchingBagElement
{
    public static readonly Color BagColor = Color.FromHex("#B71C1C");
    public static readonly Color StandColor = Color.FromHex("#455A64");

    public static void Build(Entity root, PunchingBagSettings s, LevelBuildContext context)
    {
        Looks.Part(root, "Base", PrimitiveType.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(1.2f, 0.08f, 1.2f), StandColor);
        Looks.Part(root, "Post", PrimitiveType.Cylinder, new Vector3(0.75f, 1.4f, 0), new Vector3(0.12f, 1.4f, 0.12f), StandColor);
        Looks.Part(root, "Arm", PrimitiveType.Box, new Vector3(0.4f, 2.75f, 0), new Vector3(0.8f, 0.1f, 0.1f), StandColor);

        // The bag wobbles on its own entity so the stand stays put.
        var bag = Looks.Pivot(root, "Bag", Vector3.Zero);
        Looks.Part(bag, "BagBody", PrimitiveType.Capsule, new Vector3(0, 1.6f, 0), new Vector3(0.8f, 0.75f, 0.8f), BagColor);
        Looks.Part(bag, "BagBand", PrimitiveType.Cylinder, new Vector3(0, 2.05f, 0), new Vector3(0.84f, 0.06f, 0.84f), Color.FromHex("#212121"));
        var obstacle = bag.AddComponent<PunchingBag>();
        Tuning.Apply(s, obstacle);
        if (s.money) obstacle.rewardItem = PieceLooks.CoinWorth(s.rewardAmount);
        PieceLooks.Trigger(bag, new Vector3(1.1f, 2.6f, 1.1f), new Vector3(0, 1.3f, 0));

        var label = Looks.Pivot(root, "Label", new Vector3(0, 3.4f, 0));
        obstacle.fillImage = PieceLooks.HealthBar(label, Vector3.Zero);
        var text = PieceLooks.HealthText(label, new Vector3(0, 0.55f, 0), 0.8f);
        root.AddComponent<HealthLabel>().Bind(obstacle, text);
        // Beaten, the bag hides its label and the stand sinks out of the way.
        obstacle.OnFinishObstacle = () =>
        {
            label.SetActive(false);
            root.Transform.TweenMoveY(-3f, 1f).SetDelay(0.8f).SetLink(root);
        };
    }
}
