/*
 * Checks the typed save stores: what they read back, when changes reach the disk, and what
 * survives crashes, failed writes and damaged files. Most tests change a JsonFileSaveStore, wait
 * through Flush, Dispose or polling, then open a second store on the same folder, since only that
 * shows what is really in the file. The BeforeCommit hook runs on a write just before its rename;
 * tests make it throw, or park it in a HeldWriter to look at the moment between temporary file and
 * finished save. Real kills are done on a ChildProcess. Each test works in its own TempFolder.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Services;

public class SaveStoreTests
{
    /// <summary>How long a test waits on the writer before calling it stuck; a guard against hanging, not a measure of speed.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static TheoryData<string> StoreKinds => new() { "memory", "file" };

    /// <summary>
    /// The folder is made for the memory store too, so that callers treat both kinds alike; they
    /// own it and must dispose it.
    /// </summary>
    private static (ISaveStore store, TempFolder dir) Make(string kind)
    {
        var dir = new TempFolder();
        ISaveStore store = kind == "memory" ? new MemorySaveStore() : new JsonFileSaveStore(dir.Path);
        return (store, dir);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void Typed_values_read_back_and_missing_or_mistyped_keys_give_the_callers_default(string kind)
    {
        var (s, dir) = Make(kind);
        using var _ = dir;
        Assert.Equal(7, s.GetInt("Score", 7));
        Assert.True(s.GetBool("SoundEnable", true));

        s.SetInt("Score", -120);
        s.SetInt("Max", int.MaxValue);
        s.SetBool("SoundEnable", false);
        s.SetFloat("Volume", 0.25f);
        s.SetString("Name", "jab \"line\" ü");
        Assert.Equal(-120, s.GetInt("Score", 7));
        Assert.Equal(int.MaxValue, s.GetInt("Max"));
        Assert.False(s.GetBool("SoundEnable", true));
        Assert.Equal(0.25f, s.GetFloat("Volume"));
        Assert.Equal("jab \"line\" ü", s.GetString("Name"));

        // A key holds one type; asking for another reads the default, and does not see an int as a bool.
        s.SetInt("Flag", 1);
        Assert.False(s.GetBool("Flag", false));
        Assert.Equal(3f, s.GetFloat("Flag", 3f));
        // Setting a key with another type replaces the old entry: the int 1 is gone afterwards,
        // and GetInt falls back to 5.
        s.SetBool("Flag", true);
        Assert.Equal(5, s.GetInt("Flag", 5));
        Assert.True(s.GetBool("Flag"));

        Assert.True(s.HasKey("Score"));
        s.DeleteKey("Score");
        Assert.False(s.HasKey("Score"));
        Assert.Equal(9, s.GetInt("Score", 9));
        s.DeleteAll();
        Assert.False(s.HasKey("Name"));
        // A null key is a caller's mistake and throws, unlike a missing key, which gives the
        // default.
        Assert.Throws<ArgumentNullException>(() => s.GetInt(null!, 0));
    }

    [Fact]
    public void Every_change_reaches_the_file_on_its_own_and_a_new_store_loads_it()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.SetInt("Level", 4);
        s.SetBool("Tutorial", true);
        s.SetFloat("Odd", float.NaN);
        s.SetString("Empty", "");

        // No Flush: the writer takes the changes up by itself.
        Assert.True(SpinWait.SpinUntil(() => !s.HasUnsavedChanges, Patience), "the changes never reached the disk");
        // Reading through a second store proves the values came from the file and not from the
        // first store's memory. NaN has no literal in JSON, and only HasKey tells a stored empty
        // string from a missing one.
        var again = new JsonFileSaveStore(dir.Path);
        Assert.Equal(4, again.GetInt("Level", 0));
        Assert.True(again.GetBool("Tutorial", false));
        Assert.True(float.IsNaN(again.GetFloat("Odd", 0f)));
        Assert.True(again.HasKey("Empty"));
        Assert.Null(again.SetAsidePath);

        // A removal has to be saved like any other change, or the key would return on the next
        // load.
        s.DeleteKey("Level");
        s.Flush();
        Assert.False(new JsonFileSaveStore(dir.Path).HasKey("Level"));
    }

    private sealed class SimulatedCrash : Exception;

    /// <summary>A slow or stuck disk: the chosen write stops just before its rename until let go.</summary>
    private sealed class HeldWriter : IDisposable
    {
        /// <summary>
        /// Counts one release for the one held write, so WaitUntilHeld can succeed only once per
        /// instance.
        /// </summary>
        private readonly SemaphoreSlim _reached = new(0);
        /// <summary>
        /// Stays open once set, so a write that arrives after Go or Dispose passes straight
        /// through.
        /// </summary>
        private readonly ManualResetEventSlim _go = new();
        private int _writes;

        /// <summary>Which write to hold, counting from 1.</summary>
        public int Hold { get; init; } = 1;
        /// <summary>Let go, the held write dies there instead of renaming: the process was killed.</summary>
        public bool Crash { get; init; }
        /// <summary>Writes that got as far as the rename.</summary>
        public int Writes => Volatile.Read(ref _writes);

        /// <summary>
        /// Installed as BeforeCommit. With Hold at 1 the first write gets count 1, signals _reached
        /// and parks; the second gets 2 and returns at once. The count rises before the wait, so
        /// Writes includes the write being held.
        /// </summary>
        public void AtRename()
        {
            if (Interlocked.Increment(ref _writes) != Hold) return;
            _reached.Release();
            _go.Wait();
            if (Crash) throw new SimulatedCrash();
        }

        public void WaitUntilHeld() => Assert.True(_reached.Wait(Patience), "the writer never got to the rename");
        public void Go() => _go.Set();
        public void Dispose() => _go.Set(); // a failed test must not leave the writer stuck
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_file_whole()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.SetInt("Score", 100);
        s.Flush();
        // Kept as bytes, so that even a rewrite with equal values but another layout would be
        // noticed.
        var before = File.ReadAllBytes(s.FilePath);

        using var held = new HeldWriter { Crash = true };
        // Set only after the first flush, so the write of 100 goes unhooked and the write of 250
        // is the one counted as number 1.
        s.BeforeCommit = held.AtRename;
        s.SetInt("Score", 250); // returns at once; the writer dies at the rename
        held.WaitUntilHeld();
        Assert.True(File.Exists(s.FilePath + ".tmp"), "the crash should leave the new data only in the temporary file");
        Assert.Equal(before, File.ReadAllBytes(s.FilePath));

        // Next launch: the old value loads and the stray temporary file is cleared away.
        var relaunched = new JsonFileSaveStore(dir.Path);
        // The first store's writer is still parked here. Letting it go only after these checks
        // keeps its failure from touching the folder while the relaunch is examined.
        Assert.Equal(100, relaunched.GetInt("Score", 0));
        Assert.Null(relaunched.SetAsidePath);
        Assert.False(File.Exists(s.FilePath + ".tmp"));
        held.Go();
    }

    [Fact]
    public void A_game_killed_in_the_middle_of_saving_leaves_a_whole_file_with_at_least_its_last_flush()
    {
        using var dir = new TempFolder();
        // The lowest score the file may hold. Each child starts from the saved score and reports
        // ready once 100 more are flushed: if 350 survived one round, the next must leave at least
        // 450.
        var flushed = 0;
        for (int round = 0; round < 8; round++)
        {
            using var child = ChildProcess.Start(ChildProcess.SaveForever, dir.Path);
            try
            {
                // Blocks until the child's flush is done; killed earlier, it would have promised
                // nothing about the score.
                Assert.Equal(ChildProcess.Ready, child.StandardOutput.ReadLine());
                flushed += 100;
                Thread.Sleep(round * 3); // the kill lands somewhere else in a write each round
            }
            finally
            {
                child.Kill();
                // The child must be gone before the folder is opened, or it could still be writing
                // to it.
                child.WaitForExit();
            }

            var after = new JsonFileSaveStore(dir.Path);
            // A torn file would show here as a set-aside copy or a dropped key, even if the score
            // itself could still be read.
            Assert.Null(after.SetAsidePath);
            Assert.Empty(after.DroppedKeys);
            Assert.InRange(after.GetInt("Score"), flushed, int.MaxValue);
            Assert.True(after.HasKey("Pad"));
            flushed = after.GetInt("Score"); // the next round goes on from what survived
        }
    }

    [Fact]
    public void Changes_while_the_disk_is_held_up_neither_wait_for_it_nor_pile_up()
    {
        using var dir = new TempFolder();
        using var held = new HeldWriter();
        var s = new JsonFileSaveStore(dir.Path);
        s.BeforeCommit = held.AtRename;
        s.SetInt("Score", 0);
        // Makes sure the first write already carries Score 0 and is stuck, so that every change
        // below arrives during a write.
        held.WaitUntilHeld();

        // A run's worth of pickups and upgrades while the first write is stuck. Had a change waited for the disk,
        // this would never finish.
        var play = new Thread(() =>
        {
            for (int i = 1; i <= 1000; i++)
            {
                s.SetInt("Score", i);
                s.SetInt("UI" + i % 7, i);
                // UI0 is set whenever i divides by 7, last at 994, and deleted for the last time
                // at 1000. It must therefore be missing in the end, which shows that a deletion
                // made during a held write is not lost.
                if (i % 100 == 0) s.DeleteKey("UI0");
            }
            s.SetString("Name", "last");
        });
        play.Start();
        Assert.True(play.Join(Patience), "a change waited for the held-up disk");
        // Reads are answered with the newest value although nothing has reached the disk yet.
        Assert.Equal(1000, s.GetInt("Score"));
        Assert.True(s.HasUnsavedChanges);
        Assert.False(File.Exists(s.FilePath), "the held write must not have landed yet");

        held.Go();
        s.Flush();
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(2, held.Writes); // the held one, then one for everything that came meanwhile
        // Comparing the whole canonical text covers all keys at once, including the deleted UI0.
        Assert.Equal(s.Canonical(), new JsonFileSaveStore(dir.Path).Canonical());
    }

    [Fact]
    public void The_file_is_a_whole_document_at_every_moment_while_writes_run()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        // The file has to exist before the reader starts, since a missing file would count as a
        // problem.
        s.SetInt("Score", 0);
        s.Flush();

        var stop = false;
        var reads = 0;
        // Carries a failure from the reader to the test's own thread, where it can be asserted; an
        // exception escaping the reader thread would end the whole test process.
        string? problem = null;
        var reader = new Thread(() =>
        {
            int last = -1;
            while (!Volatile.Read(ref stop) && problem == null)
            {
                try
                {
                    // Opened the way a backup tool would, so the reader never stands in the way of the rename.
                    using var f = new FileStream(s.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    using var doc = JsonDocument.Parse(f);
                    var score = doc.RootElement.GetProperty("Score").GetProperty("int").GetInt32();
                    // Scores only grow, so a smaller one than last time means an older save
                    // replaced a newer one. Equal scores are fine: the reader may see the same
                    // file twice.
                    if (score < last) problem = $"the file went back from {last} to {score}";
                    last = score;
                }
                catch (Exception e)
                {
                    problem = $"not a whole save at that moment: {e.GetType().Name}: {e.Message}";
                }
                // The loop below goes past its 2000 changes until 200 reads were counted or a
                // problem was found, so a slow reader cannot make the test pass on a handful of
                // looks.
                Interlocked.Increment(ref reads);
            }
        });
        reader.Start();
        // Sizes change all the time, so a file caught half-written could not pass for a whole one.
        for (int i = 1; i <= 2000 || (Volatile.Read(ref reads) < 200 && Volatile.Read(ref problem) == null); i++)
        {
            s.SetInt("Score", i);
            // i % 97 is taken first: at i = 96 the text is 96 * 13 = 1248 characters long, at i =
            // 97 it is empty.
            s.SetString("Pad", new string('x', i % 97 * 13));
        }
        s.Flush();
        Volatile.Write(ref stop, true);
        // After the join the reader can no longer write to problem, so the next line sees its
        // final value.
        Assert.True(reader.Join(Patience));
        Assert.Null(problem);
    }

    [Fact]
    public void Dispose_writes_what_is_left_and_later_changes_still_reach_the_file()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        for (int i = 1; i <= 50; i++) s.SetInt("Score", i);
        // Stands in for Flush: when it returns, changes still waiting for the writer must be in
        // the file.
        s.Dispose();
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(50, new JsonFileSaveStore(dir.Path).GetInt("Score"));

        // Whatever still saves while the game tears down is written where it is called.
        s.SetInt("Score", 51);
        // Nothing is waited for here, because after Dispose the change must be on disk when SetInt
        // returns.
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(51, new JsonFileSaveStore(dir.Path).GetInt("Score"));
        // Disposing a second time must be harmless.
        s.Dispose();
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory_and_Flush_retries_it()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.SetInt("Score", 1);
        s.Flush();
        // Fails the write at its last step, after the new data was prepared but before it replaced
        // the file, so the old score of 1 stays readable.
        s.BeforeCommit = () => throw new IOException("disk full");
        s.SetInt("Score", 2); // must not throw into the game
        Assert.Equal(2, s.GetInt("Score", 0));
        s.Flush(); // waits for the attempt, which fails quietly
        Assert.True(s.HasUnsavedChanges);
        Assert.IsType<IOException>(s.LastError);
        Assert.Equal(1, new JsonFileSaveStore(dir.Path).GetInt("Score", 0));

        s.BeforeCommit = null;
        // No value changes between the two flushes, so this one has to remember the failed change
        // and try it again.
        s.Flush();
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(2, new JsonFileSaveStore(dir.Path).GetInt("Score", 0));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_a_working_store_in_memory()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        var s = new JsonFileSaveStore(Path.Combine(dir.File("blocker"), "jabline"));
        // The trouble already shows after construction, which must not throw. Any kind of
        // IOException will do, because the exact type depends on how the system reports the path.
        Assert.IsAssignableFrom<IOException>(s.LastError);
        s.SetInt("Score", 3);
        Assert.Equal(3, s.GetInt("Score", 0));
        s.Flush(); // still failing, still quiet
        Assert.True(s.HasUnsavedChanges);
        // WriteError is about saving, so it is checked only after a write was tried.
        Assert.NotNull(s.WriteError);
    }

    [Fact]
    public void A_save_folder_lost_during_play_is_reported_and_the_next_change_makes_it_again()
    {
        using var dir = new TempFolder();
        // A folder inside the temporary one, so that it can be deleted and replaced while
        // TempFolder keeps its own.
        var folder = dir.File("saves");
        var s = new JsonFileSaveStore(folder);
        s.SetInt("Score", 1);
        s.Flush();
        Directory.Delete(folder, recursive: true);
        // Deleting alone would not make the write fail, since the store creates a missing folder
        // again, as the end of this test shows. A file of the same name blocks that.
        File.WriteAllText(folder, "a file where the folder was");

        s.SetInt("Score", 2);
        s.Flush();
        Assert.IsAssignableFrom<IOException>(s.WriteError);
        Assert.True(s.HasUnsavedChanges);
        Assert.Equal(2, s.GetInt("Score"));

        File.Delete(folder);
        s.SetInt("Score", 3);
        // No Flush: the change itself retries, and the notice's reason goes once it lands.
        Assert.True(SpinWait.SpinUntil(() => s.WriteError == null, Patience), "the change never retried the folder");
        // Checked without another wait: once WriteError is cleared, the change must already count
        // as saved.
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(3, new JsonFileSaveStore(folder).GetInt("Score"));
    }

    [Theory]
    [InlineData("garbage", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0xC3 })]
    [InlineData("truncated", null)]
    [InlineData("empty", new byte[0])]
    [InlineData("array root", null)]
    public void An_unreadable_file_is_set_aside_intact_and_the_store_starts_empty(string what, byte[]? raw)
    {
        // The empty case passes an array of length 0, which is not null and is used as it is. Only
        // the two cases given null take their text from the switch, and "array root" falls to its
        // last arm.
        var bytes = raw ?? Encoding.UTF8.GetBytes(what switch
        {
            "truncated" => "{\n  \"Score\": { \"int\": 12",
            _ => "[1, 2, 3]",
        });
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("save.json"), bytes);

        var s = new JsonFileSaveStore(dir.Path);
        // None of these files holds a single complete entry, so nothing can be rescued.
        Assert.Equal(0, s.Count);
        Assert.Equal(-1, s.GetInt("Score", -1));
        Assert.NotNull(s.SetAsidePath);
        Assert.Matches(new Regex(@"save\.json\.corrupt-\d{8}T\d{6}Z$"), s.SetAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(s.SetAsidePath!));
        // The bad file was moved, not copied, and with nothing to save no new one is written until
        // a change comes.
        Assert.False(File.Exists(s.FilePath));

        // Playing on writes a fresh file and leaves the set-aside copy alone.
        s.SetInt("Score", 3);
        s.Flush();
        Assert.Equal(3, new JsonFileSaveStore(dir.Path).GetInt("Score", 0));
        Assert.Equal(bytes, File.ReadAllBytes(s.SetAsidePath!));
    }

    [Theory]
    [InlineData("{ \"Score\": \"abc\"")]
    [InlineData("{ \"Score\": 12")]
    [InlineData("{ \"Score\": { \"int\": 4294967296 }")]
    [InlineData("{ \"Score\": { \"int\": 1, \"bool\": true }")]
    public void One_damaged_entry_is_dropped_alone_the_rest_is_kept_and_the_file_is_still_set_aside(string damaged)
    {
        // Completes each fragment to a valid JSON document, so the fault lies only in the Score
        // entry: a string or a number where an object belongs, 4294967296 (2 to the 32nd, too
        // large for an int), or two types at once.
        var text = damaged + ", \"LevelIndex\": { \"int\": 4 }, \"SoundEnable\": { \"bool\": false } }";
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("save.json"), text);

        var s = new JsonFileSaveStore(dir.Path);
        Assert.Equal(-1, s.GetInt("Score", -1));
        Assert.Equal(4, s.GetInt("LevelIndex", 0));
        Assert.False(s.GetBool("SoundEnable", true));
        Assert.Equal(new[] { "Score" }, s.DroppedKeys);
        Assert.Equal(text, File.ReadAllText(s.SetAsidePath!));
        // What still read is on disk again at once, before any change.
        var again = new JsonFileSaveStore(dir.Path);
        Assert.Equal(4, again.GetInt("LevelIndex", 0));
        // The rewritten file lacks the damaged entry, so the next load is clean and does not set
        // it aside again.
        Assert.Null(again.SetAsidePath);
    }

    [Fact]
    public void A_write_that_fails_is_reported_until_one_goes_through()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        // Same store seen through the interface, to check that the error is visible there as well.
        ISaveStore store = s;
        s.SetInt("Score", 1);
        s.Flush();
        Assert.Null(store.WriteError);
        s.BeforeCommit = () => throw new UnauthorizedAccessException("read-only");
        s.SetInt("Score", 2);
        s.Flush();
        Assert.IsType<UnauthorizedAccessException>(store.WriteError);
        s.SetInt("Score", 3); // every change retries
        s.Flush();
        Assert.NotNull(store.WriteError);
        s.BeforeCommit = null;
        s.SetInt("Score", 4);
        s.Flush();
        Assert.Null(store.WriteError);
        Assert.Equal(4, new JsonFileSaveStore(dir.Path).GetInt("Score", 0));
        // A memory store has no disk to fail on, so it reports no error.
        Assert.Null(((ISaveStore)new MemorySaveStore()).WriteError);
    }

    [Fact]
    public void Writes_that_change_nothing_do_not_touch_the_disk()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        // Deleting from an empty store changes nothing, and so must not even create the file.
        s.DeleteAll();
        s.DeleteKey("never there");
        Assert.Equal(0, s.WriteCount);
        Assert.False(File.Exists(s.FilePath));

        s.SetInt("Score", 5);
        s.SetBool("SoundEnable", true);
        // NaN is not equal to itself under ==, so a store comparing that way would take the
        // repeated SetFloat below for a change and write again.
        s.SetFloat("F", float.NaN);
        s.Flush();
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Dated far back, so that any rewrite shows in the timestamp however coarse the file
        // system's clock is.
        File.SetLastWriteTimeUtc(s.FilePath, old);
        var writes = s.WriteCount;

        s.SetInt("Score", 5);
        s.SetBool("SoundEnable", true);
        s.SetFloat("F", float.NaN);
        s.DeleteKey("missing");
        s.Flush();
        Assert.Equal(writes, s.WriteCount);
        Assert.Equal(old, File.GetLastWriteTimeUtc(s.FilePath));

        s.SetInt("Score", 6);
        // Asserted before the flush: WriteCount has gone up by the time SetInt returns, whether or
        // not the writer has finished.
        Assert.Equal(writes + 1, s.WriteCount);
        s.Flush();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(s.FilePath));
    }

    /// <summary>
    /// DroppedKeys names an entry only if its key could be read: Score and B are listed, while the
    /// cut-off "Level" and the stray bytes are not. In the stray brace row the text "}{" shows that
    /// braces within strings must not count as structure. Floats appear as their bits in hex, 1.5
    /// being 3fc00000.
    /// </summary>
    public static TheoryData<string, string, string, string> NotJson => new()
    {
        // damage, file, what still reads, dropped keys
        { "cut mid-write", "{\"Score\": {\"int\": 500}, \"Level", "Score=Int:500\n", "" },
        { "a poisoned value", "{\"Score\": NaN, \"LevelIndex\": {\"int\": 2}}", "LevelIndex=Int:2\n", "Score" },
        { "poison inside an entry", "{\"A\": {\"int\": 1}, \"B\": {\"int\": 2x}, \"C\": {\"bool\": true}}", "A=Int:1\nC=Bool:true\n", "B" },
        { "a stray brace", "{\"A\": {\"string\": \"}{\"}, { \"C\": {\"float\": 1.5}}", "A=String:}{\nC=Float:3fc00000\n", "" },
        { "bytes that are not UTF-8", "{\"A\": {\"int\": 1}, \u00ff\u00fe, \"C\": {\"int\": 3}}", "A=Int:1\nC=Int:3\n", "" },
    };

    [Theory]
    [MemberData(nameof(NotJson))]
    public void A_file_that_is_not_json_keeps_every_whole_entry_on_either_side_of_the_damage(string damage, string file, string kept, string dropped)
    {
        // Only labels the case in the test results.
        _ = damage;
        using var dir = new TempFolder();
        var bytes = Encoding.Latin1.GetBytes(file); // one byte per character, so the test can write any byte
        File.WriteAllBytes(dir.File("save.json"), bytes);

        var s = new JsonFileSaveStore(dir.Path);
        Assert.Equal(kept, s.Canonical());
        Assert.Equal(dropped, string.Join(",", s.DroppedKeys));
        Assert.Equal(bytes, File.ReadAllBytes(s.SetAsidePath!));
        var again = new JsonFileSaveStore(dir.Path); // written back whole at once
        Assert.Equal(kept, again.Canonical());
        Assert.Null(again.SetAsidePath);
    }

    /// <summary>
    /// These names are matched as text by the switch in the test below. "after stop" has no case of
    /// its own and runs the default branch, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> ChangesThatMustLand => new() { "after a failed write, then exit", "a clear", "a set-aside", "after stop" };

    [Theory]
    [MemberData(nameof(ChangesThatMustLand))]
    public void A_change_reaches_the_file_whatever_the_store_went_through_before_it(string change)
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.SetInt("Score", 1);
        s.SetInt("Level", 3);
        s.Flush();
        string expected;
        switch (change)
        {
            case "after a failed write, then exit":
                s.BeforeCommit = () => throw new IOException("disk full");
                s.SetInt("Score", 2);
                s.Flush();
                Assert.False(File.Exists(s.FilePath + ".tmp")); // the failed attempt cleans up after itself
                s.BeforeCommit = null; // the disk has room again by the time the game quits
                // No new change follows the failed one, so Dispose itself has to retry it.
                s.Dispose();
                expected = "Level=Int:3\nScore=Int:2\n";
                break;
            case "a clear":
                s.DeleteAll();
                s.Flush();
                expected = "";
                break;
            case "a set-aside":
                var writes = s.WriteCount;
                s.SetAside(new[] { "Missing" }, "out of range"); // nothing held: no copy, no write
                // SetInt and Flush came before, so an unchanged count proves that a request naming
                // only absent keys is ignored.
                Assert.Equal((writes, null), (s.WriteCount, s.SetAsidePath));
                s.SetAside(new[] { "Score", "Missing" }, "out of range");
                s.Flush();
                // Missing was asked for too, but only keys the store really held are reported as
                // dropped.
                Assert.Equal("Score", string.Join(",", s.DroppedKeys));
                // The copy is taken before the key is removed, so the rejected value can still be
                // found there.
                Assert.Contains("\"Score\"", File.ReadAllText(s.SetAsidePath!)); // the file as it was
                expected = "Level=Int:3\n";
                break;
            default:
                s.Dispose();
                // Deliberately without a flush: the comparison after the switch reads the file
                // straight away.
                s.SetInt("Score", 9);
                expected = "Level=Int:3\nScore=Int:9\n";
                // Also for a store that never had a writer: the change is on disk when the call returns.
                using (var quiet = new TempFolder())
                {
                    var idle = new JsonFileSaveStore(quiet.Path);
                    idle.Dispose();
                    idle.SetInt("Score", 9);
                    Assert.False(idle.HasUnsavedChanges);
                    Assert.Equal(9, new JsonFileSaveStore(quiet.Path).GetInt("Score"));
                }
                break;
        }
        // Canonical lists keys in sorted order, so Level comes before Score whichever was set
        // last.
        Assert.Equal(expected, new JsonFileSaveStore(dir.Path).Canonical());
        s.Dispose();
    }

    [Fact]
    public void A_flush_while_a_write_is_on_its_way_waits_for_that_write_and_asks_for_no_other()
    {
        using var dir = new TempFolder();
        using var held = new HeldWriter();
        var s = new JsonFileSaveStore(dir.Path);
        s.BeforeCommit = held.AtRename;
        s.SetInt("Score", 7);
        held.WaitUntilHeld();

        // Runs on its own thread because it must block while the write is held; called here, it
        // would never let the test reach Go.
        var flush = new Thread(s.Flush);
        flush.Start();
        // Join gives false while the thread still runs. A slow start also gives false, so the
        // short wait cannot fail a correct store.
        Assert.False(flush.Join(50), "the flush returned before the write it waits for");
        held.Go();
        Assert.True(flush.Join(Patience));
        Assert.False(s.HasUnsavedChanges);
        // One write asked for and one that reached the rename: the flush joined the write under
        // way and did not add its own.
        Assert.Equal((1, 1), (s.WriteCount, held.Writes));
        Assert.Equal(7, new JsonFileSaveStore(dir.Path).GetInt("Score"));
    }

    [Fact]
    public void The_canonical_text_names_every_key_kind_and_value_so_two_stores_differ_when_their_saves_do()
    {
        var s = new MemorySaveStore();
        s.SetString("Name", "a b");
        s.SetInt("Score", -12);
        s.SetBool("On", true);
        s.SetBool("Off", false);
        s.SetFloat("Speed", 0.5f);
        // Lines are sorted by key, not by the order of setting: Off precedes On because f sorts
        // before n. The float 0.5 appears as its bits, 3f000000, so no rounding in text can hide a
        // difference.
        Assert.Equal("Name=String:a b\nOff=Bool:false\nOn=Bool:true\nScore=Int:-12\nSpeed=Float:3f000000\n", s.Canonical());
        Assert.Equal(5, s.Count);
        Assert.Throws<ArgumentNullException>(() => s.SetString("Name", null!));
    }

    [Fact]
    public void A_read_only_store_reads_what_it_can_and_never_touches_the_folder()
    {
        using var dir = new TempFolder();
        // Bad is a bare number where a typed object belongs. A writable store would set the file
        // aside for it; this one may only skip the entry.
        var text = "{\"Score\": {\"int\": 40}, \"Bad\": 3, \"On\": {\"bool\": true}}";
        File.WriteAllText(dir.File("save.json"), text);
        // An ordinary store clears a leftover temporary file when it opens, so its survival shows
        // that opening was read-only too.
        File.WriteAllText(dir.File("save.json.tmp"), "another copy's write on its way");

        var s = new JsonFileSaveStore(dir.Path, readOnly: true);
        Assert.Equal("On=Bool:true\nScore=Int:40\n", s.Canonical());
        s.SetInt("Score", 41);
        s.SetAside(new[] { "On" }, "out of range");
        s.Flush();
        s.Dispose();
        s.SetInt("Score", 42);
        Assert.Equal(42, s.GetInt("Score"));
        // False although memory says 42 and the file 40: a change that will never be written does
        // not count as unsaved.
        Assert.False(s.HasUnsavedChanges);
        Assert.Null(s.SetAsidePath);
        Assert.Equal(text, File.ReadAllText(dir.File("save.json")));
        // The save and the temporary file, with nothing added or removed.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_moved_aside_and_saving_goes_on()
    {
        using var dir = new TempFolder();
        // A folder can be neither read as a save nor replaced by renaming a file onto it, so it
        // must be out of the way before the first write.
        Directory.CreateDirectory(dir.File("save.json"));
        File.WriteAllText(Path.Combine(dir.File("save.json"), "inside"), "kept");

        var s = new JsonFileSaveStore(dir.Path);
        Assert.Equal(0, s.Count);
        Assert.True(Directory.Exists(s.SetAsidePath!));
        // Moving the folder has to keep its contents, just as a damaged file is kept byte for
        // byte.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(s.SetAsidePath!, "inside")));
        s.SetInt("Score", 5);
        s.Flush();
        Assert.Equal(5, new JsonFileSaveStore(dir.Path).GetInt("Score"));
    }

    [Fact]
    public void A_game_that_returns_without_stopping_the_store_still_exits()
    {
        using var dir = new TempFolder();
        using var child = ChildProcess.Start(ChildProcess.SaveAndReturn, dir.Path);
        // The child makes 50 changes and returns from Main without Flush or Dispose. A foreground
        // writer thread would keep it running past the 30 seconds. Only the exit is checked, not
        // how many changes were saved.
        Assert.True(child.WaitForExit(30_000), "the save writer kept the process alive");
    }
}
