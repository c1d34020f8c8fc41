namespace Jabline.Game.Screens;

/// <summary>How a UI element appears or disappears.</summary>
public enum TransitionType
{
    Scale = 0,
    Fade = 1,
    Slide = 2,
}
