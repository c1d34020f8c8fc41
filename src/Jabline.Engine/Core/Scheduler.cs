using System.Collections;

namespace Jabline.Engine;

/// <summary>Delayed calls by name and timed routines of one scene. Both run after the frame's Update.</summary>
internal sealed class Scheduler
{
    private struct PendingInvoke
    {
        public Component Owner;
        public string Name;
        public Action<Component> Target;
        public float Due;
        public float Repeat;
        public long Seq;
        public bool Cancelled;
    }

    private readonly Scene _scene;
    // Room for a busy level's delayed calls up front, so a burst of them in play does not grow the list.
    private readonly List<PendingInvoke> _invokes = new(256);
    private readonly List<Routine> _routines = new();
    // Handles of routines started without one given out: nobody can hold them, so they are reused once done.
    private readonly Stack<Routine> _freeHandles = new();
    private long _seq;

    public Scheduler(Scene scene) { _scene = scene; }

    /// <summary>Room for this many routines at once, and as many handles for routines started without one, so a
    /// burst of them in play makes no handle even past the most seen so far.</summary>
    public void Reserve(int routines)
    {
        _routines.EnsureCapacity(routines);
        _freeHandles.EnsureCapacity(routines);
        while (_freeHandles.Count < routines) _freeHandles.Push(new Routine { Reusable = true });
    }

    public int PendingInvokeCount => _invokes.Count;
    public int RunningRoutineCount => _routines.Count;

    public void AddInvoke(Component owner, string name, Action<Component> target, float delay, float repeat)
    {
        _invokes.Add(new PendingInvoke
        {
            Owner = owner,
            Name = name,
            Target = target,
            Due = _scene.Time.TimeSinceStart + MathF.Max(0f, delay),
            Repeat = repeat,
            Seq = _seq++,
        });
    }

    public void CancelInvoke(Component owner, string? name)
    {
        for (int i = 0; i < _invokes.Count; i++)
        {
            var p = _invokes[i];
            if (p.Owner == owner && (name == null || p.Name == name))
            {
                p.Cancelled = true;
                _invokes[i] = p;
            }
        }
    }

    public bool IsInvoking(Component owner, string? name)
    {
        foreach (var p in _invokes)
            if (!p.Cancelled && p.Owner == owner && (name == null || p.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every delayed call that is due, earliest first. Calls scheduled while this runs wait for the next frame.</summary>
    public void RunDueInvokes()
    {
        var now = _scene.Time.TimeSinceStart;
        var seqLimit = _seq;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _invokes.Count; i++)
            {
                var p = _invokes[i];
                if (p.Cancelled || p.Seq >= seqLimit || p.Due > now + 1e-5f) continue;
                if (best < 0 || p.Due < _invokes[best].Due || (p.Due == _invokes[best].Due && p.Seq < _invokes[best].Seq)) best = i;
            }
            if (best < 0) break;
            var due = _invokes[best];
            if (due.Repeat > 0f)
            {
                due.Due += due.Repeat;
                due.Seq = _seq++;
                _invokes[best] = due;
            }
            else
            {
                _invokes.RemoveAt(best);
            }
            if (due.Owner.IsAlive) due.Target(due.Owner);
        }
        _invokes.RemoveAll(static p => p.Cancelled || !p.Owner.IsAlive);
    }

    public Routine StartRoutine(Component owner, IEnumerator body, bool keepHandle = true, Routine? onHandle = null)
    {
        var r = onHandle is { IsFree: true, Reusable: false } ? onHandle
            : !keepHandle && _freeHandles.Count > 0 ? _freeHandles.Pop() : new Routine();
        r.Reusable = !keepHandle;
        r.Listed = true;
        r.Owner = owner;
        r.Stack.Clear();
        r.Stack.Push(body);
        r.ResumeAt = 0f;
        r.ResumeRealtime = false;
        r.WaitWhileCondition = false;
        r.WaitCondition = null;
        r.WaitFor = null;
        r.IsRunning = true;
        r.LastStepFrame = _scene.Time.FrameCount;
        _routines.Add(r);
        // The body runs up to its first yield at once, like a plain call.
        Advance(r);
        return r;
    }

    public void StopRoutine(Routine r) => r.IsRunning = false;

    public void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    public void StopRoutines(Entity entity)
    {
        foreach (var r in _routines)
            if (r.Owner.Entity == entity) r.IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait is over; routines started or stepped this frame wait for the next.</summary>
    public void RunRoutines()
    {
        var frame = _scene.Time.FrameCount;
        var count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.LastStepFrame == frame) continue;
            if (!r.Owner.IsAlive || !r.Owner.Entity.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (!IsWaitOver(r)) continue;
            r.LastStepFrame = frame;
            Advance(r);
        }
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            var r = _routines[i];
            if (r.IsRunning) continue;
            _routines.RemoveAt(i);
            r.Listed = false;
            r.Stack.Clear();
            r.WaitCondition = null;
            r.WaitFor = null;
            // A handle given out is never reused: the game may still hold it and read IsRunning.
            if (r.Reusable)
            {
                r.Owner = null!;
                _freeHandles.Push(r);
            }
        }
    }

    private bool IsWaitOver(Routine r)
    {
        var t = _scene.Time;
        if (r.WaitFor != null)
        {
            if (r.WaitFor.IsRunning) return false;
            r.WaitFor = null;
        }
        if (r.WaitCondition != null)
        {
            bool holds = r.WaitCondition();
            if (r.WaitWhileCondition ? holds : !holds) return false;
            r.WaitCondition = null;
        }
        var now = r.ResumeRealtime ? t.UnscaledTimeSinceStart : t.TimeSinceStart;
        return now >= r.ResumeAt - 1e-6f;
    }

    private void Advance(Routine r)
    {
        r.Advancing = true;
        try
        {
            Step(r);
        }
        finally
        {
            r.Advancing = false;
        }
    }

    private void Step(Routine r)
    {
        var t = _scene.Time;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeAt = 0f;
                    r.ResumeRealtime = false;
                    return;
                case WaitForSeconds w:
                    r.ResumeAt = t.TimeSinceStart + w.Seconds;
                    r.ResumeRealtime = false;
                    return;
                case WaitForSecondsRealtime w:
                    r.ResumeAt = t.UnscaledTimeSinceStart + w.Seconds;
                    r.ResumeRealtime = true;
                    return;
                case WaitUntil w:
                    r.ResumeAt = 0f; r.ResumeRealtime = false;
                    r.WaitCondition = w.Condition; r.WaitWhileCondition = false;
                    return;
                case WaitWhile w:
                    r.ResumeAt = 0f; r.ResumeRealtime = false;
                    r.WaitCondition = w.Condition; r.WaitWhileCondition = true;
                    return;
                case Routine other:
                    r.ResumeAt = 0f; r.ResumeRealtime = false;
                    r.WaitFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame.
                    r.ResumeAt = 0f;
                    r.ResumeRealtime = false;
                    return;
            }
        }
        r.IsRunning = false;
    }

    public void RemoveOwner(Component owner)
    {
        CancelInvoke(owner, null);
        StopRoutines(owner);
    }
}
