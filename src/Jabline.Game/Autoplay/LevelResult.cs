using System.Globalization;

namespace Jabline.Game.Autoplay;

/// <summary>How one autoplayed level ended: the playing-level number, the money and years after it, the group size
/// at the finish and the game seconds from the start tap to the finish (or to giving up).</summary>
public readonly record struct LevelResult(int Level, bool Won, int Money, float Years, int Group, float Seconds, int Earned)
{
    /// <summary>The line the desktop prints: "level 3: won, money 540, years 18.5, group 3, 61.2 s".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {(Won ? "won" : "lost")}, money {Money}, years {Years:0.0}, group {Group}, {Seconds:0.0} s");
}
