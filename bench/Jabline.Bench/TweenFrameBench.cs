/*
 * Fills one scene with five kinds of looping tween in equal shares, steps it through a warm-up,
 * then times single steps that carry on from one another.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Bench;

/// <summary>One frame of a scene running 500 endless tweens (moves, scales, punches); should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenFrameBench
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(1);
        for (int i = 0; i < 500; i++)
        {
            var t = _scene.CreateEntity("item" + i).Transform;
            // Ten items to a row: item 57 stands at x 7, z 5.
            t.Position = new Vector3(i % 10, 0, i / 10);
            // The remainder deals out 100 tweens of each kind. Each case loops with -1, because a
            // tween that finished would leave later frames with less work than earlier ones.
            switch (i % 5)
            {
                case 0: _scene.Tweens.Move(t, t.Position + Vector3.UnitY, 0.4f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: _scene.Tweens.LocalMoveZ(t, 2f, 6f).SetRelative().SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                case 2: _scene.Tweens.Scale(t, 1.2f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetLink(t.Entity); break;
                case 3: _scene.Tweens.PunchScale(t, new Vector3(0.1f), 0.2f, 10, 1f).SetLoops(-1); break;
                default: _scene.Tweens.PunchPosition(t, new Vector3(0, 0.3f, 0), 0.25f, 4, 0.5f).SetLoops(-1); break;
            }
        }
        // Warm up so lists and pools have their final size.
        for (int i = 0; i < 120; i++) _scene.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void StepFrame() => _scene.Step(1f / 60f);
}
