using BenchmarkDotNet.Attributes;
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Bench;

/// <summary>
/// One 1/60 s frame of the real game scene on the first level with every seat filled, all boxers punching at
/// the highest fire rate. Allocation per frame should be ~0: fists, numbers and effects are pooled.
/// </summary>
[MemoryDiagnoser]
public class GroupFrameBench
{
    private const float Frame = 1f / 60f;
    private HeadlessHost _host = null!;
    private GameScene _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        var services = new SceneServices(new MemorySaveStore(), new HeadlessAudioOutput { Muted = true }, new HeadlessHaptics { KeepHistory = false }, new HeadlessPublisherSdk());
        _host = new HeadlessHost(null, 7, Frame, services);
        _game = GameScene.Build(_host.Scene, GameContent.Load());
        _host.Step(3);
        var data = LevelManager.Instance!.CurrentLevel!.PlayerController.ShootData;
        while (data.HasFreeSeat) data.AddShooter(data.InstantiateBoxer(), true);
        // Rate doors until the cap.
        for (int i = 0; i < 100; i++) data.IncreaseValue(Jabline.Game.Progression.IncrementalType.Rate, 10f);
        _host.Tap(new System.Numerics.Vector2(_host.Scene.Screen.Width / 2f, _host.Scene.Screen.Height * 0.6f));
        // Punch cycles, tween and effect pools reach their working size.
        _host.Step(300);
        if (data.Rate < data.rateMaxValue || !data.Boxers.TrueForAll(b => b.Boxer.rightPunch.IsMove || b.Boxer.rightPunch.IsInvoking()))
            throw new InvalidOperationException("the group is not punching at the top rate");
    }

    [Benchmark]
    public void StepFrame() => _host.Step(1);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
