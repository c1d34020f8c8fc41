using Jabline.Engine;

namespace Jabline.Game.Flow;

/// <summary>Marks where a level's track ends (the finish, or the stage's start); it does nothing itself.</summary>
public sealed class LevelSuccessPoint : Component
{
}
