using System.Text;
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Services;
using Jabline.Game.Composition;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Robustness;

public class CorruptSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("jabline-saves-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SavePath => Path.Combine(_dir, SaveLocation.SaveFileName);

    /// <summary>The game scene over the save file in the temp folder, run past its splash.</summary>
    private (HeadlessHost Host, GameScene Game, JsonFileSaveStore Saves) Launch()
    {
        var saves = new JsonFileSaveStore(_dir);
        var services = new SceneServices(saves, new HeadlessAudioOutput(), new HeadlessHaptics(), new HeadlessPublisherSdk());
        var host = new HeadlessHost(null, 3, GameHarness.FrameTime, services);
        var game = GameScene.Build(host.Scene, GameContent.Load());
        host.RunFor(1.5f);
        return (host, game, saves);
    }

    /// <summary>A real save from a player on level 5 with $900.</summary>
    private byte[] GoodSave()
    {
        var (_, game, saves) = Launch();
        saves.SetInt(Keys.SAVE_LEVEL_INDEX, 4);
        saves.SetInt(Keys.SAVE_LEVEL_COUNTER, 4);
        saves.SetInt(Keys.SAVE_PLAYER_MONEY, 900);
        game.Dispose();
        saves.Dispose(); // written, and its writer gone before the next launch opens the file
        var (_, check, checkSaves) = Launch(); // undamaged, it loads: the defaults below come from the damage
        Assert.Equal(("Level 5", "$900"), (check.LevelLabel.Value, check.MoneyLabel.Value));
        check.Dispose();
        checkSaves.Dispose(); // likewise before the test damages the file
        return File.ReadAllBytes(SavePath);
    }

    public static TheoryData<string> Damage => new() { "cut to one byte", "garbage", "zeros", "an array", "an untyped entry" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_is_set_aside_and_the_game_starts_from_defaults(string damage)
    {
        var good = GoodSave();
        var bad = damage switch
        {
            "cut to one byte" => good[..1],
            "garbage" => new Random(5).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300),
            "zeros" => new byte[good.Length],
            "an array" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
            _ => Encoding.UTF8.GetBytes("{ \"Score\": 900 }"),
        };
        File.WriteAllBytes(SavePath, bad);

        var (host, game, saves) = Launch();
        try
        {
            Assert.Equal("Level 1", game.LevelLabel.Value);
            Assert.Equal("$0", game.MoneyLabel.Value);
            Assert.NotNull(saves.SetAsidePath);
            Assert.StartsWith(SavePath + ".corrupt-", saves.SetAsidePath);
            Assert.Equal(bad, File.ReadAllBytes(saves.SetAsidePath!)); // kept as it was, for whoever looks into it

            // Play goes on saving to a fresh, readable file.
            MoneyManager.Instance!.IncreaseMoney(40);
            host.Step();
        }
        finally
        {
            game.Dispose();
            saves.Flush();
        }
        var again = new JsonFileSaveStore(_dir);
        Assert.Null(again.SetAsidePath);
        Assert.Equal(40, again.GetInt(Keys.SAVE_PLAYER_MONEY, -1));
    }

    [Fact]
    public void A_save_cut_short_keeps_every_whole_entry_before_the_cut()
    {
        var good = Encoding.UTF8.GetString(GoodSave());
        var cut = good[..(good.IndexOf("\"Score\"", StringComparison.Ordinal) + 12)]; // into the money entry
        File.WriteAllText(SavePath, cut);

        var (_, game, saves) = Launch();
        try
        {
            Assert.Equal(("Level 5", "$0"), (game.LevelLabel.Value, game.MoneyLabel.Value));
            Assert.Equal(cut, File.ReadAllText(saves.SetAsidePath!));
        }
        finally
        {
            game.Dispose();
            saves.Dispose();
        }
    }
}
