namespace Jabline.Game.Flow;

/// <summary>
/// A hub event that objects made and destroyed in play join and leave: unlike a multicast delegate, joining and
/// leaving reuse one list instead of building a new invocation list each time. It keeps a delegate's rules:
/// handlers run in the order they joined, a raise runs the handlers there when it began (joins and leaves during it
/// take effect from the next raise), and leaving takes off the last registration of that handler. Written with
/// += and -= like a delegate. Once made it stays, empty or not, so its list keeps the room it grew to.
/// </summary>
public abstract class GameEventBase<TAction> where TAction : Delegate
{
    // Room from the start for every handler a busy level brings (the campaign's busiest events hold about 450, the
    // fragments of boxing trees joining as they break), so one that joins mid-run never grows the list.
    private TAction[] _items = new TAction[1024];
    private int _count;
    // The array a raise is walking: a change while one runs goes to a copy, so the raise keeps its handlers.
    private bool _walked;

    public int Count => _count;

    protected void Add(TAction? handler)
    {
        if (handler == null) return;
        Own();
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = handler;
    }

    protected void Remove(TAction? handler)
    {
        if (handler == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler)) continue;
            Own();
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    private void Own()
    {
        if (!_walked) return;
        _items = (TAction[])_items.Clone();
        _walked = false;
    }

    /// <summary>Starts a raise: the handlers to run and how many; pass both back to <see cref="EndRaise"/>.</summary>
    protected TAction[] BeginRaise(out int count, out bool wasWalked)
    {
        wasWalked = _walked;
        _walked = true;
        count = _count;
        return _items;
    }

    protected void EndRaise(TAction[] items, bool wasWalked)
    {
        if (ReferenceEquals(items, _items)) _walked = wasWalked;
    }
}

/// <summary>A hub event without arguments; see <see cref="GameEventBase{TAction}"/>.</summary>
public sealed class GameEvent : GameEventBase<Action>
{
    public static GameEvent? operator +(GameEvent? e, Action? handler)
    {
        if (handler == null) return e;
        e ??= new GameEvent();
        e.Add(handler);
        return e;
    }

    public static GameEvent? operator -(GameEvent? e, Action? handler)
    {
        e?.Remove(handler);
        return e;
    }

    public void Invoke()
    {
        var items = BeginRaise(out var n, out var was);
        try
        {
            for (int i = 0; i < n; i++) items[i]();
        }
        finally
        {
            EndRaise(items, was);
        }
    }
}

/// <summary>A hub event with one argument; see <see cref="GameEventBase{TAction}"/>.</summary>
public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public static GameEvent<T>? operator +(GameEvent<T>? e, Action<T>? handler)
    {
        if (handler == null) return e;
        e ??= new GameEvent<T>();
        e.Add(handler);
        return e;
    }

    public static GameEvent<T>? operator -(GameEvent<T>? e, Action<T>? handler)
    {
        e?.Remove(handler);
        return e;
    }

    public void Invoke(T arg)
    {
        var items = BeginRaise(out var n, out var was);
        try
        {
            for (int i = 0; i < n; i++) items[i](arg);
        }
        finally
        {
            EndRaise(items, was);
        }
    }
}
