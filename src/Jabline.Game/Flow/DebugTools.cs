namespace Jabline.Game.Flow;

/// <summary>
/// Whether the developer's keys answer: M (money), A and S (run speed) and the F1 panel. On in development runs and
/// tests; a shipped build turns them off unless it is started with --debug, so a player cannot hit them by accident.
/// </summary>
public static class DebugTools
{
    public static bool Enabled { get; set; } = true;
}
