namespace Jabline.Engine.Animation;

/// <summary>Advances the scene's animators, once per frame after tweens.</summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;

    internal AnimationSystem(Scene scene) { _scene = scene; }

    internal void Update(float dt) { _ = _scene; _ = dt; }
}
