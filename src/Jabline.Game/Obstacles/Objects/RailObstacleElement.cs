/*
 * Builds a crate that hits push along two rails, with its coin riding on top. The crate, its label
 * and its trigger move together, while the rails and target points stay on the root. When the
 * health is gone, OnFinishObstacle hides the label and schedules JumpItem, which stops the crate
 * and later lets it fall as the coin jumps to DownPoint.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>"RailObstacle": a crate on a rail; each hit shoves it on, and at the end it drops off and throws its coin.</summary>
public static class RailObstacleElement
{
    public static readonly Color RailColor = Color.FromHex("#9E9E9E");
    public static readonly Color CrateColor = Color.FromHex("#A1662F");

    public static void Build(Entity root, RailObstacleSettings s, LevelBuildContext context)
    {
        // The rails overrun the travel by 0.75 at both ends: a railLength of 6 gives 7.5, spanning
        // −0.75 to 6.75.
        var length = s.railLength + 1.5f;
        foreach (var x in new[] { -0.45f, 0.45f })
            Looks.Part(root, "Rail", PrimitiveType.Box, new Vector3(x, 0.06f, length / 2f - 0.75f), new Vector3(0.1f, 0.12f, length), RailColor);
        // Both points hang on the root; under the crate they would move away with it.
        var aim = Looks.Pivot(root, "AimPoint", new Vector3(0, 0, s.railLength));
        var down = Looks.Pivot(root, "DownPoint", new Vector3(0, 0, s.railLength + 2.5f));

        var crate = Looks.Pivot(root, "Crate", Vector3.Zero);
        Looks.Part(crate, "CrateBody", PrimitiveType.Box, new Vector3(0, 0.75f, 0), new Vector3(1.4f, 1.3f, 1.4f), CrateColor);
        Looks.Part(crate, "CrateBand", PrimitiveType.Box, new Vector3(0, 0.75f, -0.71f), new Vector3(1.42f, 0.2f, 0.02f), Color.FromHex("#5D4037"));
        // Unarmed while it rides, so it can't be collected early; JumpAfterDelay enables its
        // collider.
        var money = root.Scene.Instantiate(PieceLooks.CoinWorth(s.rewardAmount, armed: false), crate.Transform);
        money.Transform.LocalPosition = new Vector3(0, 1.4f, 0);

        var obstacle = crate.AddComponent<RailObstacleObject>();
        Tuning.Apply(s, obstacle);
        obstacle.aimPoint = aim.Transform;
        obstacle.moveObject = crate.Transform;
        obstacle.moneyObject = money.Transform;
        obstacle.downPoint = down.Transform;
        obstacle.jumpTime = 0.6f;
        obstacle.jumpY = 2f;
        PieceLooks.Trigger(crate, new Vector3(1.4f, 1.4f, 1.4f), new Vector3(0, 0.75f, 0));

        var label = Looks.Pivot(crate, "Label", new Vector3(0, 2.6f, 0));
        obstacle.fillImage = PieceLooks.HealthBar(label, Vector3.Zero);
        crate.AddComponent<HealthLabel>().Bind(obstacle, PieceLooks.HealthText(label, new Vector3(0, 0.55f, 0), 0.8f));
        // The last push lands first (it takes 1 s), then the crate stops and drops off the rail's end.
        obstacle.OnFinishObstacle = () =>
        {
            label.SetActive(false);
            // JumpItem kills the crate's tweens, so calling it sooner would cut the 1 s push
            // short. It waits another 0.5 s, so the drop starts about 1.6 s after the finish.
            obstacle.Invoke(nameof(RailObstacleObject.JumpItem), 1.1f);
        };
    }
}
