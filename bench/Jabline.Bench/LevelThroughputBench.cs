using BenchmarkDotNet.Attributes;
using Jabline.Engine;
using Jabline.Game.Autoplay;
using Jabline.Game.Composition;

namespace Jabline.Bench;

/// <summary>One full level autoplayed headless at 1/60 s frames, from the start tap to the upgrades screen's continue.</summary>
[MemoryDiagnoser]
public class LevelThroughputBench
{
    private HeadlessHost _host = null!;
    private GameScene _game = null!;
    private AutoPlayer _player = null!;

    [IterationSetup]
    public void Setup()
    {
        (_host, _game) = LevelThroughput.CreateGame();
        _player = new AutoPlayer(_game);
    }

    [Benchmark]
    public int PlayOneLevel()
    {
        _player.PlayHeadless(_host, 1);
        return _host.Frames;
    }

    [IterationCleanup]
    public void Cleanup() => _game.Dispose();
}
