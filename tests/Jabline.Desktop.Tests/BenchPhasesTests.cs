/*
 * Feeds BenchPhases made-up frame times and compares the summary lines that EndLevel returns, the
 * first split by phase and the second covering slow frames.
 */
namespace Jabline.Desktop.Tests;

public class BenchPhasesTests
{
    [Fact]
    public void LevelLinesSplitByPhaseAndNameTheSlowFrames()
    {
        var phases = new BenchPhases();
        // The numbers are milliseconds: whole frame, step, submit, UI, swap.
        for (int i = 0; i < 100; i++) phases.Add(BenchPhase.Track, 5, 0.1, 1, 0.3, 3.5, collected: false, uploaded: false);
        phases.Add(BenchPhase.Load, 30, 25, 1, 0.3, 3.5, collected: true, uploaded: true);
        for (int i = 0; i < 4; i++) phases.Add(BenchPhase.Screen, 12, 0.1, 1, 4, 6.8, collected: false, uploaded: false);
        var lines = phases.EndLevel(3).ToArray();

        Assert.StartsWith("bench level 3 phases: screen 4 frames, median 12.00 ms", lines[0]);
        Assert.Contains("track 100 frames, median 5.00 ms", lines[0]);
        Assert.Contains("load 1 frames, median 30.00 ms, p95 30.00, p99 30.00, max 30.0 (mean step 25.00,", lines[0]);
        Assert.DoesNotContain("stage", lines[0]);
        // Five frames exceed 10 ms, twice the level's median of 5. Their mean is (4 * 12 + 30) / 5
        // = 15.60, with step (4 * 0.1 + 25) / 5 = 5.08 and UI (4 * 4 + 0.3) / 5 = 3.26.
        Assert.Equal("bench level 3 slow frames (over 10.00 ms): 5 (screen 4, load 1), mean 15.60 ms = step 5.08 + submit 1.00 + UI 3.26 + swap 6.14 (+ rest), 1 with a collection, 1 with an upload", lines[1]);

        // The next level starts from nothing.
        phases.Add(BenchPhase.Match, 8, 0.1, 1, 0.3, 6, collected: false, uploaded: false);
        var next = phases.EndLevel(4).ToArray();
        Assert.Equal("bench level 4 phases: match 1 frames, median 8.00 ms, p95 8.00, p99 8.00, max 8.0 (mean step 0.10, submit 1.00, UI 0.30, swap 6.00)", next[0]);
        Assert.Equal("bench level 4 slow frames (over 16.00 ms): 0", next[1]);
    }
}
