/*
 * Pins down when a scene runs delayed calls, coroutines and fixed steps, and how it limits a long
 * frame. These tests build their own scene and advance it by hand with Step, so elapsed time is
 * the sum of the step lengths and each expected count can be worked out from it. Small private
 * components record what was called and when. Two tests also measure or compare routine handles,
 * because handles are reused and a caller may still hold one. The last test needs no scene and
 * checks the seeded random source.
 */
using System.Collections;

namespace Jabline.Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class StartInvoker : Component
    {
        public List<string> Log = null!;
        public string Id = "";
        /// <summary>
        /// The call is queued by method name while Start is still running, and Later being private
        /// does not prevent it from being found.
        /// </summary>
        protected internal override void Start()
        {
            Log.Add(Id + ":Start");
            Invoke(nameof(Later), 0f);
        }
        protected internal override void Update() => Log.Add(Id + ":Update");
        private void Later() => Log.Add(Id + ":Later");
    }

    [Fact]
    public void A_zero_second_delayed_call_made_in_Start_runs_the_same_frame_after_every_Start()
    {
        var scene = new Scene();
        var log = new List<string>();
        scene.CreateEntity("a").AddComponent(new StartInvoker { Log = log, Id = "a" });
        scene.CreateEntity("b").AddComponent(new StartInvoker { Log = log, Id = "b" });
        scene.Step(1 / 60f);
        // Both delayed calls come after both updates, so a zero delay means later in this frame
        // and not immediately.
        Assert.Equal(new[] { "a:Start", "b:Start", "a:Update", "b:Update", "a:Later", "b:Later" }, log);
    }

    private sealed class Timer : Component
    {
        public int Calls;
        public void Tick() => Calls++;
    }

    [Fact]
    public void Delayed_calls_fire_when_due_can_be_cancelled_and_keep_running_while_inactive()
    {
        var scene = new Scene();
        var t = scene.CreateEntity("t").AddComponent(new Timer());
        t.Invoke(nameof(Timer.Tick), 0.1f);
        Assert.True(t.IsInvoking(nameof(Timer.Tick)));
        // Switched off before the call is due; the tick must still arrive on the fifth step.
        t.Entity.SetActive(false);
        for (int i = 0; i < 5; i++) scene.Step(0.02f);  // t = 0.10
        Assert.Equal(1, t.Calls);
        Assert.False(t.IsInvoking(nameof(Timer.Tick)));

        t.Invoke(nameof(Timer.Tick), 0.05f);
        t.CancelInvoke(nameof(Timer.Tick));
        Assert.False(t.IsInvoking(nameof(Timer.Tick)));
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        Assert.Equal(1, t.Calls);

        // One call was already counted above, so four repeats bring the total to five.
        t.InvokeRepeating(nameof(Timer.Tick), 0f, 0.1f);
        for (int i = 0; i < 16; i++) scene.Step(0.02f); // 0.32 s: at 0, 0.1, 0.2, 0.3
        Assert.Equal(5, t.Calls);

        // The name is checked when the call is made, not when it falls due.
        Assert.Throws<MissingMethodException>(() => t.Invoke("NoSuchMethod", 0f));
    }

    [Fact]
    public void Delayed_calls_die_with_their_component()
    {
        var scene = new Scene();
        var t = scene.CreateEntity("t").AddComponent(new Timer());
        t.Invoke(nameof(Timer.Tick), 0.05f);
        scene.Destroy(t.Entity);
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        Assert.Equal(0, t.Calls);
        // The entry must be gone from the queue, not merely skipped when its time comes.
        Assert.Equal(0, scene.PendingInvokeCount);
    }

    private sealed class Runner : Component
    {
        public readonly List<float> Stamps = new();
        /// <summary>
        /// Stamps the time before each wait and adds -1 once the loop is over, so the list shows
        /// both when the body resumed and whether it finished. With 0.2 s and 2 times it holds 0,
        /// about 0.2, then -1.
        /// </summary>
        public IEnumerator Every(float seconds, int times)
        {
            for (int i = 0; i < times; i++)
            {
                Stamps.Add(Time.TimeSinceStart);
                yield return new WaitForSeconds(seconds);
            }
            Stamps.Add(-1);
        }
    }

    [Fact]
    public void A_routine_waits_in_scaled_seconds_and_runs_its_first_step_at_once()
    {
        var scene = new Scene();
        var r = scene.CreateEntity("r").AddComponent(new Runner());
        var handle = r.StartCoroutine(r.Every(0.2f, 2));
        Assert.NotNull(handle);
        // No step has been taken yet, so this stamp can only come from StartCoroutine running the
        // body up to its first yield.
        Assert.Equal(new[] { 0f }, r.Stamps);
        // The two waits of 0.2 s end at about 0.4 s, well inside this span.
        for (int i = 0; i < 25; i++) scene.Step(0.02f); // 0.5 s
        Assert.Equal(3, r.Stamps.Count);
        Assert.Equal(0.2f, r.Stamps[1], 3);
        Assert.Equal(-1f, r.Stamps[2]);
        Assert.False(handle!.IsRunning);
    }

    [Fact]
    public void A_routine_stops_when_its_entity_is_deactivated_and_cannot_start_on_an_inactive_one()
    {
        var scene = new Scene();
        var parent = scene.CreateEntity("parent");
        var r = scene.CreateEntity("r", parent.Transform).AddComponent(new Runner());
        var handle = r.StartCoroutine(r.Every(0.02f, 100))!;
        scene.Step(0.02f);
        scene.Step(0.02f);
        var before = r.Stamps.Count;
        // Only the parent is switched off; the routine's own entity becomes inactive through the
        // hierarchy, and the routine stops at once without waiting for a step.
        parent.SetActive(false);
        Assert.False(handle.IsRunning);
        parent.SetActive(true);
        // Switching the parent back on does not resume the stopped routine, so the count stays as
        // it was.
        for (int i = 0; i < 5; i++) scene.Step(0.02f);
        Assert.Equal(before, r.Stamps.Count);

        parent.SetActive(false);
        // A refused start returns null and does not run the body even to its first yield, as the
        // unchanged count shows.
        Assert.Null(r.StartCoroutine(r.Every(0.02f, 1)));
        Assert.Equal(before, r.Stamps.Count);
    }

    [Fact]
    public void Stopping_a_routine_by_handle_and_all_routines_of_a_component()
    {
        var scene = new Scene();
        var r = scene.CreateEntity("r").AddComponent(new Runner());
        var a = r.StartCoroutine(r.Every(0.02f, 100))!;
        var b = r.StartCoroutine(r.Every(0.02f, 100))!;
        r.StopCoroutine(a);
        scene.Step(0.02f);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        r.StopAllCoroutines();
        // Stopped routines stay listed until the scene's next routine pass, so this step is needed
        // before the running count is read.
        scene.Step(0.02f);
        Assert.False(b.IsRunning);
        Assert.Equal(0, scene.RunningRoutineCount);
    }

    /// <summary>Yields the given values, then ends; reset by hand so one body serves many runs.</summary>
    private sealed class Steps : IEnumerator
    {
        public object?[] Yields = { null };
        public int Ended;
        private int _i;
        public object? Current { get; private set; }
        /// <summary>
        /// Hands out one value per call and counts in Ended each time it is asked for more than it
        /// has. It creates no objects, which keeps the allocation check below about the engine
        /// alone.
        /// </summary>
        public bool MoveNext()
        {
            if (_i < Yields.Length) { Current = Yields[_i++]; return true; }
            Ended++;
            return false;
        }
        public void Reset() => _i = 0;
    }

    [Fact]
    public void Routines_started_without_a_handle_run_like_the_others_and_reuse_their_handles()
    {
        var scene = new Scene();
        var c = scene.CreateEntity("r").AddComponent<Timer>();
        var wait = new WaitForSeconds(0.05f);
        var body = new Steps { Yields = new object?[] { null, wait } };
        var kept = c.StartCoroutine(new Steps { Yields = new object?[] { wait } })!;
        c.RunCoroutine(body);
        Assert.Equal(2, scene.RunningRoutineCount);
        for (int i = 0; i < 3; i++) scene.Step(0.02f); // one frame for null, 0.05 s for the wait, then the end
        // The null lasts until 0.02 s and the wait then runs to 0.07 s. The third step reaches
        // only 0.06 s; the fourth reaches 0.08 s and ends the body.
        Assert.Equal(0, body.Ended);
        scene.Step(0.02f);
        Assert.Equal(1, body.Ended);
        Assert.False(kept.IsRunning);
        Assert.Equal(0, scene.RunningRoutineCount);

        // Warm, a run without a handle allocates nothing, and the kept handle is never handed to one.
        body.Reset();
        // This unmeasured run lets the engine create whatever it goes on to reuse before the byte
        // count is taken.
        c.RunCoroutine(body);
        for (int i = 0; i < 5; i++) scene.Step(0.02f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < 20; run++)
        {
            body.Reset();
            c.RunCoroutine(body);
            // Five steps are enough for a run to end and be cleaned up, so the body is free to be
            // reset for the next pass.
            for (int i = 0; i < 5; i++) scene.Step(0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One run from the first part, one to warm up and twenty measured.
        Assert.Equal(22, body.Ended);
        // Would be true if one of the runs without a handle had been given the handle the caller
        // still holds.
        Assert.False(kept.IsRunning);
    }

    [Fact]
    public void A_kept_handle_carries_the_next_run_once_done_but_never_one_still_listed_or_stepping()
    {
        var scene = new Scene();
        var c = scene.CreateEntity("r").AddComponent<Timer>();
        Routine? handle = null;
        var first = c.StartCoroutine(new Steps(), ref handle);
        Assert.Same(first, handle);
        // Stopped but still listed until the routines' pass: the next run gets a new handle.
        c.StopCoroutine(first);
        var second = c.StartCoroutine(new Steps(), ref handle)!;
        Assert.NotSame(first, second);
        Assert.False(first!.IsRunning);
        // The second run yields a single null, so three steps leave it finished and off the list,
        // which is what makes its handle reusable.
        for (int i = 0; i < 3; i++) scene.Step(0.02f);
        Assert.False(second.IsRunning);
        // Done and cleaned up: the same handle runs again, as a fresh run.
        var third = c.StartCoroutine(new Steps { Yields = new object?[] { null, null } }, ref handle)!;
        Assert.Same(second, third);
        Assert.True(third.IsRunning);
        // The body yields two nulls: the first at the start, the second in this step. It is
        // therefore still running here and ends in the next step.
        scene.Step(0.02f);
        Assert.True(third.IsRunning);
        scene.Step(0.02f);
        scene.Step(0.02f);
        Assert.False(third.IsRunning);
    }

    private sealed class SelfRestarter : Component
    {
        /// <summary>
        /// Handle is a field so that the outer start and the restart inside the body can pass the
        /// same variable by reference.
        /// </summary>
        public Routine? Handle, Kept;
        public int Runs;
        public IEnumerator Body()
        {
            // Puts the restart into a later step, when the outer StartCoroutine has returned and
            // Handle already holds the run being stepped.
            yield return null;
            // Counted before the test below, so only the first run restarts and the total stops at
            // two.
            Runs++;
            // Started from inside its own run, which is still being stepped: it must not take over this handle.
            if (Runs == 1) Kept = StartCoroutine(Body(), ref Handle);
        }
    }

    [Fact]
    public void A_run_started_from_inside_the_run_on_its_handle_gets_its_own()
    {
        var scene = new Scene();
        var c = scene.CreateEntity("r").AddComponent<SelfRestarter>();
        var first = c.StartCoroutine(c.Body(), ref c.Handle);
        for (int i = 0; i < 4; i++) scene.Step(0.02f);
        Assert.Equal(2, c.Runs);
        Assert.NotSame(first, c.Kept);
    }

    [Fact]
    public void Fixed_steps_follow_the_accumulated_frame_time()
    {
        var scene = new Scene();
        var counter = scene.CreateEntity("f").AddComponent(new FixedCounter());
        scene.Step(0.01f); // no step yet
        Assert.Equal(0, counter.Steps);
        scene.Step(0.01f); // 0.02 accumulated
        Assert.Equal(1, counter.Steps);
        scene.Step(0.05f); // 0.05 → 2 more, 0.01 carried
        Assert.Equal(3, counter.Steps);
        // Inside FixedUpdate the delta is the fixed 0.02 s, not the 0.05 s of the frame that
        // triggered it.
        Assert.Equal(0.02f, counter.SeenDelta, 5);

        scene.Time.TimeScale = 0f;
        // At normal scale the 0.01 s carried over plus this 0.05 s would give three more steps; at
        // scale zero no time is added.
        scene.Step(0.05f);
        Assert.Equal(3, counter.Steps);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.TimeScale = -1f);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void FixedUpdate() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    [Fact]
    public void A_stalled_frame_is_clamped()
    {
        var scene = new Scene();
        // Scene time must advance by the maximum delta, not by the five seconds passed in.
        scene.Step(5f);
        Assert.Equal(scene.Time.MaximumDeltaTime, scene.Time.TimeSinceStart, 5);
    }

    [Fact]
    public void Random_draws_stay_in_their_ranges_and_repeat_for_a_seed()
    {
        // Both sources share a seed and must make matching draws in the same order, or the integer
        // comparison in the loop fails.
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        bool sawMinInt = false;
        for (int i = 0; i < 10_000; i++)
        {
            var n = a.Range(3, 7);
            // The upper bound of an integer range is exclusive, so 7 must not appear, while
            // sawMinInt shows that 3 does.
            Assert.InRange(n, 3, 6);
            sawMinInt |= n == 3;
            Assert.Equal(n, b.Range(3, 7));
            var f = a.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            b.Range(-2f, 2f);
            var u = a.Value;
            Assert.InRange(u, 0f, 1f);
            // Draws from b in place of a.Value; it must use up as much of the sequence as Value
            // does for the next pass to agree.
            b.Range(0f, 1f);
        }
        Assert.True(sawMinInt);
        // An empty integer range returns its lower bound and does not throw.
        Assert.Equal(5, a.Range(5, 5));
    }
}
