/*
 * Drives Animator through whole scene steps and checks state changes, blending, events, speed,
 * enabling and refused input. Most tests add states, then transitions or events, step the scene
 * once so the first added state starts playing, and then set parameters or call Play. Parameters
 * and Play take effect in the next Step, so each assertion follows one. Poses act on child
 * entities found by name, which is why the tests read the arm's transform to see the result of a
 * blend.
 */
using System.Numerics;
using Jabline.Engine.Animation;

namespace Jabline.Engine.Tests.Animation;

/// <summary>Has the method an animation event calls by name.</summary>
internal sealed class ThrowCounter : Component
{
    /// <summary>
    /// Raised through the method name given to AddEvent, so it counts calls that reached this
    /// component on the animator's own entity.
    /// </summary>
    public int Throws;
    public void OnThrowItem() => Throws++;
}

public class AnimatorTests
{
    /// <summary>
    /// One step at 60 frames a second; 30 of them make half a second, the length of the shorter
    /// states below.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A body with one arm part; Idle keeps the arm at rest, Run raises it 90° about x.</summary>
    private static (Scene scene, Animator anim, Transform arm) Rig()
    {
        var scene = new Scene(1);
        var body = scene.CreateEntity("Boxer");
        var arm = scene.CreateEntity("Arm", body.Transform).Transform;
        arm.LocalPosition = new Vector3(0.5f, 1f, 0f);
        var anim = body.AddComponent<Animator>();
        // Idle is added first, which makes it the state that plays when nothing else was asked
        // for. Tests that expect Idle after the first step or after re-enabling depend on this
        // order.
        anim.AddState("Idle", 1f, Poses.Hold("Arm", Vector3.Zero));
        anim.AddState("Run", 1f, Poses.Hold("Arm", new Vector3(90f, 0f, 0f)));
        return (scene, anim, arm);
    }

    /// <summary>
    /// Degrees between the arm's local rotation and no rotation: about 0 in Idle and 90 in Run. It
    /// gives the size of the turn and not its axis.
    /// </summary>
    private static float ArmAngle(Transform arm) => EulerAngles.Angle(Quaternion.Identity, arm.LocalRotation);

