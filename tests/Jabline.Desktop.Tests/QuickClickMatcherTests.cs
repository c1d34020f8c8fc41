/*
 * Feeds scripted frames to a QuickClickMatcher and checks, frame by frame, whether it reports a
 * click that polling missed. A case gives the server's press and release counts, the two polled
 * edges and the expected answer. Order within a case matters, because the matcher carries
 * unmatched presses and pending taps from one frame to the next.
 */
using Jabline.Desktop.Input;

namespace Jabline.Desktop.Tests;

public class QuickClickMatcherTests
{
    // Each frame: server presses, server releases, polled press edge, polled release edge -> a lost click found.
    public static TheoryData<string, (int P, int R, bool Down, bool Up, bool Lost)[]> Cases => new()
    {
        { "click inside one poll", [(1, 1, false, false, true), (0, 0, false, false, false)] },
        { "an ordinary click the poll saw", [(1, 0, true, false, false), (0, 1, false, true, false)] },
        { "server a frame ahead of the poll", [(1, 0, false, false, false), (0, 1, true, false, false), (0, 0, false, true, false)] },
        { "press read before, release after the poll that lost both", [(1, 0, false, false, false), (0, 1, false, false, true)] },
        { "a hold", [(1, 0, true, false, false), (0, 0, false, false, false), (0, 0, false, false, false), (0, 1, false, true, false)] },
        { "two clicks in one frame are two taps", [(2, 2, false, false, true), (0, 0, false, false, true), (0, 0, false, false, false)] },
        { "a lone press never matched is dropped", [(1, 0, false, false, false), (0, 0, false, false, false), (0, 0, false, false, false),
                                                    (0, 0, false, false, false), (0, 1, false, false, false)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsExactlyTheClicksThePollLost(string name, (int P, int R, bool Down, bool Up, bool Lost)[] frames)
    {
        // One matcher serves the whole case. With two clicks in frame 0, it answers true in frames
        // 0 and 1 and false in frame 2, so taps come out one a frame.
        var matcher = new QuickClickMatcher();
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            Assert.True(f.Lost == matcher.Frame(f.P, f.R, f.Down, f.Up), $"{name}: frame {i}");
        }
    }
}
