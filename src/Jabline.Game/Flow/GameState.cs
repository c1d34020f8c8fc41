namespace Jabline.Game.Flow;

/// <summary>The phase of play. Numbers are fixed: saved data and analytics never see them, but logs do.</summary>
public enum GameState
{
    GameInit = 0,
    GamePlaying = 1,
    GameWin = 2,
    GameFail = 3,
    BoxMatchInit = 4,
    BoxMatchPlaying = 5,
    BoxMatchWin = 6,
    BoxMatchFail = 7,
}
