using System.Collections;

namespace Jabline.Engine;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Component Owner = null!;
    internal float ResumeAt;
    internal bool ResumeRealtime;
    internal Func<bool>? WaitCondition;
    internal bool WaitWhileCondition;
    internal Routine? WaitFor;
    internal int LastStepFrame;
    /// <summary>Started without giving the handle out, so the scheduler reuses it once the routine is done.</summary>
    internal bool Reusable;
    /// <summary>In the scheduler's list (until the pass after it stops).</summary>
    internal bool Listed;
    /// <summary>Its body is being stepped right now.</summary>
    internal bool Advancing;
    /// <summary>Done with: stopped or ended, out of the list and not being stepped, so it may carry a new run.</summary>
    internal bool IsFree => !IsRunning && !Listed && !Advancing;

    public bool IsRunning { get; internal set; }
}

/// <summary>Yield from a routine to resume after this many seconds of scaled time. The length is read when it is
/// yielded, so a routine body kept and rerun may keep one wait and set its length before each run.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

/// <summary>Yield to resume after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Yield to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
