using BenchmarkDotNet.Attributes;
using Jabline.Engine;

namespace Jabline.Bench;

/// <summary>One 1/60 s frame of a 1,000-entity scene with 300 colliders and 100 moving bodies.</summary>
[MemoryDiagnoser]
public class CoreFrameBench
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = CoreFrameScene.Build();
        // Let the first drops settle and every pool and list reach its working size.
        for (int i = 0; i < 600; i++) _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void StepFrame() => _scene.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();
}
