/*
 * Builds a grid of blocks as the pieces of a RewardedPieceObstacle, plus one box of the same outer
 * size. The obstacle's Start shows the box and hides the blocks' wrapper, and the first falling
 * block swaps them. Blocks are added bottom row first; Start re-sorts them, so the top row's last
 * column goes first.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Obstacles;

/// <summary>"Stack": a tower of blocks shown whole until the first block tumbles, topmost first.</summary>
public static class StackElement
{
    public const float BlockWidth = 0.9f;
    public const float BlockHeight = 0.7f;

    public static void Build(Entity root, StackSettings s, LevelBuildContext context)
    {
        var color = ElementColor.Parse(s.color);
        var width = s.columns * BlockWidth;
        var height = s.rows * BlockHeight;

        var fake = Looks.Part(root, "Whole", PrimitiveType.Box, new Vector3(0, height / 2f, 0), new Vector3(width, height, BlockWidth), color);
        var wrapper = Looks.Pivot(root, "Blocks", Vector3.Zero);
        var obstacle = root.AddComponent<RewardedPieceObstacle>();
        for (int r = 0; r < s.rows; r++)
        {
            for (int c = 0; c < s.columns; c++)
            {
                // Alternate shades so single blocks read against each other.
                var shade = (r + c) % 2 == 0 ? color : (color * 0.8f).WithAlpha(1f);
                // Centres the row on x = 0: two columns land at -0.45 and 0.45, three at -0.9, 0
                // and 0.9.
                var x = (c - (s.columns - 1) / 2f) * BlockWidth;
                var block = Looks.Part(wrapper, $"Block {r}-{c}", PrimitiveType.Box, new Vector3(x, (r + 0.5f) * BlockHeight, 0),
                    new Vector3(BlockWidth * 0.96f, BlockHeight * 0.96f, BlockWidth * 0.96f), shade);
                obstacle.pieces.Add(block.Transform);
            }
        }
        Tuning.Apply(s, obstacle);
        if (s.reward) obstacle.rewardItem = PieceLooks.CoinWorth(s.rewardAmount);
        obstacle.fakeFirstObject = fake;
        obstacle.pieceWrapper = wrapper;
        obstacle.text = PieceLooks.HealthText(root, new Vector3(0, height + 0.9f, 0));
        // Centring at half the height puts the bottom at the root's own level; the default four
        // rows give 2.8 high, centred at 1.4.
        PieceLooks.Trigger(root, new Vector3(width, height, BlockWidth), new Vector3(0, height / 2f, 0));
    }
}
