using Jabline.Desktop;

namespace Jabline.Desktop.Tests;

public class BenchRecorderTests
{
    [Fact]
    public void Fragments_per_pixel_are_reported_per_level_from_finished_counts_only()
    {
        var bench = new BenchRecorder(floor: false);
        // NaN: no count had finished that frame (the first frames, a frame the world was not drawn).
        double[] counts = { double.NaN, 1.0, 1.2, double.NaN, 1.1, 1.4, 1.0 };
        for (int i = 0; i < counts.Length; i++)
        {
            bench.AddFragments(counts[i]);
            bench.AddScene(i + 1, 2.0, 0.1, 0.5, 0.1, 1.3, 100, 0, 0, 0, 0);
        }
        Assert.Contains("1.10 fragments/pixel (p90 1.40, max 1.40)", bench.EndLevel(1));
        // The next level starts its own count: none finished, none reported.
        bench.AddScene(counts.Length + 1, 2.0, 0.1, 0.5, 0.1, 1.3, 100, 0, 0, 0, 0);
        Assert.DoesNotContain("fragments", bench.EndLevel(2));
        Assert.Contains("1.10 fragments/pixel", bench.Summary(540, 960, 100, 9, 50).First());
    }
}
