/*
 * Plays three levels with the automatic player and writes the results, frame count, wall time and
 * purchases to the test output; it asserts nothing, so only an exception makes it fail.
 */
using Jabline.Game.Autoplay;
using Xunit.Abstractions;

namespace Jabline.Game.Tests.Autoplay;

public class ScratchTests
{
    private readonly ITestOutputHelper _out;
    public ScratchTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Scratch()
    {
        using var h = new GameHarness();
        var ap = new AutoPlayer(h.Game);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        ap.PlayHeadless(h.Host, 3);
        foreach (var r in ap.Results) _out.WriteLine(r + " earned " + r.Earned);
        _out.WriteLine($"frames {h.Host.Frames} wall {sw.Elapsed.TotalSeconds:0.00}s purchases {ap.Purchases}");
    }
}
