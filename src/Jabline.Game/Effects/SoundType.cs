namespace Jabline.Game.Effects;

/// <summary>Every sound the game can ask for.</summary>
public enum SoundType
{
    Money = 0,
    DoorPass = 1,
    DoorShot = 2,
    BreakableObstacle = 3,
    LevelEndHexShoot = 4,
    HandEvoClicked = 5,
    EnemyShoot = 6,
    HitObstacle = 7,
    EvolveKnife = 8,
    Merge = 9,
    BuyBall = 10,
    PutBall = 11,
    BuySlot = 12,
    BreakableObstacleKill = 13,
    AddSlotInLevel = 14,
    ShootStickman = 15,
    GetStickman = 16,
    CollectiblePlatform = 17,
    BoxingTree = 18,
    // Ours, past the shared table: the moments a player should hear.
    LevelWin = 19,
    Knockout = 20,
    TargetBreak = 21,
    MatchPunch = 22,
    MatchHit = 23,
    Reveal = 24,
}
