namespace Jabline.Game;

/// <summary>Marker for the game's assembly (content loading and tests find it through this).</summary>
public static class GameAssembly
{
    public const string Name = "Jabline";
}
