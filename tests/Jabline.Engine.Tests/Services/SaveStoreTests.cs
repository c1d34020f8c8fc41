using System.Text;
using System.Text.RegularExpressions;
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Services;

public class SaveStoreTests
{
    public static TheoryData<string> StoreKinds => new() { "memory", "file" };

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
        s.SetBool("Flag", true);
        Assert.Equal(5, s.GetInt("Flag", 5));
        Assert.True(s.GetBool("Flag"));

        Assert.True(s.HasKey("Score"));
        s.DeleteKey("Score");
        Assert.False(s.HasKey("Score"));
        Assert.Equal(9, s.GetInt("Score", 9));
        s.DeleteAll();
        Assert.False(s.HasKey("Name"));
        Assert.Throws<ArgumentNullException>(() => s.GetInt(null!, 0));
    }

    [Fact]
    public void Every_write_reaches_the_file_at_once_and_a_new_store_loads_it()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.SetInt("Level", 4);
        s.SetBool("Tutorial", true);
        s.SetFloat("Odd", float.NaN);
        s.SetString("Empty", "");

        var again = new JsonFileSaveStore(dir.Path); // no Flush: the writes must already be there
        Assert.Equal(4, again.GetInt("Level", 0));
        Assert.True(again.GetBool("Tutorial", false));
        Assert.True(float.IsNaN(again.GetFloat("Odd", 0f)));
        Assert.True(again.HasKey("Empty"));
        Assert.Null(again.SetAsidePath);

        s.DeleteKey("Level");
        Assert.False(new JsonFileSaveStore(dir.Path).HasKey("Level"));
    }

    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_file_whole()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.SetInt("Score", 100);
        var before = File.ReadAllBytes(s.FilePath);

        s.BeforeCommit = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => s.SetInt("Score", 250));
        Assert.True(File.Exists(s.FilePath + ".tmp"), "the crash should leave the new data only in the temporary file");
        Assert.Equal(before, File.ReadAllBytes(s.FilePath));

        // Next launch: the old value loads and the stray temporary file is cleared away.
        var relaunched = new JsonFileSaveStore(dir.Path);
        Assert.Equal(100, relaunched.GetInt("Score", 0));
        Assert.Null(relaunched.SetAsidePath);
        Assert.False(File.Exists(s.FilePath + ".tmp"));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory_and_Flush_retries_it()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.SetInt("Score", 1);
        s.BeforeCommit = () => throw new IOException("disk full");
        s.SetInt("Score", 2); // must not throw into the game
        Assert.Equal(2, s.GetInt("Score", 0));
        Assert.True(s.HasUnsavedChanges);
        Assert.IsType<IOException>(s.LastError);
        Assert.Equal(1, new JsonFileSaveStore(dir.Path).GetInt("Score", 0));

        s.BeforeCommit = null;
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
        Assert.IsAssignableFrom<IOException>(s.LastError);
        s.SetInt("Score", 3);
        Assert.Equal(3, s.GetInt("Score", 0));
        Assert.True(s.HasUnsavedChanges);
        s.Flush(); // still failing, still quiet
    }

    [Theory]
    [InlineData("garbage", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0xC3 })]
    [InlineData("truncated", null)]
    [InlineData("empty", new byte[0])]
    [InlineData("array root", null)]
    public void An_unreadable_file_is_set_aside_intact_and_the_store_starts_empty(string what, byte[]? raw)
    {
        var bytes = raw ?? Encoding.UTF8.GetBytes(what switch
        {
            "truncated" => "{\n  \"Score\": { \"int\": 12",
            _ => "[1, 2, 3]",
        });
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("save.json"), bytes);

        var s = new JsonFileSaveStore(dir.Path);
        Assert.Equal(0, s.Count);
        Assert.Equal(-1, s.GetInt("Score", -1));
        Assert.NotNull(s.SetAsidePath);
        Assert.Matches(new Regex(@"save\.json\.corrupt-\d{8}T\d{6}Z$"), s.SetAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(s.SetAsidePath!));
        Assert.False(File.Exists(s.FilePath));

        // Playing on writes a fresh file and leaves the set-aside copy alone.
        s.SetInt("Score", 3);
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
        Assert.Null(again.SetAsidePath);
    }

    [Fact]
    public void A_write_that_fails_is_reported_until_one_goes_through()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        ISaveStore store = s;
        s.SetInt("Score", 1);
        Assert.Null(store.WriteError);
        s.BeforeCommit = () => throw new UnauthorizedAccessException("read-only");
        s.SetInt("Score", 2);
        Assert.IsType<UnauthorizedAccessException>(store.WriteError);
        s.SetInt("Score", 3); // every change retries
        Assert.NotNull(store.WriteError);
        s.BeforeCommit = null;
        s.SetInt("Score", 4);
        Assert.Null(store.WriteError);
        Assert.Equal(4, new JsonFileSaveStore(dir.Path).GetInt("Score", 0));
        Assert.Null(((ISaveStore)new MemorySaveStore()).WriteError);
    }

    [Fact]
    public void Writes_that_change_nothing_do_not_touch_the_disk()
    {
        using var dir = new TempFolder();
        var s = new JsonFileSaveStore(dir.Path);
        s.DeleteAll();
        s.DeleteKey("never there");
        Assert.Equal(0, s.WriteCount);
        Assert.False(File.Exists(s.FilePath));

        s.SetInt("Score", 5);
        s.SetBool("SoundEnable", true);
        s.SetFloat("F", float.NaN);
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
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
        Assert.Equal(writes + 1, s.WriteCount);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(s.FilePath));
    }
}
