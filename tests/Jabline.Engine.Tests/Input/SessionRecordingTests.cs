/*
 * Checks that a damaged session recording is either refused with the number of a damaged line or
 * replays without throwing. Sample writes a good recording through SessionRecorder, the fuzz test
 * damages copies of it and hands them to SessionRecording.Parse, and Play feeds whatever was
 * accepted into an InputState. The two theories pin the wording of the message for single faults
 * in a frame and in the header.
 */
using System.Numerics;
using System.Text;
using Jabline.Engine.Input;

namespace Jabline.Engine.Tests.Input;

public class SessionRecordingTests
{
    /// <summary>A few frames holding every kind of event the recorder writes.</summary>
    private static string Sample()
    {
        var w = new StringWriter();
        var r = new SessionRecorder(42, "{\"Score\": {\"int\": 5}}", w);
        // The frame number varies the events: the key is down in frames 0 and 3, the touch is
        // lifted as cancelled in frame 4 (4 % 2 == 0), and frame 5 releases everything.
        for (int i = 0; i < 6; i++)
        {
            r.MousePosition(new Vector2(10.5f * i, 200f));
            r.MouseButton(0, i % 2 == 0);
            r.Key(Key.Left, i % 3 == 0);
            r.Touch(1, new Vector2(30f, 40f + i));
            if (i == 4) r.Lift(1, cancel: i % 2 == 0);
            if (i == 5) r.ReleaseAll();
            r.EndFrame(1f / 60f, 540, 960);
        }
        r.Finish("level 1: playing");
        return w.ToString();
    }

    /// <summary>
    /// Has no asserts of its own: a recording passes when applying every frame throws nothing.
    /// </summary>
    private static void Play(SessionRecording s)
    {
        var input = new InputState();
        foreach (var f in s.Frames)
        {
            f.Apply(input);
            input.BeginFrame();
        }
    }

    [Fact]
    public void A_damaged_record_either_reads_and_plays_or_is_refused_naming_the_damaged_line()
    {
        var good = Sample();
        Play(SessionRecording.Parse(new StringReader(good)));
        // A fixed seed damages the text the same way on each run, so a failure can be repeated.
        var random = new Random(28);
        const string junk = "0123456789abcdef:-?fxmbktla ZZ.";
        int refused = 0;
        for (int round = 0; round < 3000; round++)
        {
            var text = new StringBuilder(good);
            // One to three changed, dropped or added characters, none of them a line break.
            for (int n = random.Next(1, 4); n > 0; n--)
            {
                int at;
                // With line breaks left alone the damaged text keeps its line count, so index line
                // - 1 means the same line in both texts below.
                do at = random.Next(text.Length); while (text[at] == '\n');
                var c = junk[random.Next(junk.Length)];
                switch (random.Next(3))
                {
                    case 0: text[at] = c; break;
                    case 1: text.Remove(at, 1); break;
                    default: text.Insert(at, c); break;
                }
            }
            var damaged = text.ToString();
            var lines = damaged.Split('\n');
            SessionRecording s;
            try { s = SessionRecording.Parse(new StringReader(damaged)); }
            catch (FormatException e)
            {
                refused++;
                Assert.Matches(@"^line \d+: ", e.Message);
                var line = int.Parse(e.Message[5..e.Message.IndexOf(':')]);
                Assert.NotEqual(good.Split('\n')[line - 1], lines[line - 1]); // the line it names is one that changed
                Assert.DoesNotContain('\n', e.Message);
                continue;
            }
            Play(s); // read means it plays: no fault turns up halfway through a replay
        }
        Assert.InRange(refused, 1000, 3000); // most damage is caught, and the check above ran on it
    }

    [Theory]
    [InlineData("f 3c888889 540 960 ?:63:0", "line 4: unknown input event '?:63:0'")]
    [InlineData("f 3c888889 540 960 b:0", "line 4: the input event 'b:0' needs 3 parts, not 2")]
    [InlineData("f 3c888889 540 960 k:900:1", "line 4: in the input event 'k:900:1', the key 900 is outside")]
    [InlineData("f 3c888889 540 960 b:1:2", "line 4: in the input event 'b:1:2', '2' is not 0 or 1")]
    [InlineData("f 7fc00000 540 960", "line 4: the frame time NaN is not a length of time")]
    [InlineData("f 3c888889 0 960", "line 4: the width 0 is outside 1..65535")]
    public void A_bad_frame_is_refused_with_its_line_and_what_is_wrong(string frame, string message)
    {
        var text = SessionRecording.Header(1, "") + frame + "\n";
        var e = Assert.Throws<FormatException>(() => SessionRecording.Parse(new StringReader(text)));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// No frame follows these headers, yet the message must blame the faulty line and not the
    /// missing rest.
    /// </summary>
    [Theory]
    [InlineData("jabline-session 1\nseed x\nsave \n", "line 2: the seed 'x' is not a whole number")]
    [InlineData("jabline-session 1\nseed 1\nsave %%%\n", "line 3: the recorded save does not decode")]
    public void A_bad_header_names_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => SessionRecording.Parse(new StringReader(text)));
        Assert.StartsWith(message, e.Message);
    }
}
