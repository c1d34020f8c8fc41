using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Game.Flow;

/// <summary>
/// Turns a world-space panel to look at the main camera's position every frame, so it faces the eye wherever
/// it stands (unlike <see cref="CameraLook"/>, which copies the camera's turn and suits panels far ahead).
/// </summary>
public sealed class CustomPanel : Component
{
    private Transform? _mainCamera;

    protected override void Start() => _mainCamera = Camera.FindMain(Scene)?.Transform;

    protected override void Update()
    {
        if (_mainCamera is { Entity.IsAlive: true }) Transform.LookAt(_mainCamera.Position);
    }
}
