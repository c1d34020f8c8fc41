namespace Jabline.Engine.Services;

/// <summary>Ticks the scene's publisher SDK once a frame on unscaled time (a paused game still initialises it).
/// Put one in the scene's composition root.</summary>
public sealed class PublisherSdkDriver : Component
{
    protected internal override void Update() => Scene.Services.Sdk.Tick(Time.UnscaledDeltaTime);
}
