namespace Jabline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next fixed step (mass counts).</summary>
    Force = 0,
    /// <summary>An instant push, newton-seconds (mass counts).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
    /// <summary>Metres per second squared over the next fixed step (mass ignored).</summary>
    Acceleration = 5,
}
