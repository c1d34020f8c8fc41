namespace Jabline.Engine;

/// <summary>
/// Runs a scene without a window: a fixed frame time, a seeded random source, and a hook that lets a
/// test feed input before each frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Action<Scene>? build = null, int seed = 1, float frameTime = DefaultFrameTime, Services.SceneServices? services = null)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime));
        FrameTime = frameTime;
        Scene = new Scene(seed, services);
        build?.Invoke(Scene);
    }

    public Scene Scene { get; }
    public float FrameTime { get; }
    public int Frames { get; private set; }

    /// <summary>Called before every frame with the frame number about to run (1-based); tests put input here.</summary>
    public Action<Scene, int>? BeforeFrame { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frames++;
            BeforeFrame?.Invoke(Scene, Frames);
            Scene.Step(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Scene.Dispose();
}
