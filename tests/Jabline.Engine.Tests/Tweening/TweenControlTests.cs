/*
 * Covers the ways a tween ends early: through its handle, by id or target, with its entity, or
 * from a callback. Each test counts completions in captured locals and steps a TweenFixture by
 * 1/16 s frames, so values can be worked out by hand. The tests also pin down when a tween made
 * during a frame takes its first step, using the nested Starter component, and how a reused pooled
 * object is told from its earlier use.
 */
using System.Numerics;
using Jabline.Engine.Tweening;
using static Jabline.Engine.Tests.Tweening.TweenFixture;

namespace Jabline.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Theory]
    // action, loops, value afterwards, completions
    [InlineData("complete", 1, 10f, 1)]
    [InlineData("kill", 1, 2.5f, 0)]
    [InlineData("kill+complete", 1, 10f, 1)]
    [InlineData("complete", 2, 0f, 1)] // a two-loop yoyo ends back at its start
    [InlineData("complete-before-start", 1, 10f, 1)]
    public void Complete_jumps_to_the_end_and_runs_the_completion_while_kill_does_neither(string action, int loops, float expected, int completions)
    {
        using var f = new TweenFixture();
        float value = 0;
        int completes = 0, starts = 0;
        var tween = f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .SetLoops(loops, LoopType.Yoyo).OnStart(() => starts++).OnComplete(() => completes++);
        // Four linear frames bring the value to 2.5, which is what the kill row expects to keep.
        // The skipped run leaves the tween unstarted when Complete is called.
        if (action != "complete-before-start") f.Run(0.25f);
        switch (action)
        {
            case "kill": tween.Kill(); break;
            case "kill+complete": tween.Kill(complete: true); break;
            // Both the complete and the complete-before-start rows come here.
            default: tween.Complete(); break;
        }
        // A tween still running after the action would show up in this extra second as a changed
        // value or a second completion.
        f.Run(1f);
        Assert.Equal(expected, value);
        Assert.Equal(completions, completes);
        // Holds for the row that never stepped too, so Complete raises OnStart on a tween that has
        // not begun.
        Assert.Equal(1, starts);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Queries_by_id_and_target_see_waiting_tweens_and_sequence_children()
    {
        using var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        var c = f.Make("c");
        int completes = 0;
        // The five-second delay outlasts the single step below, so the queries find this tween
        // while it is still waiting.
        f.Tweens.Scale(a, 2f, 1f).SetId("a_scale_anim").SetDelay(5f).OnComplete(() => completes++);
        // Adds 10 rather than 1, so the shared counter tells which completion ran. It must stay at
        // 1 after b is killed.
        f.Tweens.Move(b, Vector3.One, 1f).OnComplete(() => completes += 10);
        f.Tweens.Sequence().Append(f.Tweens.Move(c, Vector3.One, 1f)).SetId("seq");
        f.Step();
        Assert.True(f.Tweens.IsTweening("a_scale_anim"));
        Assert.True(f.Tweens.IsTweening(a));
        Assert.True(f.Tweens.IsTweening(c));
        Assert.True(c.IsTweening());
        Assert.False(f.Tweens.IsTweening("nothing"));
        // The scale, the move and the sequence. The child moving c is found by target but not
        // counted by itself.
        Assert.Equal(3, f.Tweens.ActiveCount);

        Assert.Equal(1, f.Tweens.Complete("a_scale_anim"));
        Assert.Equal(new Vector3(2), a.LocalScale);
        Assert.Equal(1, completes);
        Assert.Equal(1, f.Tweens.Kill(b));
        Assert.Equal(1, completes);
        Assert.False(f.Tweens.IsTweening(b));
        Assert.True(f.Tweens.IsTweening("seq"));
        // Only the sequence is left, and its child does not add to the number returned.
        Assert.Equal(1, f.Tweens.KillAll());
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.False(f.Tweens.IsTweening(c));
    }

    [Fact]
    public void A_tween_bound_to_an_entity_or_moving_one_drops_without_completion_when_it_is_destroyed()
    {
        using var f = new TweenFixture();
        var holder = f.Make("holder");
        var mover = f.Make("mover");
        float value = 0;
        int completes = 0;
        f.Tweens.To(() => value, v => value = v, 1f, 1f).SetLink(holder.Entity).OnComplete(() => completes++);
        // Has no link: the destroyed transform is its own target, and that alone must drop it.
        f.Tweens.Move(mover, Vector3.One, 1f).OnComplete(() => completes++);
        // The child's setter discards its value, so only the first tween writes the variable
        // checked below.
        f.Tweens.Sequence().Append(f.Tweens.To(() => value, v => { }, 1f, 1f)).SetLink(holder.Entity).OnComplete(() => completes++);
        f.Run(0.25f);
        holder.Entity.Scene.Destroy(holder.Entity);
        mover.Entity.Scene.Destroy(mover.Entity);
        f.Step(); // destruction lands at the end of this frame
        // Read after the step, because the tweens may still move the value during the frame that
        // destroys their entities.
        var frozen = value;
        f.Run(1f);
        Assert.Equal(frozen, value);
        Assert.Equal(0, completes);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Pooled_handles_are_reused_but_never_resurrected()
    {
        using var f = new TweenFixture();
        float value = 0;
        int completes = 0;
        var first = f.Tweens.To(() => value, v => value = v, 1f, 0.25f).OnComplete(() => completes++);
        // Taken while the tween is alive. The version marks this one use of the object, which the
        // pool may hand out again later.
        var version = first.Version;
        f.Run(0.5f);
        Assert.False(first.IsActiveVersion(version));
        // Calls on a finished handle must do nothing, so the completion count below stays at 1.
        first.Play();
        first.Complete();
        first.Kill(complete: true);
        f.Step();
        Assert.Equal(1, completes);
        Assert.Equal(0, f.Tweens.ActiveCount);

        // Killing twice must not put the object in the pool twice (two tweens would then share it).
        var again = f.Tweens.To(() => value, v => value = v, 0f, 1f);
        // The old and new handles are the same object, so IsActive is true through both. Only the
        // saved version shows that the first use is over.
        Assert.Same(first, again);
        Assert.True(again.IsActive);
        Assert.False(again.IsActiveVersion(version));
        again.Kill();
        again.Kill();
        f.Step();
        var x = f.Tweens.To(() => value, v => value = v, 1f, 1f);
        var y = f.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.NotSame(x, y);
    }

    /// <summary>
    /// Makes one tween from inside Update, so the test can see whether it steps in that same frame.
    /// Made keeps later updates from starting another.
    /// </summary>
    private sealed class Starter : Component
    {
        public float Value;
        public bool Made;
        protected internal override void Update()
        {
            if (Made) return;
            Made = true;
            Scene.Tweens.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void Tweens_made_in_a_callback_start_next_frame_and_a_callback_may_kill_tweens()
    {
        using var f = new TweenFixture();
        var starter = f.Make("starter").Entity.AddComponent<Starter>();
        float first = 0, second = 0, victim = 0;
        int secondCompletes = 0, victimCompletes = 0;
        Tween? victimTween = null;
        // Lasts two frames, so the callback runs in the second step. By then victimTween has been
        // assigned, though it is still null on this line.
        f.Tweens.To(() => first, v => first = v, 1f, 0.125f).OnComplete(() =>
        {
            victimTween!.Kill();
            f.Tweens.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => secondCompletes++);
        });
        victimTween = f.Tweens.To(() => victim, v => victim = v, 1f, 1f).OnComplete(() => victimCompletes++);
        f.Step();
        Near(1f / 16f, starter.Value); // made in Update: first step the same frame
        f.Step(); // first completes here
        // Read after the frame of the kill, so the test does not depend on whether the victim
        // stepped before it was killed.
        var victimAt = victim;
        // The second tween was made while tweens were being updated, so it has not moved yet.
        Assert.Equal(0f, second);
        f.Step();
        // One frame of 1/16 s out of 0.5 s is 0.125.
        Near(0.125f, second);
        f.Run(1f);
        Assert.Equal(1, secondCompletes);
        Assert.Equal(victimAt, victim);
        Assert.Equal(0, victimCompletes);

        // A tween that kills itself mid-update stops there.
        float self = 0;
        Tween? selfTween = null;
        // The value grows by 1/16 a frame: 0.1875 passes the check, and 0.25 on the fourth frame
        // triggers the kill.
        selfTween = f.Tweens.To(() => self, v => self = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => { if (self > 0.2f) selfTween!.Kill(); });
        f.Run(1f);
        Assert.InRange(self, 0.2f, 0.3f);
        Assert.False(selfTween.IsActive);
    }
}
