/*
 * Builds one scene of 40 bodies whose endless tweens keep the arm targets moving, then times two
 * ways of advancing it by a frame. Setup runs before each benchmark method's measurements and
 * warms the scene through StepAndSolve, so both methods start from the same state. Neither resets
 * the scene between calls, so each call carries on from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Tweening;

namespace Jabline.Bench;

/// <summary>
/// One frame of 40 punching arms (a chain and a two-bone constraint each, as the boxers have, the fists moving):
/// stepped alone, as headless play does, where nothing reads the arms, and with the solves run after the step,
/// as the window does before drawing.
/// </summary>
[MemoryDiagnoser]
public class ArmFrameBench
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(1);
        for (int i = 0; i < 40; i++)
        {
            var body = _scene.CreateEntity("Body" + i).Transform;
            // Integer division lays the bodies out in rows of eight: body 13 stands at x 5, z 1.
            body.Position = new Vector3(i % 8, 0f, i / 8);
            _scene.Tweens.Move(body, body.Position + Vector3.UnitZ, 0.5f).SetLoops(-1, LoopType.Yoyo);
            var chest = _scene.CreateEntity("Chest", body).Transform;
            chest.LocalPosition = new Vector3(0f, 1.3f, 0f);
            var shoulder = _scene.CreateEntity("Shoulder", chest).Transform;
            shoulder.LocalPosition = new Vector3(0.25f, 0.1f, 0f);
            var elbow = _scene.CreateEntity("Elbow", shoulder).Transform;
            elbow.LocalPosition = new Vector3(0.05f, -0.25f, 0.1f);
            var hand = _scene.CreateEntity("Hand", elbow).Transform;
            hand.LocalPosition = new Vector3(-0.1f, 0.05f, 0.25f);
            var hint = _scene.CreateEntity("Hint", chest).Transform;
            hint.LocalPosition = new Vector3(0.7f, -0.4f, -0.1f);
            var target = _scene.CreateEntity("Target", body).Transform;
            target.LocalPosition = new Vector3(0.1f, 1.3f, 0.3f);
            // Loops of -1 keep the fist target moving however many frames are timed; a single pass
            // would end after 0.3 s, or 18 steps.
            _scene.Tweens.LocalMove(target, new Vector3(0.05f, 1.35f, 0.8f), 0.3f).SetLoops(-1, LoopType.Yoyo);

            var chain = shoulder.Entity.AddComponent<ChainIKConstraint>();
            chain.Root = shoulder; chain.Tip = hand; chain.Target = target; chain.Iterations = 4;
            chain.Weight = 0.9f;
            var twoBone = shoulder.Entity.AddComponent<TwoBoneIKConstraint>();
            // Both constraints share root, tip and target, so the two solvers work on the same
            // three joints.
            twoBone.Root = shoulder; twoBone.Mid = elbow; twoBone.Tip = hand; twoBone.Hint = hint; twoBone.Target = target;
            twoBone.Weight = 0.9f;
        }
        // 120 steps are two simulated seconds, enough for each body to go out and back twice.
        for (int i = 0; i < 120; i++) StepAndSolve();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true)]
    public void StepAndSolve()
    {
        _scene.Step(1f / 60f);
        _scene.Animation.SolveDeferred();
    }

    [Benchmark]
    public void StepUnread() => _scene.Step(1f / 60f);
}
