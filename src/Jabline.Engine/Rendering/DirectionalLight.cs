namespace Jabline.Engine.Rendering;

/// <summary>A sun: while active it drives the scene's sun direction (its forward) and colour.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;

    protected internal override void LateUpdate()
    {
        Scene.RenderSettings.SunDirection = Transform.Forward;
        Scene.RenderSettings.SunColor = Color * Intensity;
    }
}
