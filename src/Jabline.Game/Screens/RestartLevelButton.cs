namespace Jabline.Game.Screens;

/// <summary>A plain haptic button; what it restarts is wired where it is placed.</summary>
public sealed class RestartLevelButton : ButtonBase
{
}