    [Fact]
    public void Trigger_cross_fades_into_the_new_state_and_ends_on_its_pose()
    {
        var (scene, anim, arm) = Rig();
        anim.AddTransition("Idle", "Run", "Run", duration: 0.5f);
        scene.Step(Frame);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));

        anim.SetTrigger("Run");
        // The step that takes the transition also advances the fade: 0.1 s of 0.5 s is 0.2, so a
        // linear blend stands at 18°, inside the range below. The new state is already reported as
        // current while the fade runs.
        scene.Step(0.1f);
        Assert.True(anim.GetCurrentStateInfo().IsName("Run"));
        Assert.True(anim.IsInTransition);
        Assert.False(anim.IsTriggerSet("Run")); // used up by the transition
        Assert.InRange(ArmAngle(arm), 10f, 30f); // a fifth of the way from 0° to 90°

        // Six more steps bring the fade to 0.7 s, well past its 0.5 s, so rounding in the sums
        // cannot leave it unfinished.
        for (int i = 0; i < 6; i++) scene.Step(0.1f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(90f, ArmAngle(arm), 2);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), arm.LocalPosition); // position was never written
    }

    [Fact]
    public void A_held_pose_leaves_the_part_clean_and_a_new_pose_still_reaches_what_hangs_on_it()
    {
        var (scene, anim, arm) = Rig();
        var hand = scene.CreateEntity("Hand", arm).Transform;
        hand.LocalPosition = new Vector3(0f, 1f, 0f);
        scene.Step(Frame);
        // Taken after the first step, when Idle's pose has already been written, so that later
        // steps repeat a value the arm holds.
        var version = arm.Version;
        var handAt = hand.Position;
        for (int i = 0; i < 3; i++) scene.Step(Frame);
        Assert.Equal(version, arm.Version); // the same rotation written again moves nothing
        Assert.Equal(handAt, hand.Position);

        anim.Play("Run");
        scene.Step(Frame);
        Assert.NotEqual(version, arm.Version);
        Assert.Equal(90f, ArmAngle(arm), 2);
        // The hand, read before the change, follows the arm: up turned to forward, off the arm's place.
        Assert.Equal(0.5f, hand.Position.X, 4);
        // The hand sits 1 above the arm, which is at (0.5, 1, 0). Turning 90° about x moves that
        // offset onto z, giving (0.5, 1, ±1); the absolute value leaves the sign open.
        Assert.Equal(1f, hand.Position.Y, 4);
        Assert.Equal(1f, MathF.Abs(hand.Position.Z), 4);
    }

    [Fact]
    public void Hashes_are_stable_and_hash_triggers_match_names()
    {
        // Pinned: a change of hash function would silently break hashes stored as constants.
        Assert.Equal(-1923619222, Animator.StringToHash("Run"));

        var (scene, anim, _) = Rig();
        anim.AddTransition("Idle", "Run", "Run", 0f);
        scene.Step(Frame);
        // The transition was declared with the name and is fired by the number, so both must lead
        // to the same parameter.
        anim.SetTrigger(Animator.StringToHash("Run"));
        scene.Step(Frame);
        Assert.Equal("Run", anim.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_does_not_fire_and_an_unused_one_waits()
    {
        var (scene, anim, _) = Rig();
        anim.AddTransition("Idle", "Run", "Run", 0f);
        anim.AddTransition("Run", "Idle", "Idle", 0f);
        scene.Step(Frame);

        // Set twice and reset once: a trigger is on or off and does not count, so one reset is
        // enough to clear it.
        anim.SetTrigger("Run");
        anim.SetTrigger("Run");
        anim.ResetTrigger("Run");
        scene.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        // A bool written over a set trigger unsets it too.
        anim.SetTrigger("Run");
        anim.SetBool("Run", true);
        scene.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Idle"); // nothing leads out of Idle on it: it stays set
        scene.Step(Frame);
        anim.SetTrigger("Run");
        // Both triggers are set here, yet the state ends on Run: one step takes one transition,
        // and Idle's trigger has to wait for the next step.
        scene.Step(Frame);
        Assert.Equal("Run", anim.CurrentStateName);
        scene.Step(Frame); // the waiting trigger takes Run straight back
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Parameters_exit_times_and_any_state_drive_transitions()
    {
        var (scene, anim, _) = Rig();
        anim.AddState("Punch", 0.5f, null, loop: false);
        anim.AddState("Death", 1f, null, loop: false);
        // Both conditions must hold together. With moving true and speed 0 the state stays Idle;
        // raising speed to 1, above 0.5, lets it go.
        anim.AddTransition("Idle", "Run").WhenBool("moving", true).WhenFloat("speed", AnimatorConditionMode.Greater, 0.5f);
        anim.AddTransition("Run", "Punch").WhenInteger("combo", AnimatorConditionMode.Equals, 2);
        // No parameter is needed here: the state leaves once it has played through, 0.5 s after it
        // began.
        anim.AddTransition("Punch", "Idle", duration: 0f).AtExitTime(1f);
        anim.AddTransition(Animator.AnyState, "Death", "Death", 0f);
        scene.Step(Frame);

        anim.SetBool("moving", true);
        scene.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName); // speed still 0
        anim.SetFloat("speed", 1f);
        scene.Step(Frame);
        Assert.Equal("Run", anim.CurrentStateName);

        anim.SetInteger("combo", 2);
        scene.Step(Frame);
        Assert.Equal("Punch", anim.CurrentStateName);
        // Cleared before Punch ends. With moving still true and speed 1, Idle would meet its
        // conditions for Run again and might not be the state seen below.
        anim.SetBool("moving", false);
        for (int i = 0; i < 29; i++) scene.Step(Frame);
        Assert.Equal("Punch", anim.CurrentStateName); // 29 frames < 0.5 s
        scene.Step(Frame);
        // The 30th frame lands on 0.5 s give or take rounding, so one more step makes sure that
        // the exit time has passed.
        scene.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Death");
        scene.Step(Frame);
        Assert.Equal("Death", anim.CurrentStateName);
        var t = anim.GetCurrentStateInfo().NormalizedTime;
        anim.SetTrigger("Death"); // any-state does not restart the state it already plays
        scene.Step(Frame);
        // A restart would put the time back near the value of the first Death step, which is t;
        // only a state that plays on gets beyond it.
        Assert.True(anim.GetCurrentStateInfo().NormalizedTime > t);
    }

    // length s, frame s: small steps, steps of a third of a cycle, and steps over two and a half cycles.
    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(0.04f, 0.1f)]
    public void Looping_event_fires_once_per_cycle_whatever_the_frame_step(float length, float frame)
    {
        var scene = new Scene(1);
        var anim = scene.CreateEntity("a").AddComponent<Animator>();
        anim.AddState("Run", length, null);
        int fired = 0;
        anim.AddEvent("Run", 0.3f, () => fired++);

        // Before the first step there is no current state, so the validity check keeps the loop
        // from depending on what the time reads then.
        while (anim.GetCurrentStateInfo().NormalizedTime < 3f || !anim.GetCurrentStateInfo().IsValid)
        {
            scene.Step(frame);
            var nt = anim.GetCurrentStateInfo().NormalizedTime;
            // Normalized time keeps growing past 1 in a loop, so the count follows from it alone.
            // A step of 0.1 s over a length of 0.04 s gives 2.5, which has passed 0.3, 1.3 and
            // 2.3: floor(2.2) + 1 = 3 calls from a single step.
            var expected = nt < 0.3f ? 0 : (int)MathF.Floor(nt - 0.3f) + 1;
            Assert.Equal(expected, fired);
        }
        Assert.True(fired >= 3);
    }

    [Fact]
    public void Non_looping_events_fire_once_including_one_at_the_start()
    {
        var scene = new Scene(1);
        var e = scene.CreateEntity("Thrower");
        var counter = e.AddComponent<ThrowCounter>();
        var anim = e.AddComponent<Animator>();
        anim.AddState("Throw", 0.5f, null, loop: false);
        int starts = 0, ends = 0;
        anim.AddEvent("Throw", 0f, () => starts++);
        anim.AddEvent("Throw", 1f, () => ends++);
        anim.AddEvent("Throw", 0.5f, nameof(ThrowCounter.OnThrowItem));

        // Two seconds is four times the state's length, so an event that repeated after the end
        // would show in the counts.
        for (int i = 0; i < 120; i++) scene.Step(Frame);
        Assert.Equal((1, 1, 1), (starts, ends, counter.Throws));

        // Playing the state again starts it from the beginning and arms its events once more,
        // including the one at 0.
        anim.Play("Throw");
        for (int i = 0; i < 60; i++) scene.Step(Frame);
        Assert.Equal((2, 2, 2), (starts, ends, counter.Throws));
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(0f, 1f, 0f)]
    public void Speed_scales_playback(float animatorSpeed, float stateSpeed, float normalizedAfterHalfSecond)
    {
        var scene = new Scene(1);
        var anim = scene.CreateEntity("a").AddComponent<Animator>();
        anim.AddState("Run", 1f, null, speed: stateSpeed);
        int cycles = 0;
        // Placed just before the end so that a sum of steps landing slightly under 1 still counts
        // as a cycle. At double speed twice over, half a second gives 2.0, which passes 0.99 and
        // 1.99.
        anim.AddEvent("Run", 0.99f, () => cycles++);
        anim.Speed = animatorSpeed;
        for (int i = 0; i < 5; i++) scene.Step(0.1f);
        Assert.Equal(normalizedAfterHalfSecond, anim.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal((int)normalizedAfterHalfSecond, cycles); // an event near the end marks each finished cycle
    }

    [Fact]
    public void A_state_played_while_building_survives_the_first_enable()
    {
        var scene = new Scene(1);
        var template = new Template("Carrier", root =>
        {
            var anim = root.AddComponent<Animator>();
            anim.AddState("Idle", 1f, null);
            anim.AddState("Run", 1f, null);
            // Play runs inside the template's build, before the instance is first enabled. That
            // first enable must keep the choice and not fall back to Idle, unlike the later
            // re-enable tested below.
            anim.Play("Run");
        });
        var a = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        scene.Step(Frame);
        Assert.Equal("Run", a.CurrentStateName);
    }

    [Fact]
    public void Disabled_animator_holds_and_re_enabling_restarts_the_default_state()
    {
        var (scene, anim, _) = Rig();
        scene.Step(Frame);
        anim.Play("Run");
        scene.Step(0.1f);
        anim.Enabled = false;
        scene.Step(0.1f);
        Assert.Equal(0.1f, anim.GetCurrentStateInfo().NormalizedTime, 4);
        // A disabled animator leaves the scene's list as well as holding its time, so it is not
        // stepped at all.
        Assert.Equal(0, scene.Animation.AnimatorCount);

        anim.Enabled = true;
        scene.Step(0.1f);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Authoring_mistakes_are_refused_with_the_name()
    {
        var (scene, anim, _) = Rig();
        Assert.Throws<InvalidOperationException>(() => anim.AddState("Idle", 1f, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.AddState("Zero", 0f, null));
        Assert.Contains("'Jump'", Assert.Throws<KeyNotFoundException>(() => anim.Play("Jump")).Message);
        Assert.Throws<KeyNotFoundException>(() => anim.AddTransition("Idle", "Jump"));
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.AddEvent("Idle", 1.5f, () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.Speed = -1f);

        // The missing method is not noticed when the event is added, only when it fires half a
        // second in, hence the stepping inside the assertion.
        anim.AddEvent("Idle", 0.5f, "NoSuchMethod");
        Assert.Contains("NoSuchMethod", Assert.Throws<MissingMethodException>(() => { for (int i = 0; i < 60; i++) scene.Step(Frame); }).Message);
    }

    [Fact]
    public void Missing_parts_are_ignored()
    {
        var scene = new Scene(1);
        var anim = scene.CreateEntity("a").AddComponent<Animator>();
        anim.AddState("Idle", 1f, Poses.Rotate("LeftGlove", Vector3.Zero, new Vector3(0, 90, 0)));
        // The pose writes to a part that does not exist, so this step passing without an exception
        // is the main check.
        scene.Step(Frame);
        Assert.Null(anim.FindPart("LeftGlove"));
    }
}
