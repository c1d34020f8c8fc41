using System.Numerics;
using Jabline.Engine.Animation;
using Jabline.Engine.Tweening;

namespace Jabline.Engine.Tests.Animation;

/// <summary>
/// The arm solves run when the bones are first looked at. Two copies of one rig play the same frames: the
/// reference has its solves run right after each step, the other is looked at late, rarely, or after more changes.
/// What either shows must be the same, bit for bit.
/// </summary>
public class DeferredIKTests
{
    private sealed record Rig(Scene Scene, Transform Body, Transform Shoulder, Transform Elbow, Transform Hand,
        Transform Glove, Transform Target, ChainIKConstraint Chain, TwoBoneIKConstraint TwoBone);

    /// <summary>
    /// A moving body with a chest and an arm, both constraints on the arm, and an animator swinging the chest (the
    /// arm's bones are the solves' alone) or the shoulder (the animator writes a solved bone every frame).
    /// </summary>
    private static Rig Build(string swung = "Chest", string? spun = null)
    {
        var scene = new Scene(1);
        var body = scene.CreateEntity("Body").Transform;
        body.Position = new Vector3(0.3f, 1.1f, -0.2f);
        var chest = scene.CreateEntity("Chest", body).Transform;
        var shoulder = scene.CreateEntity("Shoulder", chest).Transform;
        shoulder.LocalPosition = new Vector3(0.2f, 0.4f, 0f);
        var elbow = scene.CreateEntity("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(1f, 0f, 0f);
        elbow.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var hand = scene.CreateEntity("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(1f, 0f, 0f);
        var glove = scene.CreateEntity("Glove", hand).Transform;
        glove.LocalPosition = new Vector3(0.1f, 0f, 0f);
        var target = scene.CreateEntity("Target").Transform;
        var hint = scene.CreateEntity("Hint", body).Transform;
        hint.LocalPosition = new Vector3(0.6f, -0.5f, -0.3f);

        var anim = body.Entity.AddComponent<Animator>();
        anim.AddState("Swing", 0.7f, Poses.Rotate(swung, Vector3.Zero, new Vector3(0f, 40f, 10f), PoseCurves.PingPong));
        var chain = shoulder.Entity.AddComponent<ChainIKConstraint>();
        chain.Root = shoulder; chain.Tip = hand; chain.Target = target; chain.Iterations = 4;
        chain.Weight = 0.3f;
        var twoBone = shoulder.Entity.AddComponent<TwoBoneIKConstraint>();
        twoBone.Root = shoulder; twoBone.Mid = elbow; twoBone.Tip = hand; twoBone.Hint = hint; twoBone.Target = target;
        // A spinning tween on the chest (above the arm) or the shoulder (a solved bone): its writes wait for a reader too.
        if (spun != null)
            (spun == "Chest" ? chest : shoulder).TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.9f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        return new Rig(scene, body, shoulder, elbow, hand, glove, target, chain, twoBone);
    }

    /// <summary>What the frame changes before its step: the target, the body and the weights all move.</summary>
    private static void Drive(Rig r, int frame)
    {
        r.Target.Position = new Vector3(1.2f + 0.4f * MathF.Sin(frame * 0.3f), 0.8f + 0.2f * MathF.Cos(frame * 0.2f), 0.3f);
        r.Body.LocalEulerAngles = new Vector3(0f, frame * 3f, 0f);
        r.Body.LocalPosition += new Vector3(0f, 0f, 0.05f);
        r.TwoBone.Weight = frame % 10 < 6 ? 1f : 0.4f;
        r.Chain.Weight = frame % 7 < 3 ? 0f : 0.3f;
    }

    /// <summary>The glove's world position first (a read through the caches below the bones), then the bones.</summary>
    private static (Vector3, Quaternion, Quaternion, Vector3) Look(Rig r) =>
        (r.Glove.Position, r.Shoulder.LocalRotation, r.Elbow.LocalRotation, r.Hand.Position);

    private static void StepSolved(Rig r)
    {
        r.Scene.Step(1f / 60f);
        r.Scene.Animation.SolveDeferred();
    }

    [Theory]
    [InlineData("Chest", null)]
    [InlineData("Shoulder", null)]
    [InlineData("Chest", "Chest")]
    [InlineData("Chest", "Shoulder")]
    public void Looking_rarely_and_after_the_inputs_moved_shows_the_poses_of_solving_every_frame(string swung, string? spun)
    {
        var reference = Build(swung, spun);
        var late = Build(swung, spun);
        for (int f = 0; f < 60; f++)
        {
            if (f == 0 || f % 9 != 0)
            {
                Drive(reference, f);
                Drive(late, f);
            }
            StepSolved(reference);
            late.Scene.Step(1f / 60f);
            if (f % 9 != 8) continue;
            // The next frame's changes come before the look: the solve must still use what this frame's step saw.
            Drive(reference, f + 1);
            Drive(late, f + 1);
            Assert.Equal(Look(reference), Look(late));
        }
    }

    public static TheoryData<string> Changes => new() { "write the shoulder", "move the elbow", "disable the two-bone", "reparent the hand", "destroy the target", "destroy the elbow", "tip on the glove" };

    private static void Change(Rig r, string change)
    {
        switch (change)
        {
            case "write the shoulder": r.Shoulder.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f); break;
            case "move the elbow": r.Elbow.LocalPosition = new Vector3(0.8f, 0.1f, 0f); break;
            case "disable the two-bone": r.TwoBone.Enabled = false; break;
            case "reparent the hand": r.Hand.SetParent(r.Body, true); break;
            case "destroy the target": r.Scene.Destroy(r.Target.Entity); break;
            case "destroy the elbow": r.Scene.Destroy(r.Elbow.Entity); break;
            case "tip on the glove": // the two-bone now solves through the transforms, the chain gains a joint
                r.TwoBone.Tip = r.Glove;
                r.Chain.Tip = r.Glove;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_the_step_lands_on_the_solved_pose(string change)
    {
        // The reference solves and is looked at every frame; the other takes the change while its solve is still owed.
        var reference = Build();
        var late = Build();
        for (int f = 0; f < 12; f++)
        {
            Drive(reference, f);
            Drive(late, f);
            StepSolved(reference);
            late.Scene.Step(1f / 60f);
            if (f == 5)
            {
                Change(reference, change);
                Change(late, change);
            }
            var expected = Look(reference);
            // Looked at only once, frames later: the owed solve has to have run (or been undone) as the change came.
            if (f == 11) Assert.Equal(expected, Look(late));
        }
    }

    [Fact]
    public void A_solve_nobody_looks_at_is_not_run()
    {
        var r = Build();
        for (int f = 0; f < 5; f++)
        {
            Drive(r, f);
            r.Scene.Step(1f / 60f);
        }
        // Unsolved, the shoulder still holds the animator's swing: internal read, so nothing runs the solve.
        var swing = r.Shoulder.RawLocalRotation;
        Assert.NotEqual(swing, r.Shoulder.LocalRotation);
    }
}
