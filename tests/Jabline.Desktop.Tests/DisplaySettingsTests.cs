/*
 * Covers the choices that decide how a frame is drawn: anti-aliasing, world render height and
 * software-renderer detection, plus the frame percentiles. A setting can come from a JSON file
 * through DisplaySettings.Read or from the command line through DesktopOptions.Parse. Resolve and
 * WorldHeightFor then turn it into a concrete value for the renderer and window at hand. Only the
 * file test touches the disk, in a temporary directory of its own.
 */
using Jabline.Desktop.Rendering;

namespace Jabline.Desktop.Tests;

public class DisplaySettingsTests
{
    /// <summary>
    /// Auto alone depends on the renderer; an explicit choice passes through, even Msaa on a
    /// software renderer.
    /// </summary>
    [Theory]
    // renderer, setting → what is drawn
    [InlineData(true, AntiAliasing.Auto, AntiAliasing.Off)]
    [InlineData(false, AntiAliasing.Auto, AntiAliasing.Msaa)]
    [InlineData(true, AntiAliasing.Msaa, AntiAliasing.Msaa)]
    [InlineData(false, AntiAliasing.Fxaa, AntiAliasing.Fxaa)]
    [InlineData(false, AntiAliasing.Off, AntiAliasing.Off)]
    public void AutoPicksByRenderer(bool software, AntiAliasing asked, AntiAliasing expected) =>
        Assert.Equal(expected, new DisplaySettings { AntiAliasing = asked }.Resolve(software));

    /// <summary>
    /// Null and 0 both end at the window height, on either renderer for null. A setting of 2000 in
    /// a 1920 window gives 1920, so the world is not drawn larger than the window.
    /// </summary>
    [Theory]
    // setting (null auto, 0 full), software, window height → world height
    [InlineData(null, true, 1920, 1920)]
    [InlineData(960, true, 1920, 960)]
    [InlineData(null, false, 1920, 1920)]
    [InlineData(0, true, 1920, 1920)]
    [InlineData(720, false, 1920, 720)]
    [InlineData(2000, false, 1920, 1920)]
    public void WorldHeightIsCappedOnlyBelowTheWindow(int? setting, bool software, int window, int expected) =>
        Assert.Equal(expected, new DisplaySettings { WorldHeight = setting }.WorldHeightFor(window, software));

    /// <summary>
    /// "full" is stored as 0, while an unknown mode or a height of 12 falls back to Auto and null.
    /// The last two rows, an array root and cut-off JSON, must give the defaults instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("""{"antialiasing": "FXAA", "worldHeight": 900}""", AntiAliasing.Fxaa, 900)]
    [InlineData("""{"antialiasing": "off", "worldHeight": "full"}""", AntiAliasing.Off, 0)]
    [InlineData("""{"antialiasing": "msaa16", "worldHeight": 12}""", AntiAliasing.Auto, null)]
    [InlineData("""[1, 2]""", AntiAliasing.Auto, null)]
    [InlineData("""{"antialiasing": """, AntiAliasing.Auto, null)]
    public void FileKeepsDefaultsForWhatDoesNotRead(string json, AntiAliasing aa, int? height)
    {
        var dir = Directory.CreateTempSubdirectory("jabline-display-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, DisplaySettings.FileName), json);
            var s = DisplaySettings.Read(dir);
            Assert.Equal((aa, height), (s.AntiAliasing, s.WorldHeight));
            // A missing directory also reads as the defaults; this comparison of two instances
            // relies on DisplaySettings comparing by value.
            Assert.Equal(new DisplaySettings(), DisplaySettings.Read(Path.Combine(dir, "missing")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void CommandLineNamesTheChoices()
    {
        var o = DesktopOptions.Parse(["--aa", "fxaa", "--world-height", "full", "--bench-floor"]);
        // --bench-floor switches Bench on by itself. After "auto" WorldHeight is null, so
        // WorldHeightGiven is what shows that the option was passed.
        Assert.Equal((AntiAliasing.Fxaa, 0, true, true, true), (o.AntiAliasing, o.WorldHeight, o.WorldHeightGiven, o.Bench, o.BenchFloor));
        var auto = DesktopOptions.Parse(["--world-height", "auto"]);
        Assert.Equal(((int?)null, true, (AntiAliasing?)null), (auto.WorldHeight, auto.WorldHeightGiven, auto.AntiAliasing));
    }

    /// <summary>
    /// The llvmpipe and Radeon names both contain "LLVM", so that word alone cannot mark a software
    /// renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon 780M (radeonsi, gfx1103_r1, LLVM 17.0.6, DRM 3.57)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? name, bool software) => Assert.Equal(software, GlRenderer.IsSoftware(name));

    [Fact]
    public void PercentilesRankTheFramesAfterWarmUp()
    {
        var stats = new FrameStats(200, warmup: 5);
        for (int i = 0; i < 5; i++) stats.Add(1000); // warm-up, left out
        for (int i = 1; i <= 100; i++) stats.Add(i);
        // An even count averages the middle pair, (50 + 51) / 2 = 50.5, while Percentile(95) is
        // the 95th of the 100 sorted samples.
        Assert.Equal((50.5, 95.0, 99.0, 100.0), (stats.Median(), stats.Percentile(95), stats.Percentile(99), stats.Percentile(100)));
    }
}
