namespace Jabline.Game.Screens;

/// <summary>The playing HUD.</summary>
public sealed class GamePlayingView : View
{
}
