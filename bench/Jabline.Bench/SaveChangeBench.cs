using BenchmarkDotNet.Attributes;
using Jabline.Engine.Services;
using Jabline.Game.Flow;

namespace Jabline.Bench;

/// <summary>
/// What a money pickup costs the frame: one changed value in a save the size of a player's, on a real file.
/// Only the caller's side is timed; the file itself may be written elsewhere.
/// </summary>
[MemoryDiagnoser]
public class SaveChangeBench
{
    private string _dir = null!;
    private JsonFileSaveStore _saves = null!;
    private int _money;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("jabline-bench-save-").FullName;
        _saves = new JsonFileSaveStore(_dir);
        _saves.SetInt(Keys.SAVE_LEVEL_INDEX, 12);
        _saves.SetInt(Keys.SAVE_LEVEL_COUNTER, 12);
        _saves.SetBool(Keys.USER_SOUNDS_ENABLED, true);
        for (int i = 0; i < 12; i++) _saves.SetInt("UI" + i, i + 1);
        _saves.SetInt(Keys.SAVE_PLAYER_MONEY, 0);
        _saves.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _saves.Flush();
        ((object)_saves as IDisposable)?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void MoneyPickup() => _saves.SetInt(Keys.SAVE_PLAYER_MONEY, ++_money);
}
