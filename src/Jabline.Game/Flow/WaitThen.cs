using System.Collections;

namespace Jabline.Game.Flow;

/// <summary>
/// A routine body kept and reused: runs its first action (if any), yields its wait once, then runs its action; the
/// same steps as a two-step iterator, so an owner that runs it again and again does not make a new body each time.
/// Arm it before each run.
/// </summary>
public sealed class WaitThen : IEnumerator
{
    private readonly Action _then;
    private readonly Action? _first;
    private object? _wait;
    private int _step;

    public WaitThen(Action then, Action? first = null)
    {
        _then = then;
        _first = first;
    }

    public object? Current { get; private set; }

    public WaitThen Arm(object? wait)
    {
        _wait = wait;
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            _first?.Invoke();
            Current = _wait;
            return true;
        }
        if (_step == 1)
        {
            _step = 2;
            Current = null;
            _then();
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
