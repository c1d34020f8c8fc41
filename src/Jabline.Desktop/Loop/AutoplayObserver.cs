using Jabline.Game.Autoplay;
using Jabline.Game.Composition;

namespace Jabline.Desktop.Loop;

/// <summary>
/// --autoplay: the driver stands in for the mouse; each finished level prints its line and tells the other observers
/// (the bench's lines follow it). With --levels the run ends after that many; a driver that gave up fails the run.
/// </summary>
public sealed class AutoplayObserver : IFrameObserver
{
    private readonly AutoPlayer _player;
    private readonly int? _levels;

    public AutoplayObserver(GameScene game, int? levels, Action<int> levelFinished)
    {
        _player = new AutoPlayer(game);
        _levels = levels;
        _player.LevelFinished = r =>
        {
            Console.WriteLine(r);
            levelFinished(_player.Results.Count);
        };
    }

    public bool FeedInput(LoopFrame frame)
    {
        if (frame.VideoShowing) return false;
        _player.Feed();
        return true;
    }

    public bool IsDone(LoopFrame frame) => _player.GaveUp || (_levels is int n && _player.Results.Count >= n);

    public int Finish(LoopEnd end) => _player.GaveUp ? DesktopApp.ExitFailed : 0;
}
