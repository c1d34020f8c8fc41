using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Game.Flow;

/// <summary>Turns a world-space panel to look at the main camera.</summary>
public sealed class CustomPanel : Component
{
    private Camera? _mainCamera;

    protected override void Start() => _mainCamera = Camera.FindMain(Scene);

    protected override void Update()
    {
        if (_mainCamera is { IsAlive: true }) Transform.LookAt(_mainCamera.Transform.Position);
    }
}
