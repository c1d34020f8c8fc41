/*
 * Checks how DesktopOptions turns command-line arguments into settings, and that its option table,
 * help text and parser agree with each other. Bad arguments must raise a FormatException that
 * names the option. Two neighbouring concerns are tested here as well: the version text shared by
 * the game and window assemblies, and the median that FrameStats reports once warm-up frames are
 * left out.
 */
using System.Reflection;
using Jabline.Game.Flow;

namespace Jabline.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        // The upper-case .PNG is deliberate: the extension must be accepted in either case, while
        // shot.jpg is refused in the test below.
        var o = DesktopOptions.Parse(["--frames", "300", "--screenshot", "out/shot.PNG", "--size", "720x1280", "--showcase-count", "2000", "--bench", "--startup"]);

        Assert.Equal(300, o.Frames);
        Assert.Equal("out/shot.PNG", o.ScreenshotPath);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(2000, o.ShowcaseCount);
        Assert.True(o.Showcase, "extra showcase primitives imply the showcase");
        Assert.True(o.Bench);
        Assert.True(o.Startup);

        var defaults = DesktopOptions.Parse([]);
        // Without --frames the count is null, meaning no limit was given, rather than zero, which
        // the parser refuses.
        Assert.Equal((540, 960, (int?)null, false, false), (defaults.Width, defaults.Height, defaults.Frames, defaults.Showcase, defaults.Startup));
    }

    /// <summary>
    /// The cases cover a missing value, values out of range or unreadable, another option standing
    /// where a value belongs, an unknown option, and pairs that cannot be combined.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "--bench")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "540x960x2")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--showcase-count", "-1")]
    [InlineData("--fullscreen")]
    [InlineData("--aa", "8x")]
    [InlineData("--world-height", "100")]
    [InlineData("--world-height", "half")]
    [InlineData("--start-z", "-5")]
    [InlineData("--start-z", "far")]
    [InlineData("--level", "a.json", "--replay", "s.rec")]
    [InlineData("--watch", "--record", "s.rec")]
    [InlineData("--level", "a.json", "--record", "s.rec")]
    [InlineData("--level", "a.json", "--showcase")]
    public void RefusesBadArguments(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        // For a refused pair this asks the message to name the option given first.
        Assert.Contains(args[0], e.Message);
    }

    [Fact]
    public void EveryOptionTheParserTakesIsInTheHelp_AndEveryListedOneParses()
    {
        var help = DesktopOptions.HelpText;
        // Walks the parser's own table, so an option added there is checked without touching this
        // test, provided SampleValue gives it an acceptable value.
        foreach (var option in DesktopOptions.Table)
        {
            Assert.Contains(option.Name, help);
            Assert.Contains(option.Name, DesktopOptions.Usage);
            // A null Value marks a plain switch; other options get a sample value after their
            // name.
            string[] args = option.Value == null ? [option.Name] : [option.Name, SampleValue(option.Name)];
            // Options that need a partner get it; the point is that the parser knows the name.
            if (option.Name == "--levels") args = [.. args, "--autoplay"];
            if (option.Name == "--headless") args = [.. args, "--replay", "x.rec"];
            DesktopOptions.Parse(args);
        }
        // The loop proves no more than that Parse does not throw, so here parsed values are read
        // back.
        var o = DesktopOptions.Parse(["--autotap", "--screenshot", "a.png", "--screenshot-every", "50"]);
        Assert.True(o.AutoTap);
        Assert.Equal(50, o.ScreenshotEvery);
    }

    [Fact]
    public void The_version_is_stamped_from_the_tags_alike_on_the_game_and_the_window()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", GameVersion.Text);
        Assert.NotEqual("1.0.0", GameVersion.Text); // the SDK's own default: the tag version never reached the build
        var window = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // The informational version may carry build metadata after a plus sign; 1.2.3+abc is
        // compared as 1.2.3.
        Assert.Equal(GameVersion.Text, window.Split('+')[0]);
        Assert.StartsWith($"Jabline {GameVersion.Text}", Program.VersionLine);
    }

    /// <summary>
    /// Gives a value the parser accepts for an option that takes one. The fallback "3" suits
    /// numeric options, so a new option wanting a word or a path needs its own arm, or the help
    /// test fails on it.
    /// </summary>
    private static string SampleValue(string name) => name switch
    {
        "--size" => "600x800",
        "--screenshot" => "a.png",
        "--aa" => "fxaa",
        "--world-height" => "full",
        "--record" or "--replay" => "x.rec",
        "--level" => "a.json",
        _ => "3",
    };


    [Fact]
    public void A_level_file_is_watched_when_someone_plays_it_and_not_in_unattended_runs_unless_asked()
    {
        // Naming a level turns watching on by itself, a frame limit or autoplay turns it off
        // again, and an explicit --watch wins over the frame limit.
        var o = DesktopOptions.Parse(["--level", "content/levels/mine.json", "--start-z", "120.5"]);
        Assert.Equal(("content/levels/mine.json", (float?)120.5f, true), (o.LevelPath, o.StartZ, o.Watch));
        Assert.False(DesktopOptions.Parse(["--level", "a.json", "--frames", "200"]).Watch);
        Assert.False(DesktopOptions.Parse(["--level", "a.json", "--autoplay"]).Watch);
        Assert.True(DesktopOptions.Parse(["--level", "a.json", "--frames", "200", "--watch"]).Watch);
        Assert.True(DesktopOptions.Parse(["--watch"]).Watch);
        Assert.False(DesktopOptions.Parse([]).Watch);
    }

    [Fact]
    public void MedianSkipsWarmUpFrames()
    {
        // Dropping the first two leaves 10, 11, 12, 13, 14 with 12 in the middle; with 900 and 800
        // counted the median would be 13.
        var stats = new FrameStats(32, warmup: 2);
        foreach (var ms in new double[] { 900, 800, 10, 12, 11, 13, 14 }) stats.Add(ms);
        Assert.Equal(12, stats.Median());

        // Two samples are fewer than the five warm-up frames, so they are counted after all, and
        // an even count gives the mean of the middle pair: (1 + 3) / 2 = 2.
        var shortRun = new FrameStats(4, warmup: 5);
        shortRun.Add(3); shortRun.Add(1);
        Assert.Equal(2, shortRun.Median());
    }
}
