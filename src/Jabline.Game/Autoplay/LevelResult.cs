using System.Globalization;

namespace Jabline.Game.Autoplay;

/// <summary>How a staged level's end went: no match (no stage, or the group ran out on it), or the match's result.</summary>
public enum MatchOutcome
{
    None,
    Won,
    Lost,
}

/// <summary>How one autoplayed level ended: the playing-level number, the money and years after it, the group size
/// at the finish and the game seconds from the start tap to the finish (or to giving up); on a staged level also
/// the targets broken, the boxers spent on targets and whether the match was reached and won.</summary>
public readonly record struct LevelResult(int Level, bool Won, int Money, float Years, int Group, float Seconds, int Earned,
    int TargetsBroken = 0, int BoxersSpent = 0, bool Staged = false, MatchOutcome Match = MatchOutcome.None, int Evolution = 0)
{
    /// <summary>The line the desktop prints: "level 3: won, money 540, years 18.5, group 3, 61.2 s", and on a staged
    /// level ", targets 7, spent 2, match won, evolution 0".</summary>
    public override string ToString()
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"level {Level}: {(Won ? "won" : "lost")}, money {Money}, years {Years:0.0}, group {Group}, {Seconds:0.0} s");
        if (!Staged) return line;
        var match = Match switch { MatchOutcome.Won => "match won", MatchOutcome.Lost => "match lost", _ => "no match" };
        return line + string.Create(CultureInfo.InvariantCulture, $", targets {TargetsBroken}, spent {BoxersSpent}, {match}, evolution {Evolution}");
    }
}

/// <summary>How well the autoplay plays: the balance report runs the campaign at each of these.</summary>
public enum PlayerSkill
{
    Good,
    Average,
    NeverSteers,
}
