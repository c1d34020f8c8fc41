namespace Jabline.Engine.Tweening;

/// <summary>Runs every tween of one scene, once per frame after routines.</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;

    internal TweenRunner(Scene scene) { _scene = scene; }

    internal void Update(float dt, float unscaledDt) { _ = _scene; _ = dt; _ = unscaledDt; }

    internal void Clear() { }
}
