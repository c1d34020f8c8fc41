namespace Jabline.Engine.Input;

/// <summary>Where a finger is in its press: each touch reports exactly one phase per frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>Held and moved since last frame.</summary>
    Moved,
    /// <summary>Held without moving since last frame.</summary>
    Stationary,
    /// <summary>Lifted this frame; the touch is gone next frame.</summary>
    Ended,
    /// <summary>The system took the touch away (no click should follow).</summary>
    Canceled,
}
