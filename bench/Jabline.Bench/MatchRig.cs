using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Game.Autoplay;
using Jabline.Game.BoxMatch;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;

namespace Jabline.Bench;

/// <summary>The two fighters of one bout as a campaign met them at the ring, and where that was.</summary>
public readonly record struct Bout(int Evolution, int Level, int Stage, int Boxers, float PlayerHealth, float PlayerDamage,
    float EnemyHealth, float EnemyDamage, float EnemyFireRate)
{
    /// <summary>The bout of evolution <paramref name="evolution"/> for a fighter of the config's own numbers (stage 0, one boxer).</summary>
    public static Bout Base(BoxMatchConfig cfg, int evolution) =>
        new(evolution, 0, 0, 1, cfg.PlayerHealth, cfg.PlayerDamage, cfg.EnemyHealth, cfg.EnemyDamage, cfg.EnemyFireRate);

    /// <summary>The bout about to start in <paramref name="match"/>.</summary>
    public static Bout At(BoxMatchManager match, int evolution, int level)
    {
        var p = match.PlayerMatchBoxer;
        var e = match.EnemyMatchBoxer;
        return new(evolution, level, match.BoutStage, match.BoutBoxers, p.Health, p.Damage, e.Health, e.Damage, e.FireRate);
    }
}

/// <summary>
/// Fights bouts again in the real game at a fixed tap rate: a game of the shipped content but one empty level, whose
/// group is put straight into the ring, where both fighters are given the bout's numbers; the autoplay taps the
/// match at the asked pace and goes on through its result screens as a player would.
/// </summary>
public sealed class MatchRig : IDisposable
{
    private readonly string _root;
    private readonly HeadlessHost _host;
    private readonly GameScene _game;
    private readonly AutoPlayer _player;

    public MatchRig()
    {
        _root = Path.Combine(Path.GetTempPath(), "jabline-rig-" + Guid.NewGuid().ToString("N"));
        var config = Path.Combine(GameContent.DefaultRoot(), GameContent.ConfigFolder);
        Directory.CreateDirectory(Path.Combine(_root, GameContent.ConfigFolder));
        foreach (var file in Directory.GetFiles(config, "*.json"))
            File.Copy(file, Path.Combine(_root, GameContent.ConfigFolder, Path.GetFileName(file)));
        var levels = Path.Combine(_root, GameContent.LevelsFolder);
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "ring.json"),
            "{ \"name\": \"Ring\", \"length\": 20, \"halfWidth\": 4.5, \"floorPositions\": [0, 0, 0], \"levelEnd\": {}, \"elements\": [] }");
        File.WriteAllText(Path.Combine(levels, GameContent.LevelListFile), "{ \"levels\": [\"ring.json\"] }");
        (_host, _game) = LevelThroughput.CreateGame(1, new MemorySaveStore(), _root);
        _player = new AutoPlayer(_game, 1);
    }

    /// <summary>One bout at <paramref name="rate"/> taps a second: whether it was won and its seconds from the first punch.</summary>
    public (bool Won, float Seconds) Fight(Bout bout, float rate, float jitter, int seed)
    {
        _player.TapAt(rate, jitter, seed);
        int before = _player.Results.Count;
        bool placed = false, sized = false;
        int matchFrames = 0;
        // Long enough for the slowest bout and the screens around it.
        for (int frame = 0; frame < 60 * 120 && _player.Results.Count == before; frame++)
        {
            _player.Feed();
            _host.Step();
            var state = GameManager.Instance!.GameState;
            if (state == GameState.GamePlaying && !placed)
            {
                placed = true;
                LevelEndController.Instance!.OnTouchLevelEnd();
            }
            else if (state == GameState.BoxMatchInit && !sized)
            {
                sized = true;
                var match = BoxMatchManager.Instance!;
                match.PlayerMatchBoxer.Init(bout.PlayerHealth, bout.PlayerDamage, 0f);
                match.EnemyMatchBoxer.Init(bout.EnemyHealth, bout.EnemyDamage, bout.EnemyFireRate);
            }
            else if (state == GameState.BoxMatchPlaying) matchFrames++;
        }
        if (_player.Results.Count == before) throw new InvalidOperationException("the rig's bout never ended");
        return (_player.Results[^1].Match == MatchOutcome.Won, matchFrames * LevelThroughput.Frame);
    }

    /// <summary>The lowest steady rate (no stray, to 0.05 a second) that wins <paramref name="bout"/>, or null past 12.</summary>
    public float? Needs(Bout bout)
    {
        float lo = 0.5f, hi = 12f;
        if (!Fight(bout, hi, 0f, 0).Won) return null;
        while (hi - lo > 0.05f)
        {
            var mid = (lo + hi) * 0.5f;
            if (Fight(bout, mid, 0f, 0).Won) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    public void Dispose()
    {
        _game.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
