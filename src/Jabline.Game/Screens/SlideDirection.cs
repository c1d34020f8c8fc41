namespace Jabline.Game.Screens;

/// <summary>Where a slide starts (in) or ends (out), off the screen's side or at a custom point.</summary>
public enum SlideDirection
{
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
    Custom = 4,
}
