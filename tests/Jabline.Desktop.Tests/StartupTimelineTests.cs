using System.Diagnostics;

namespace Jabline.Desktop.Tests;

public class StartupTimelineTests
{
    [Fact]
    public void LineCountsFromProcessStartAndKeepsEveryPhaseInPlace()
    {
        var timeline = new StartupTimeline();
        var t0 = Stopwatch.GetTimestamp();
        var second = Stopwatch.Frequency;
        timeline.Mark(StartupPhase.Main, t0);
        timeline.Mark(StartupPhase.Window, t0 + second / 2);
        timeline.Mark(StartupPhase.Window, t0 + second); // a later window does not move the first
        timeline.Mark(StartupPhase.Content, t0 + second / 4); // phases may finish out of order (worker threads)

        // The process started 100 ms before Main; "now" is one second after Main.
        var line = timeline.Line(TimeSpan.FromMilliseconds(1100), t0 + second);

        Assert.Equal("startup: main 100 ms, content 350 ms, scene -, window 600 ms, audio -, assets -, shown -, first frame -", line);
        Assert.True(timeline.Has(StartupPhase.Window));
        Assert.False(timeline.Has(StartupPhase.FirstFrame));
    }
}
