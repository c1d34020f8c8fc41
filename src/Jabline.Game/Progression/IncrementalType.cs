namespace Jabline.Game.Progression;

/// <summary>The kind of an upgrade, a door and the stat it changes. Saved keys use the name, not the number.</summary>
public enum IncrementalType
{
    Rate = 0,
    Range = 1,
    Power = 2,
    Spread = 3,
    Year = 4,
    Earn = 5,
    DoubleHand = 6,
    DoubleShoot = 7,
    Capacity = 8,
}
