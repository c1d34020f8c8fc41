using Jabline.Desktop.Ui;

namespace Jabline.Desktop.Tests;

public class AtlasMipmapsTests
{
    [Fact]
    public void EachLevelAveragesTwoByTwoRoundingAsTheGpuDoes()
    {
        // 4x2 grey+alpha texels (grey, alpha); the chain is 4x2, 2x1, 1x1.
        byte[] top =
        {
            0, 255,  1, 255,   10, 0,  20, 0,
            1, 255,  1, 255,   30, 0,  41, 0,
        };
        var all = AtlasMipmaps.Build(top, 4, 2, out var levels);

        Assert.Equal(3, levels);
        Assert.Equal(top.Length + 2 * 2 + 1 * 2, all.Length);
        Assert.Equal(top, all[..top.Length]);
        // Rows first, halves up: (0,1)->1, (1,1)->1, then (1,1)->1; a plain rounded mean of 0,1,1,1 would give 1 too,
        // but (10,20)->15, (30,41)->36, (15,36)->26 where the mean of the four (25.25) rounds to 25.
        Assert.Equal(new byte[] { 1, 255, 26, 0 }, all[top.Length..(top.Length + 4)]);
        // The last level keeps the 1-texel-high side and halves the other: (1,26)->14, (255,0)->128.
        Assert.Equal(new byte[] { 14, 128 }, all[^2..]);
    }
}
