namespace Jabline.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start values.</summary>
    Restart,
    /// <summary>Plays back and forth; odd loops run backwards.</summary>
    Yoyo,
    /// <summary>Each loop carries on from where the last one ended, by the same change.</summary>
    Incremental,
}
