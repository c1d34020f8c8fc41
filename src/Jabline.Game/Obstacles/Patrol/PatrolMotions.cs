using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Obstacles;

/// <summary>The three motions both patrol movers run, all as tweens on the mover's own transform (and its first child for the hop).</summary>
public static class PatrolMotions
{
    /// <summary>Start → first limit → second limit → start, endlessly, in the parent's space.</summary>
    public static void SideToSide(Transform mover, Vector2 xRangeLimits, float speed)
    {
        var p = mover.LocalPosition;
        Span<Vector3> points = stackalloc Vector3[3];
        points[0] = new Vector3(xRangeLimits.X, p.Y, p.Z);
        points[1] = new Vector3(xRangeLimits.Y, p.Y, p.Z);
        points[2] = p;
        mover.TweenLocalPath(points, speed, PathType.Linear, 10).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>
    /// The z leg. A finite leg (<paramref name="distance"/> ≠ 0) calls <paramref name="onFinish"/> when its loops are
    /// done; 0 advances endlessly in legs of 2 units.
    /// </summary>
    public static void ZLeg(Transform mover, bool xMovement, Vector2 xRangeLimits, float xSpeed, float distance, float speed,
        int loopAmount, LoopType loopType, Action onFinish)
    {
        if (xMovement)
        {
            mover.KillTweens();
            SideToSide(mover, xRangeLimits, xSpeed);
        }
        if (distance != 0f)
            ZMove(mover, distance, speed).SetLoops(loopAmount, loopType).OnComplete(onFinish);
        else
            ZMove(mover, 2f, speed).SetLoops(-1, loopType);
    }

    public static Tween ZMove(Transform mover, float distance, float speed) =>
        mover.TweenLocalMoveZ(distance, speed).SetRelative().SetSpeedBased().SetEase(Ease.Linear);

    /// <summary>Through the waypoints and back to where the mover stands, endlessly, while its first child hops.</summary>
    public static void Waypoints(Transform mover, Transform[] points, float speed)
    {
        if (mover.Children.Count > 0)
            mover.Children[0].TweenLocalMoveY(1f, 0.35f).SetLoops(-1, LoopType.Yoyo);
        var n = points.Length + 1;
        Span<Vector3> route = n <= 32 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < points.Length; i++) route[i] = points[i].Position;
        route[n - 1] = mover.Position;
        mover.TweenPath(route, speed, PathType.Linear, 10).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
