using Jabline.Engine;

namespace Jabline.Game.LevelEnd;

/// <summary>Marks the gate the stage is entered through.</summary>
public sealed class LevelEndDoor : Component
{
}
