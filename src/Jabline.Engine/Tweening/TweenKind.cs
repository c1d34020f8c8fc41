namespace Jabline.Engine.Tweening;

/// <summary>What a tween drives; picks the capture and apply code.</summary>
internal enum TweenKind : byte
{
    None,
    Float, Vector2, Vector3, Color, Alpha, Quaternion,
    FillAmount,
    Move, LocalMove, MoveAxis, LocalMoveAxis,
    Rotate, LocalRotate,
    Scale,
    PunchPosition, PunchScale, PunchRotation,
    Jump, LocalJump,
    Path, LocalPath,
    ShakePosition, ShakeRotation,
    Sequence,
}
