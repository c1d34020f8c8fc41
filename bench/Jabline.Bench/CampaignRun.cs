using System.Globalization;
using Jabline.Game.Autoplay;

namespace Jabline.Bench;

/// <summary>
/// The console run behind --campaign N [seed]: autoplays N levels headless from a fresh save and prints each level's
/// line, then how often the match was reached and won and the game minutes to the first evolution.
/// </summary>
public static class CampaignRun
{
    public static int Run(int levels, int seed)
    {
        var (host, game) = LevelThroughput.CreateGame(seed);
        var player = new AutoPlayer(game, seed);
        player.PlayHeadless(host, levels);
        var results = player.Results;
        foreach (var r in results) Console.WriteLine(r);
        int staged = 0, reached = 0, won = 0;
        float firstEvolution = -1f;
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            if (r.Staged) staged++;
            if (r.Match != MatchOutcome.None) reached++;
            if (r.Match == MatchOutcome.Won)
            {
                won++;
                if (firstEvolution < 0f) firstEvolution = i + 1;
            }
        }
        var minutes = host.Frames * LevelThroughput.Frame / 60f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"campaign: {results.Count} levels in {minutes:0.0} game minutes; match reached {reached} of {staged} staged levels, won {won}; first evolution {(firstEvolution < 0 ? "never" : $"after level {firstEvolution}")}"));
        game.Scene.Services.Flush(); // a run from a save folder leaves its progress there, written whole
        game.Dispose();
        return player.GaveUp ? 1 : 0;
    }
}
