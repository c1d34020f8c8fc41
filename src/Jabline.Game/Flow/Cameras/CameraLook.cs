using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Game.Flow;

/// <summary>Keeps a world-space panel facing the same way as the main camera.</summary>
public sealed class CameraLook : Component
{
    private Transform? _camera;

    protected override void Start() => _camera = Camera.FindMain(Scene)?.Transform;

    protected override void LateUpdate()
    {
        if (_camera is { Entity.IsAlive: true }) Transform.EulerAnglesDeg = _camera.EulerAnglesDeg;
    }
}
