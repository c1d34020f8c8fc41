/*
 * Checks how sequences lay out child tweens, callbacks and gaps on one timeline, and how they
 * loop, end early and give children back. Each test takes its own TweenFixture, builds a sequence
 * through its Tweens, advances the scene with Step or Run, and then looks at transforms, logs and
 * counters. One step is 1/16 second, so Run(0.25f) is four steps. Items must be added before the
 * sequence first runs.
 */
using System.Numerics;
using Jabline.Engine.Tweening;
using static Jabline.Engine.Tests.Tweening.TweenFixture;

namespace Jabline.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Items_run_in_timeline_order_with_joins_inserts_intervals_and_callbacks()
    {
        using var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        var log = new List<string>();
        float Now() => f.Scene.Time.TimeSinceStart;
        var seq = f.Tweens.Sequence()
            .Append(f.Tweens.MoveX(a, 1f, 0.5f).OnStart(() => log.Add($"a {Now()}")))
            .Append(f.Tweens.MoveX(b, 1f, 0.5f).OnStart(() => log.Add($"b {Now()}")))
            .Join(f.Tweens.Scale(b, 3f, 0.25f).OnStart(() => log.Add($"scale {Now()}")).OnComplete(() => log.Add($"scaled {Now()}")))
            .InsertCallback(0.25f, () => log.Add($"insert {Now()}"))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"last {Now()}"))
            .OnComplete(() => log.Add($"done {Now()}"));
        // The moves fill 0 to 0.5 and 0.5 to 1, and the interval adds 0.25. The joined scale
        // starts with b and ends at 0.75, so neither it nor the inserted callback lengthens the
        // timeline.
        Assert.Equal(1.25f, seq.TimelineLength);
        f.Run(0.75f);
        Assert.Equal(1f, a.Position.X); // a finished before b began
        Assert.True(b.Position.X is > 0f and < 1f);
        f.Run(1f);
        // Times are those of the step that reached each item, so a, placed at 0, logs 0.0625.
        // Sixteenths are exact in binary floating point, which lets the strings be compared
        // directly.
        Assert.Equal(new[] { "a 0.0625", "insert 0.25", "b 0.5", "scale 0.5", "scaled 0.75", "last 1.25", "done 1.25" }, log);
        Assert.Equal(new Vector3(1, 0, 0), b.Position);
        Assert.Equal(new Vector3(3), b.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void A_rocking_sequence_on_one_transform_returns_to_its_start_each_loop(LoopType loop)
    {
        using var f = new TweenFixture();
        var holder = f.Make("holder");
        holder.LocalEulerAngles = new Vector3(0, 30, 0);
        var start = holder.LocalRotation;
        var id = holder.Entity.InstanceId + "_hit_animation";
        int rocks = 0, completes = 0;
        f.Tweens.Sequence()
            .Append(f.Tweens.LocalRotate(holder, new Vector3(20, 0, 0), 0.25f, RotateMode.LocalAxisAdd))
            .Append(f.Tweens.LocalRotate(holder, new Vector3(-20, 0, 0), 0.25f, RotateMode.LocalAxisAdd))
            .AppendCallback(() => rocks++)
            .SetLoops(2, loop).SetId(id).OnComplete(() => completes++);
        // One loop lasts 0.5 s, so this stops exactly between the two rocks, at the full +20 turn.
        f.Run(0.25f);
        SameRotation(start * EulerAngles.ToQuaternion(20, 0, 0), holder.LocalRotation);
        Assert.True(f.Tweens.IsTweening(id));
        // At 0.75 s both loop types are 0.25 s into the second loop. Restart has replayed the
        // first rock and Yoyo has undone the second, so both stand at +20 again.
        f.Run(0.5f); // into the second loop
        SameRotation(start * EulerAngles.ToQuaternion(20, 0, 0), holder.LocalRotation);
        f.Run(0.5f);
        SameRotation(start, holder.LocalRotation, 1e-3f);
        Assert.False(f.Tweens.IsTweening(id));
        Assert.Equal(loop == LoopType.Restart ? 2 : 1, rocks); // callbacks fire only going forwards
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_sequence_can_be_completed_killed_or_dropped_with_its_entity_and_returns_its_children()
    {
        using var f = new TweenFixture();
        var t = f.Make("t");
        var text = f.Make("text");
        float alpha = 1;
        int completes = 0;
        f.Tweens.Sequence().Append(f.Tweens.MoveY(t, 5f, 1f)).Append(f.Tweens.Scale(t, 2f, 1f)).OnComplete(() => completes++).SetId("s");
        var bound = f.Tweens.Sequence()
            .Append(f.Tweens.Move(text, new Vector3(0, 2, 0), 1f))
            .Join(f.Tweens.ToAlpha(text, () => Color.White.WithAlpha(alpha), c => alpha = c.A, 0f, 1f))
            .SetLink(text.Entity).OnComplete(() => completes += 10);
        f.Step();
        // Completing by id after a single step must put both children on their end values,
        // including the scale that had not begun.
        f.Tweens.Complete("s");
        Assert.Equal(new Vector3(0, 5, 0), t.Position);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.Equal(1, completes);
        f.Scene.Destroy(text.Entity);
        f.Run(1.5f);
        Assert.False(bound.IsActive);
        // The linked sequence would have added 10, so a count still at 1 shows that destroying the
        // entity ends it without its completion callback.
        Assert.Equal(1, completes);
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.Equal(6, f.Tweens.PooledCount); // two sequences and their four children
    }

    [Fact]
    public void Sequences_refuse_what_they_cannot_lay_out()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        var running = f.Tweens.MoveX(t, 1f, 1f);
        f.Step();
        var seq = f.Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => seq.Append(running));
        // An endless child has no length to place on a timeline. A speed-based one, tried next,
        // takes its duration from the distance to cover.
        Assert.Throws<ArgumentException>(() => seq.Append(f.Tweens.MoveY(t, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(f.Tweens.MoveY(t, 1f, 1f).SetSpeedBased()));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        var inner = f.Tweens.MoveZ(t, 1f, 1f);
        seq.Append(inner);
        // A tween belongs to one sequence at a time, and inner is already held by seq.
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(inner));
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2)); // the timeline is already laid out
        // The step starts seq, and from then on its timeline can't be extended.
        f.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
