/*
 * Checks how a window size is kept in a small JSON file: reading it back, refusing unusable
 * contents, and delaying writes while the size still changes. xUnit makes a new instance for each
 * test case, so each one works in its own temporary folder, which Dispose deletes. Tests often
 * write through one WindowSizeMemory and read through a second on the same folder, so the answer
 * comes from disk and not from what the writer holds. Time is passed to Observe as plain seconds,
 * so no test waits.
 */
namespace Jabline.Desktop.Tests;

public class WindowSizeMemoryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jabline-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private WindowSizeMemory Memory() => new(_dir);

    /// <summary>
    /// Bare names without the folder, so a test can compare the whole folder content and notice a
    /// temporary file left behind.
    /// </summary>
    private string[] Files() => Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray()!;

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
        // The null case skips the write and leaves the folder empty, which tests the missing file.
        if (text != null) File.WriteAllText(Path.Combine(_dir, WindowSizeMemory.FileName), text);
        Assert.Null(Memory().Read());
    }

    [Fact]
    public void A_write_lands_whole_through_a_temporary_file_and_reads_back()
    {
        var memory = Memory();
        Assert.True(memory.Write(720, 1280));
        Assert.Equal(new[] { WindowSizeMemory.FileName }, Files());
        Assert.Equal("{\"width\":720,\"height\":1280}", File.ReadAllText(memory.FilePath).Trim());
        Assert.Equal((720, 1280), Memory().Read());
        Assert.False(memory.Write(0, 0)); // a minimised window
        Assert.Equal((720, 1280), Memory().Read());
    }

    [Fact]
    public void Resizes_are_written_once_settled_and_closing_writes_what_is_left()
    {
        var memory = Memory();
        // Written by hand so that the memory starts from a size it has read, not from one it wrote
        // itself.
        File.WriteAllText(memory.FilePath, "{\"width\":540,\"height\":960}");
        Assert.Equal((540, 960), memory.Read());
        var stamp = File.GetLastWriteTimeUtc(memory.FilePath);

        // The read size itself is never rewritten.
        for (double t = 0; t < 2; t += 0.1) memory.Observe(540, 960, t);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(memory.FilePath));

        // Dragging an edge: a new size every frame writes nothing ...
        for (int i = 0; i < 30; i++) memory.Observe(540 + i * 4, 960, 2 + i / 60.0);
        Assert.Equal((540, 960), Memory().Read());
        // ... until it has stayed put long enough.
        memory.Observe(700, 1000, 3.0);
        // At nine tenths of the wait the old size must still be on disk; reaching DebounceSeconds
        // is what lets the write through.
        memory.Observe(700, 1000, 3.0 + WindowSizeMemory.DebounceSeconds * 0.9);
        Assert.Equal((540, 960), Memory().Read());
        memory.Observe(700, 1000, 3.0 + WindowSizeMemory.DebounceSeconds);
        Assert.Equal((700, 1000), Memory().Read());

        memory.Observe(800, 1000, 4.0);
        // 800 was first seen at 4.0 and has had no time to settle, so the write can only come from
        // Close.
        memory.Close(800, 1000);
        Assert.Equal((800, 1000), Memory().Read());
    }

    [Fact]
    public void A_write_into_an_unwritable_place_is_ignored()
    {
        // A plain file stands where the folder should be, so nothing can be created below it.
        // Close returns nothing; the test passes if it does not throw.
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "x");
        var memory = new WindowSizeMemory(blocked);
        Assert.False(memory.Write(600, 900));
        memory.Close(600, 900);
        Assert.Null(memory.Read());
    }

    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--size", "600x900" }, true, false)]
    [InlineData(new[] { "--frames", "100", "--screenshot", "x.png" }, false, true)]
    [InlineData(new[] { "--bench" }, false, true)]
    public void Only_interactive_runs_without_size_use_the_remembered_size(string[] args, bool sizeGiven, bool unattended)
    {
        var o = DesktopOptions.Parse(args);
        Assert.Equal((sizeGiven, unattended), (o.SizeGiven, o.Unattended));
    }
}
