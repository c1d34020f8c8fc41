/*
 * Tests how a window's size and position are kept in a file between runs. Each test works in its
 * own temporary folder and usually checks a write by reading through a new WindowMemory, so the
 * answer comes from the disk and not from the state of the instance that wrote it. Observe is
 * given the time by the caller, which lets the tests step through the settling delay without
 * waiting. The last two tests cover when a remembered placement may be used: whether its corner is
 * reachable, and which command-line flags are parsed.
 */
namespace Jabline.Desktop.Tests;

public class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's file, and Dispose
    /// removes the folder after each.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("jabline-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private WindowMemory Memory() => new(_dir);

    private string[] Files() => Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray()!;

    /// <summary>
    /// The cases go from unreadable text through valid JSON of the wrong shape or number type to
    /// sizes out of range. Each must give null and not throw, because a bad file must not stop the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(null)] // no file
    [InlineData("")]
    [InlineData("{\"width\":600,\"hei")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[600, 900]")]
    [InlineData("{\"width\":\"600\",\"height\":900}")]
    [InlineData("{\"width\":600.5,\"height\":900}")]
    [InlineData("{\"width\":600}")]
    [InlineData("{\"width\":10,\"height\":900}")]
    [InlineData("{\"width\":600,\"height\":100000}")]
    public void A_missing_broken_or_unusable_file_reads_as_nothing_remembered(string? text)
    {
        if (text != null) File.WriteAllText(Path.Combine(_dir, WindowMemory.FileName), text);
        Assert.Null(Memory().Read());
    }

    [Fact]
    public void A_write_lands_whole_through_a_temporary_file_and_reads_back()
    {
        var memory = Memory();
        Assert.True(memory.Write(new(720, 1280, -300, 40)));
        // Only the final name may remain, so the temporary file has to be gone once Write returns.
        Assert.Equal(new[] { WindowMemory.FileName }, Files());
        Assert.Equal("{\"width\":720,\"height\":1280,\"x\":-300,\"y\":40}", File.ReadAllText(memory.FilePath).Trim());
        Assert.Equal(new WindowPlacement(720, 1280, -300, 40), Memory().Read());
        // A refused size returns false and leaves the earlier file as it was, so minimising does
        // not lose the last good placement.
        Assert.False(memory.Write(new(0, 0))); // a minimised window
        Assert.Equal(new WindowPlacement(720, 1280, -300, 40), Memory().Read());

        // A file from before positions were kept, or with half a position, gives the size alone.
        File.WriteAllText(memory.FilePath, "{\"width\":600,\"height\":900,\"x\":12}");
        // An x without a y is dropped, and the size is still used.
        Assert.Equal(new WindowPlacement(600, 900), Memory().Read());
    }

    [Fact]
    public void Resizes_are_written_once_settled_and_closing_writes_what_is_left()
    {
        var memory = Memory();
        File.WriteAllText(memory.FilePath, "{\"width\":540,\"height\":960}");
        // This read also tells the instance what is already stored, which is why observing the
        // same size below writes nothing.
        Assert.Equal(new WindowPlacement(540, 960), memory.Read());
        var stamp = File.GetLastWriteTimeUtc(memory.FilePath);

        // The read size itself is never rewritten.
        for (double t = 0; t < 2; t += 0.1) memory.Observe(new(540, 960), t);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(memory.FilePath));

        // Dragging an edge: a new size every frame writes nothing ...
        for (int i = 0; i < 30; i++) memory.Observe(new(540 + i * 4, 960), 2 + i / 60.0);
        // The width changes each frame, up to 656, so no size has stayed put and the file still
        // holds the first one.
        Assert.Equal(new WindowPlacement(540, 960), Memory().Read());
        // ... until it has stayed put long enough.
        memory.Observe(new(700, 1000), 3.0);
        memory.Observe(new(700, 1000), 3.0 + WindowMemory.DebounceSeconds * 0.9);
        Assert.Equal(new WindowPlacement(540, 960), Memory().Read());
        // Reaching the full delay is enough to write. It counts from the first sight of this size
        // at 3.0, and the look at nine tenths of it did not restart it.
        memory.Observe(new(700, 1000), 3.0 + WindowMemory.DebounceSeconds);
        Assert.Equal(new WindowPlacement(700, 1000), Memory().Read());

        // Moving it is a change like resizing it.
        memory.Observe(new(700, 1000, 50, 60), 4.0);
        memory.Observe(new(700, 1000, 50, 60), 4.0 + WindowMemory.DebounceSeconds);
        Assert.Equal(new WindowPlacement(700, 1000, 50, 60), Memory().Read());

        memory.Observe(new(800, 1000, 50, 60), 5.0);
        // No delay has passed since the new width was seen, so Close itself must write the pending
        // placement.
        memory.Close(new(800, 1000, 50, 60));
        Assert.Equal(new WindowPlacement(800, 1000, 50, 60), Memory().Read());
    }

    [Fact]
    public void A_write_into_an_unwritable_place_is_ignored()
    {
        // A plain file stands where the folder should be, so writing below it fails whatever
        // rights the user has.
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "x");
        var memory = new WindowMemory(blocked);
        Assert.False(memory.Write(new(600, 900)));
        memory.Close(new(600, 900));
        Assert.Null(memory.Read());
    }

    /// <summary>
    /// The window is 540 wide, so at x = -480 its last 60 pixels are on screen, while at -530 only
    /// 10 are. At y = 1070 just 10 pixels of the title strip are above the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 100, true)]     // on the second monitor
    [InlineData(-480, 100, true)]     // mostly off the left edge, its right end still on
    [InlineData(-530, 100, false)]    // too little of it left to grab
    [InlineData(100, 1070, false)]    // its title strip below the bottom
    [InlineData(100, -10, false)]     // its title strip above the top
    [InlineData(4000, 100, false)]    // a monitor that is gone
    public void A_remembered_corner_is_used_only_where_the_window_can_be_grabbed(int x, int y, bool reachable)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal(reachable, WindowMemory.IsReachable(new(540, 960, x, y), monitors));
        // A placement without a position is never reachable, even with monitors present.
        Assert.False(WindowMemory.IsReachable(new(540, 960), monitors));
    }

    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--size", "600x900" }, true, false)]
    [InlineData(new[] { "--frames", "100", "--screenshot", "x.png" }, false, true)]
    [InlineData(new[] { "--bench" }, false, true)]
    public void Only_interactive_runs_without_size_use_the_remembered_size(string[] args, bool sizeGiven, bool unattended)
    {
        // The two flags are independent: giving a size does not make a run unattended, and a bench
        // or a fixed number of frames does not count as giving a size.
        var o = DesktopOptions.Parse(args);
        Assert.Equal((sizeGiven, unattended), (o.SizeGiven, o.Unattended));
    }
}
