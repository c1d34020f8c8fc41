/*
 * Checks the two arm constraints, two-bone and chain, on a small arm whose hand should be brought
 * to a target. Arm builds the bones and target, Add puts one constraint on the shoulder's entity,
 * and a scene step runs the solve before the hand is read. Several tests repeat steps with still
 * inputs, because a partial weight must blend from the unsolved pose each time and not from the
 * last result. The others compare the two ways of solving, or cover reach, order after the
 * animator and a badly set up chain.
 */
using System.Numerics;
using Jabline.Engine.Animation;

namespace Jabline.Engine.Tests.Animation;

public class IKConstraintTests
{
    /// <summary>Shoulder at the origin, elbow 1 along x, hand 1 further with the elbow bent 30° about z.</summary>
    private static (Scene scene, Transform shoulder, Transform elbow, Transform hand, Transform target) Arm()
    {
        var scene = new Scene(1);
        var shoulder = scene.CreateEntity("Shoulder").Transform;
        var elbow = scene.CreateEntity("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(1f, 0f, 0f);
        elbow.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var hand = scene.CreateEntity("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(1f, 0f, 0f);
        var target = scene.CreateEntity("Target").Transform;
        // About 1.47 from the shoulder, within the reach of 2 that the two bones have, so a
        // full-weight solve can put the hand on it. At rest the hand is at about (1.87, 0.5, 0).
        target.Position = new Vector3(1.2f, 0.8f, 0.3f);
        return (scene, shoulder, elbow, hand, target);
    }

    public static TheoryData<string> Kinds => new() { "two-bone", "chain" };

    /// <summary>
    /// Any kind other than "two-bone" gives a chain. Weight is left at its default, which the tests
    /// that never set it rely on to bring the hand all the way.
    /// </summary>
    private static IKConstraint Add(string kind, Transform shoulder, Transform elbow, Transform hand, Transform target)
    {
        var holder = shoulder.Entity;
        if (kind == "two-bone")
        {
            var c = holder.AddComponent<TwoBoneIKConstraint>();
            c.Root = shoulder; c.Mid = elbow; c.Tip = hand; c.Target = target;
            return c;
        }
        var chain = holder.AddComponent<ChainIKConstraint>();
        // The chain finds its pose by repeated passes, so it gets many of them to meet the same
        // tolerance as the two-bone solve.
        chain.Root = shoulder; chain.Tip = hand; chain.Target = target; chain.Iterations = 40;
        return chain;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void Two_bone_solve_on_its_own_copy_of_the_arm_matches_the_solve_through_the_transforms(float weight)
    {
        // A plain shoulder, elbow, hand arm is solved on a copy of its poses; with a wrist between elbow and hand
        // the same arm goes through the transforms. Under a turned body, with a hint and part weight, they agree.
        (Quaternion Shoulder, Quaternion Elbow) Solve(bool wrist)
        {
            var (scene, shoulder, elbow, hand, target) = Arm();
            var body = scene.CreateEntity("Body").Transform;
            body.Position = new Vector3(0.3f, 1.1f, -0.2f);
            body.LocalEulerAngles = new Vector3(10f, 35f, 0f);
            // Keeping the local pose carries the arm along with the moved and turned body, so the
            // two solves also have to agree on the change between world and local space.
            shoulder.SetParent(body, false);
            shoulder.LocalEulerAngles = new Vector3(0f, 0f, -20f);
            // The wrist has no offset or turn of its own and the hand keeps its local position, so
            // the arm has the same shape with or without it; just the hierarchy differs.
            if (wrist) hand.SetParent(scene.CreateEntity("Wrist", elbow).Transform, false);
            var ik = (TwoBoneIKConstraint)Add("two-bone", shoulder, elbow, hand, target);
            ik.Hint = scene.CreateEntity("Hint").Transform;
            ik.Hint.Position = new Vector3(0.6f, 1.4f, 1.5f);
            ik.Weight = weight;
            scene.Step(1f / 60f);
            return (shoulder.LocalRotation, elbow.LocalRotation);
        }

        var (copyShoulder, copyElbow) = Solve(wrist: false);
        var (viaShoulder, viaElbow) = Solve(wrist: true);
        // The dot product of two unit quaternions is 1 when they are equal. It is compared with
        // its sign, so the same rotation stored negated would not pass.
        Assert.True(Quaternion.Dot(copyShoulder, viaShoulder) > 1f - 1e-6f, $"{copyShoulder} vs {viaShoulder}");
        Assert.True(Quaternion.Dot(copyElbow, viaElbow) > 1f - 1e-6f, $"{copyElbow} vs {viaElbow}");
        Assert.True(Quaternion.Dot(copyShoulder, Quaternion.Identity) < 0.999f); // the solve did turn the arm
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Weight_zero_leaves_the_pose_and_weight_one_reaches_a_reachable_target(string kind)
    {
        var (scene, shoulder, elbow, hand, target) = Arm();
        var ik = Add(kind, shoulder, elbow, hand, target);
        var restHand = hand.Position;

        ik.Weight = 0f;
        scene.Step(1f / 60f);
        // Compared exactly: zero weight must leave the pose untouched, not merely close to it.
        Assert.Equal(restHand, hand.Position);

        ik.Weight = 1f;
        scene.Step(1f / 60f);
        Assert.True(Vector3.Distance(hand.Position, target.Position) < 2e-3f, $"hand at {hand.Position}");
        Assert.Equal(1f, Vector3.Distance(shoulder.Position, elbow.Position), 4); // bones keep their length
        Assert.Equal(1f, Vector3.Distance(elbow.Position, hand.Position), 4);

        ik.Weight = 0f; // back to the unconstrained pose, not stuck at the last solve
        scene.Step(1f / 60f);
        Assert.True(Vector3.Distance(hand.Position, restHand) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_partial_weight_holds_still_instead_of_creeping_to_the_target(string kind)
    {
        var (scene, shoulder, elbow, hand, target) = Arm();
        var ik = Add(kind, shoulder, elbow, hand, target);
        var rest = hand.Position;
        ik.Weight = 0.5f;
        scene.Step(1f / 60f);
        var first = hand.Position;
        // If each solve started from the last result, half the remaining way would be covered
        // again and again, and 30 steps would bring the hand almost onto the target.
        for (int i = 0; i < 30; i++) scene.Step(1f / 60f);

        Assert.True(Vector3.Distance(first, hand.Position) < 1e-4f);
        var toTarget = Vector3.Distance(rest, target.Position);
        // The hand starts about 0.79 from the target. The wide range only demands that it moved
        // and did not arrive, leaving open how the weight is blended.
        Assert.InRange(Vector3.Distance(first, target.Position), 0.05f * toTarget, 0.95f * toTarget);
    }

    [Fact]
    public void Both_constraints_on_one_arm_do_not_compound()
    {
        var (scene, shoulder, elbow, hand, target) = Arm();
        // Two constraints write the same bones, so neither may take the other's result from the
        // previous step as its rest pose; the hand would then drift.
        Add("chain", shoulder, elbow, hand, target).Weight = 0.3f;
        Add("two-bone", shoulder, elbow, hand, target).Weight = 0.3f;
        scene.Step(1f / 60f);
        var first = hand.Position;
        for (int i = 0; i < 30; i++) scene.Step(1f / 60f);
        Assert.True(Vector3.Distance(first, hand.Position) < 1e-4f);
    }

    [Fact]
    public void A_partial_weight_holds_still_when_the_animator_drives_only_the_shoulder()
    {
        var (scene, shoulder, elbow, hand, target) = Arm();
        var anim = shoulder.Entity.AddComponent<Animator>();
        // The animator renews the shoulder's pose every step but never the elbow's. The elbow
        // therefore has to be put back to its unsolved pose by other means, or its error would add
        // up.
        anim.AddState("Guard", 1f, Poses.Hold("Shoulder", new Vector3(0f, 20f, 0f)));
        Add("two-bone", shoulder, elbow, hand, target).Weight = 0.5f;
        scene.Step(1f / 60f);
        var first = hand.Position;
        for (int i = 0; i < 30; i++) scene.Step(1f / 60f);
        Assert.True(Vector3.Distance(first, hand.Position) < 1e-4f, $"hand drifted to {hand.Position} from {first}");
    }

    [Fact]
    public void Out_of_reach_the_arm_points_straight_at_the_target()
    {
        var (scene, shoulder, elbow, hand, target) = Arm();
        Add("two-bone", shoulder, elbow, hand, target);
        // About 5.83 away, far beyond the reach of 2. The hand should end 2 along that direction,
        // near (0, 1.71, 1.03).
        target.Position = new Vector3(0f, 5f, 3f);
        scene.Step(1f / 60f);
        var dir = Vector3.Normalize(target.Position);
        Assert.True(Vector3.Distance(hand.Position, dir * 2f) < 0.02f, $"hand at {hand.Position}");
    }

    [Fact]
    public void Ik_runs_after_the_animator_so_the_target_wins()
    {
        var (scene, shoulder, elbow, hand, target) = Arm();
        var anim = shoulder.Entity.AddComponent<Animator>();
        // The swing gives the shoulder a different pose in each step, so the hand stays on the
        // target only if the solve comes later in the same step.
        anim.AddState("Swing", 1f, Poses.Rotate("Shoulder", Vector3.Zero, new Vector3(0, 90, 0), PoseCurves.Sine));
        Add("two-bone", shoulder, elbow, hand, target);
        for (int i = 0; i < 20; i++)
        {
            scene.Step(1f / 60f);
            Assert.True(Vector3.Distance(hand.Position, target.Position) < 2e-3f);
        }
    }

    [Fact]
    public void A_chain_whose_tip_is_not_under_its_root_does_nothing()
    {
        var (scene, shoulder, _, hand, target) = Arm();
        var chain = shoulder.Entity.AddComponent<ChainIKConstraint>();
        // Root and tip are swapped, so walking up from the tip never meets the root. The chain
        // then holds no joints and the step must pass without moving anything.
        chain.Root = hand; chain.Tip = shoulder; chain.Target = target;
        var before = hand.Position;
        scene.Step(1f / 60f);
        Assert.Equal(before, hand.Position);
        Assert.Equal(0, chain.Joints.Length);
    }
}
