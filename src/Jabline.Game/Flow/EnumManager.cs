/*
 * Holds only nested enums whose members carry explicit numbers, so reordering them changes no
 * value.
 */
namespace Jabline.Game.Flow;

/// <summary>The small enumerations shared across the game.</summary>
public static class EnumManager
{
    public enum DummyType
    {
        None = 0,
        Brick = 1,
        Feedback = 2,
        Piece = 3,
        Money = 4,
        Punch = 5,
    }

    public enum ObjectPoolItemType
    {
        None = 0,
        Feedback = 1,
    }

    /// <summary>
    /// Has no None: a default value reads as Hit.
    /// </summary>
    public enum FeedbackType
    {
        Hit = 0,
        Year = 1,
        Experience = 2,
        /// <summary>A door's number rising: white, on the door.</summary>
        DoorValue = 3,
    }

    public enum DamageableType
    {
        CollectiblePlatform = 0,
        BoxingTree = 1,
    }

    public enum TextIndicatorType
    {
        Default = 0,
        Simple = 1,
    }

    public enum Direction
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// Numbered differently from Direction: casting Direction.Left (1) gives Right here, so map by
    /// name.
    /// </summary>
    public enum PunchDirection
    {
        Left = 0,
        Right = 1,
    }
}
