/*
 * Checks that tweens cost no managed memory once the pool is warm. Populate fills a scene with
 * endless tweens, which the first test steps while short punches and bar fills start and end among
 * them. The second test runs a burst, reserves for its peak and runs a larger burst. Both make an
 * unmeasured pass first, then compare the thread's running total of allocated bytes before and
 * after.
 */
using System.Numerics;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    /// <summary>Fills a scene with 500 endless tweens of every common kind (shared with the frame benchmark's shape).</summary>
    internal static void Populate(Scene scene, int count)
    {
        var waypoints = new Vector3[] { new(-2, 0, 0), new(2, 0, 0) };
        for (int i = 0; i < count; i++)
        {
            // Entities stand in rows of ten, since i / 10 is integer division: i = 27 lands at (7,
            // 0, 2).
            var t = scene.CreateEntity("boxer" + i).Transform;
            t.Position = new Vector3(i % 10, 0, i / 10);
            // The eight cases take turns, so 500 entities give 63 tweens for each of cases 0 to 3
            // and 62 for each of the others.
            switch (i % 8)
            {
                case 0: scene.Tweens.Move(t, t.Position + Vector3.UnitY, 0.4f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: scene.Tweens.Scale(t, 1.2f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetLink(t.Entity); break;
                case 2: scene.Tweens.PunchScale(t, new Vector3(0.1f), 0.2f, 10, 1f).SetLoops(-1); break;
                case 3: scene.Tweens.LocalMoveZ(t, 2f, 6f).SetRelative().SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                case 4: scene.Tweens.LocalRotate(t, new Vector3(0, 90, 0), 0.5f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental); break;
                case 5: scene.Tweens.LocalPath(t, waypoints, 2f, PathType.CatmullRom, closed: true).SetSpeedBased().SetLoops(-1); break;
                case 6: scene.Tweens.ShakePosition(t, 0.3f, 0.2f).SetLoops(-1); break;
                default:
                    // Join runs the jump alongside the second rotation. The whole sequence counts
                    // as one active tween, which is why 500 entities give a count of 500.
                    scene.Tweens.Sequence()
                        .Append(scene.Tweens.LocalRotate(t, new Vector3(20, 0, 0), 0.1f, RotateMode.LocalAxisAdd))
                        .Append(scene.Tweens.LocalRotate(t, new Vector3(-20, 0, 0), 0.1f, RotateMode.LocalAxisAdd))
                        .Join(scene.Tweens.Jump(t, t.Position, 1f, 1, 0.1f))
                        .SetLoops(-1).SetId("rock" + i);
                    break;
            }
        }
    }

    [Fact]
    public void Five_hundred_running_tweens_step_without_allocating_even_while_short_ones_come_and_go()
    {
        using var scene = new Scene(3);
        Populate(scene, 500);
        var hit = scene.CreateEntity("hit").Transform;
        var bar = scene.CreateEntity("bar").AddComponent<Image>();
        void Frame(int i)
        {
            // A short punch every few frames, as hits do: pooled tweens must make this free too.
            if (i % 4 == 0) scene.Tweens.PunchScale(hit, new Vector3(0.1f), 0.05f, 10, 1f);
            // And a bar filling up or emptying, as the year bar does on every tree target.
            if (i % 6 == 0) bar.TweenFillAmount(i % 12 == 0 ? 0.25f : 0.75f, 0.05f);
            scene.Step(1f / 60f);
        }
        // These 60 frames start 15 punches and 10 fills, enough to fill the pool before anything
        // is measured.
        for (int i = 0; i < 60; i++) Frame(i);
        // A punch lasts three frames and starts every fourth, and a fill lasts three and starts
        // every sixth, so at most one of each joins the 500 endless tweens.
        Assert.InRange(scene.Tweens.ActiveCount, 500, 502);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(scene.Tweens.ActiveCount, 500, 502);
        // 294 % 12 is 6, so that fill aims at 0.75, and six frames are left for its three.
        Assert.Equal(0.75f, bar.FillAmount); // the last fill (frame 294) has run its course
    }

    [Fact]
    public void Reserving_for_the_peak_lets_a_bigger_burst_start_without_making_tweens()
    {
        using var scene = new Scene(3);
        var t = scene.CreateEntity("fist").Transform;
        void Burst(int n)
        {
            for (int i = 0; i < n; i++) scene.Tweens.Move(t, Vector3.UnitY, 0.05f);
            scene.Tweens.Sequence().Append(scene.Tweens.Move(t, Vector3.UnitX, 0.05f));
            // Ten frames are about 0.17 s, so every 0.05 s tween has ended before the burst
            // returns.
            for (int i = 0; i < 10; i++) scene.Step(1f / 60f);
        }
        Burst(40);
        scene.Tweens.ReserveForPeak();
        var pooled = scene.Tweens.PooledCount;
        // The burst ran 40 moves plus the one inside the sequence. Half of 40 on top makes the 61
        // expected here.
        Assert.True(pooled >= 40 + 20 + 1, $"pooled {pooled}");

        // Half as much again as the peak comes out of the pool; reserving again adds nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst(60);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        scene.Tweens.ReserveForPeak();
        // The repeated call must not grow the pool again. The bound starts from the second burst's
        // 61 moves plus half of them, 30.
        scene.Tweens.ReserveForPeak();
        Assert.True(scene.Tweens.PooledCount <= 61 + 30 + 16 + 4 + 2, $"pooled {scene.Tweens.PooledCount}");
    }
}
