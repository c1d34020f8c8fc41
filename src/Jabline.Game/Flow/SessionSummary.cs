using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Jabline.Engine.Services;
using Jabline.Game.Progression;

namespace Jabline.Game.Flow;

/// <summary>
/// One line for the state a session ended in: level, money, years, evolution, game state and a hash of everything
/// saved. A replay that ends on the same line reached the same state.
/// </summary>
public static class SessionSummary
{
    public static string Describe()
    {
        var saves = GameServices.Saves;
        var canonical = saves is KeyValueSaveStore kv ? kv.Canonical() : "";
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(canonical)))[..16].ToLowerInvariant();
        var levels = LevelManager.Instance;
        return string.Create(CultureInfo.InvariantCulture,
            $"level {levels?.PlayingLevelIndex ?? -1} template {levels?.LevelIndex ?? -1} money {MoneyManager.Instance?.Money ?? 0} " +
            $"years {BitConverter.SingleToInt32Bits(YearManager.Instance?.Year ?? 0f):x8} evolution {EvolutionManager.CurrentLevel} " +
            $"state {GameManager.Instance?.GameState.ToString() ?? "none"} save {hash}");
    }
}
