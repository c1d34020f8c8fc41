using Jabline.Engine.Services;
using Jabline.Game.BoxMatch;
using Jabline.Game.LevelEnd;
using Jabline.Game.Progression;

namespace Jabline.Game.Flow;

/// <summary>
/// The range each saved integer may hold. The game never writes a value outside it, so one that is there came from
/// an edited or damaged file: it is set aside (the rest of the save kept) before anything reads it, and the game
/// starts that entry from its default instead of crashing or wrapping on it.
/// </summary>
public static class SaveRanges
{
    /// <summary>Every saved integer the game reads, with the values it can hold.</summary>
    public static IReadOnlyList<(string Key, int Min, int Max)> All { get; } = Build();

    private static List<(string, int, int)> Build()
    {
        var all = new List<(string, int, int)>
        {
            // A template index past the end of the list falls back to onCompleteIndex, so only the sign is checked.
            (Keys.SAVE_LEVEL_INDEX, 0, int.MaxValue),
            (Keys.SAVE_LEVEL_COUNTER, 0, int.MaxValue),
            (Keys.SAVE_PLAYER_MONEY, 0, int.MaxValue),
            (EvolutionManager.SAVE_EVOLUTION, 0, int.MaxValue),
            // A negative shelf record opens no book, and one past the shelf opens them all: every value means something.
            (BookManager.SAVE_BOOK, int.MinValue, int.MaxValue),
            (LevelEndTrigger.SAVE_LEVEL_END, 0, int.MaxValue),
            (LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, 0, int.MaxValue),
            (BoxMatchManager.SAVE_ENABLE_TUTORIAL_OBJECTS, 0, 1),
        };
        foreach (var type in Enum.GetValues<IncrementalType>()) all.Add(("UI" + type, 0, int.MaxValue));
        return all;
    }

    /// <summary>Sets aside every saved integer outside its range; returns the keys it set aside.</summary>
    public static IReadOnlyList<string> Enforce(ISaveStore saves)
    {
        var bad = new List<string>();
        foreach (var (key, min, max) in All)
        {
            if (!saves.HasKey(key)) continue;
            // Read twice with defaults on either side: a value of another type gives both, an int gives itself.
            var low = saves.GetInt(key, int.MinValue);
            var high = saves.GetInt(key, int.MaxValue);
            if (low != high) continue;
            if (low < min || low > max) bad.Add(key);
        }
        if (bad.Count > 0) saves.SetAside(bad, "out of range");
        return bad;
    }
}
