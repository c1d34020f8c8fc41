namespace Jabline.Game.Screens;

/// <summary>The screen the UI shows; every view is tagged with one.</summary>
public enum UserInterfaceState
{
    GameInit = 0,
    GamePlaying = 1,
    /// <summary>Never opened: a won level goes straight to <see cref="Incrementals"/>.</summary>
    GameWin = 2,
    GameFail = 3,
    BoxMatchInit = 4,
    BoxMatchPlaying = 5,
    BoxMatchWin = 6,
    BoxMatchFail = 7,
    Incrementals = 8,
}
