/*
 * Tests how the frame rate limit is chosen: FramePacer decides between the cap and an idle rate,
 * and DesktopDisplayOptions checks the player's settings and holds changes until they are
 * collected. Times are passed in as plain seconds, so nothing waits. The calls within a test build
 * on each other, because both objects remember what came before.
 */
using Jabline.Desktop.Loop;
using Jabline.Engine.Services;

namespace Jabline.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>
    /// The values matter just in being different; a null screen stands for play.
    /// </summary>
    private const int Menu = 2, OtherMenu = 3;

    [Fact]
    public void Play_runs_at_the_cap_and_a_waiting_screen_slows_down_once_quiet_until_something_happens()
    {
        var pacer = new FramePacer { Cap = 144 };
        Assert.Equal(144, pacer.Next(0, null, activity: false));
        Assert.Equal(144, pacer.Next(1, Menu, activity: false)); // a new screen: its tweens and blends run
        // The active period is counted from the last change of screen or activity and excludes its
        // end: at 90% of it the cap still holds, at exactly ActiveSeconds the idle rate begins.
        Assert.Equal(144, pacer.Next(1 + FramePacer.ActiveSeconds * 0.9, Menu, activity: false));
        Assert.Equal(FramePacer.IdleFps, pacer.Next(1 + FramePacer.ActiveSeconds, Menu, activity: false));
        Assert.Equal(144, pacer.Next(10, Menu, activity: true));
        Assert.Equal(FramePacer.IdleFps, pacer.Next(10 + FramePacer.ActiveSeconds, Menu, activity: false));
        Assert.Equal(144, pacer.Next(20, OtherMenu, activity: false));
        Assert.Equal(144, pacer.Next(40, null, activity: false)); // play never slows down

        pacer.Cap = 0; // uncapped still slows down on a quiet menu
        // Entering the menu starts a new active period, so this call is needed before the quiet
        // check ten seconds later.
        pacer.Next(50, Menu, false);
        Assert.Equal(FramePacer.IdleFps, pacer.Next(60, Menu, false));
        Assert.Equal(0, pacer.Next(60, null, false));
    }

    [Fact]
    public void The_display_options_check_their_values_and_hold_changes_until_the_loop_takes_them()
    {
        var options = new DesktopDisplayOptions(new DisplaySettings());
        Assert.Equal(DesktopDisplayOptions.Change.None, options.TakeChanges());
        // A refresh rate of 0 gives no usable cap, so a fixed fallback is used instead.
        Assert.Equal(FramePacer.FallbackFps, options.CapFor(refreshRate: 0));
        Assert.Equal(75, options.CapFor(refreshRate: 75));

        options.FrameCap = 30;
        options.WindowScale = 1.5f;
        options.AntiAliasing = "fxaa";
        options.WorldHeight = "720";
        // Four settings changed but three flags are raised, as anti-aliasing and world height
        // share Display.
        Assert.Equal(DesktopDisplayOptions.Change.FrameCap | DesktopDisplayOptions.Change.WindowScale | DesktopDisplayOptions.Change.Display,
            options.TakeChanges());
        // Taking the changes clears them, so the loop applies each one once.
        Assert.Equal(DesktopDisplayOptions.Change.None, options.TakeChanges());
        Assert.Equal((30, AntiAliasing.Fxaa, (int?)720, "720"), (options.CapFor(75), options.Display.AntiAliasing, options.Display.WorldHeight, options.WorldHeight));
        // 540 * 1.5 = 810 and 960 * 1.5 = 1440.
        Assert.Equal((810, 1440), options.ScaledSize(540, 960));
        options.FrameCap = IDisplayOptions.Uncapped;
        // Uncapped turns into 0, the value FramePacer treats as no cap.
        Assert.Equal(0, options.CapFor(75));

        Assert.Throws<ArgumentException>(() => options.FrameCap = 5);
        Assert.Throws<ArgumentException>(() => options.WindowScale = 8f);
        Assert.Throws<ArgumentException>(() => options.AntiAliasing = "8x");
        Assert.Throws<ArgumentException>(() => options.WorldHeight = "100");
        // The flag comes from the switch to Uncapped; the refused values threw before marking
        // anything as changed.
        Assert.Equal(DesktopDisplayOptions.Change.FrameCap, options.TakeChanges()); // only the accepted one
    }
}
