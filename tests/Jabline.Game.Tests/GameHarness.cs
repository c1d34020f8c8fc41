using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Services;
using Jabline.Game.Composition;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests;

/// <summary>
/// The real game scene, headless: fixed 1/60 s frames, seeded random, an in-memory save store that survives
/// relaunches, recorded sound and analytics.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameHarness(MemorySaveStore? saves = null, string? contentRoot = null, int seed = 7)
    {
        Saves = saves ?? new MemorySaveStore();
        ContentRoot = contentRoot;
        Seed = seed;
        Launch();
    }

    public MemorySaveStore Saves { get; }
    public string? ContentRoot { get; }
    public int Seed { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public GameScene Game { get; private set; } = null!;
    public HeadlessAudioOutput Audio { get; private set; } = null!;
    public HeadlessPublisherSdk Sdk { get; private set; } = null!;
    public Scene Scene => Host.Scene;

    public GameManager Manager => GameManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;
    public Level Level => Levels.CurrentLevel!;

    private void Launch()
    {
        Audio = new HeadlessAudioOutput();
        Sdk = new HeadlessPublisherSdk();
        var services = new SceneServices(Saves, Audio, new HeadlessHaptics(), Sdk);
        var content = GameContent.Load(ContentRoot);
        Host = new HeadlessHost(null, Seed, FrameTime, services);
        Game = GameScene.Build(Host.Scene, content);
    }

    /// <summary>Quits (tearing the scene down) and starts again with the same saves.</summary>
    public void Relaunch()
    {
        Game.Dispose();
        Launch();
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Centre of the screen, in pixels: a tap here touches no UI.</summary>
    public Vector2 ScreenCentre => new(Scene.Screen.Width / 2f, Scene.Screen.Height * 0.6f);

    public void Dispose()
    {
        Game.Dispose();
    }
}
