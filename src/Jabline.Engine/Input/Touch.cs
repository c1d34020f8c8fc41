using System.Numerics;

namespace Jabline.Engine.Input;

/// <summary>One finger in this frame's snapshot. Positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>Still on the screen this frame (not Ended or Canceled).</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
