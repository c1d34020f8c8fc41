using Jabline.Game.Flow;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Boxing;

/// <summary>Shared look-ups of the group's pieces.</summary>
internal static class YearStage
{
    /// <summary>The age stage; 0 while no year manager is in the scene, so looks and damages still resolve.</summary>
    public static int Current => YearManager.Instance?.BarIndex ?? 0;

    public static PlayerShootData? ShootData => LevelManager.Instance?.CurrentLevel?.PlayerController.ShootData;

    public static Jabline.Engine.Transform? LevelRoot => LevelManager.Instance?.CurrentLevel?.Transform;

    public static bool IsDoubleHand => LevelManager.Instance?.CurrentLevel?.IsDoubleHand ?? false;
}
