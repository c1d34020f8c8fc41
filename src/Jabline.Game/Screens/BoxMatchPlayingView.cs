namespace Jabline.Game.Screens;

/// <summary>The match under way.</summary>
public sealed class BoxMatchPlayingView : View
{
}
