namespace Jabline.Engine.Services;

/// <summary>The outside-world services a scene talks to; headless forms by default.</summary>
public sealed class SceneServices
{
    public static SceneServices CreateHeadless() => new();
}
