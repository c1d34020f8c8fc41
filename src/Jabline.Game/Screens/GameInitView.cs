namespace Jabline.Game.Screens;

/// <summary>The start screen: waiting for the first touch.</summary>
public sealed class GameInitView : View
{
}
