/*
 * Holds GameEvent to the behaviour of a C# multicast delegate, and to a stricter rule on memory.
 * The first test runs one script against both and compares the logs; the second measures
 * allocations while handlers join and leave. Handlers are added and removed with += and -=, which
 * assign back to the variable, so the lambdas capture the variable itself.
 */
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class GameEventTests
{
    [Fact]
    public void Behaves_as_a_multicast_delegate_for_order_raises_in_progress_and_leaving()
    {
        // The same script against a delegate and the event: both logs must agree.
        static List<string> Script(Func<Action, Action> join, Func<Action, Action> leave, Func<Action> raise)
        {
            var log = new List<string>();
            Action a = () => log.Add("a"), b = () => log.Add("b"), late = () => log.Add("late");
            Action? adder = null, remover = null;
            adder = () => { log.Add("adder"); join(late); leave(adder!); };
            remover = () => { log.Add("remover"); leave(b); };
            // The first raise runs a, b, a, adder, remover although late joins and b leaves during
            // it. The second runs a, a, remover, late. Removing one a, remover and late then
            // leaves a single a for the third.
            join(a); join(b); join(a); join(adder); join(remover);
            raise()(); // late joins and b leaves mid-raise: this raise keeps its handlers
            log.Add("|");
            raise()();
            log.Add("|");
            leave(a); // the last a goes, the first stays
            leave(remover); leave(late);
            raise()();
            return log;
        }

        Action? d = null;
        var expected = Script(h => { d += h; return h; }, h => { d -= h; return h; }, () => () => d?.Invoke());
        GameEvent? e = null;
        var actual = Script(h => { e += h; return h; }, h => { e -= h; return h; }, () => () => e?.Invoke());
        Assert.Equal(expected, actual);
        Assert.Equal(new[] { "a", "b", "a", "adder", "remover", "|", "a", "a", "remover", "late", "|", "a" }, actual);
    }

    [Fact]
    public void Joining_and_leaving_a_full_event_allocate_nothing_and_an_empty_one_keeps_its_room()
    {
        GameEvent<int>? e = null;
        var seen = 0;
        Action<int> h = v => seen += v;
        var others = Enumerable.Range(0, 50).Select(_ => (Action<int>)(v => { })).ToList();
        foreach (var o in others) e += o;
        // Joining once before measuring makes room for 51 handlers, so the loop below has no need
        // to grow the list.
        e += h;
        e -= h;
        e += h;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { e -= h; e += h; }
        // The loop ends with h joined exactly once, so seen is 2; a lost or doubled handler would
        // give 0 or 4.
        e!.Invoke(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, seen);
        e -= h;
        foreach (var o in others) e -= o;
        // Unlike a delegate, which becomes null when its last handler leaves, the event remains as
        // an empty object. Its kept room is why the 50 handlers can rejoin without allocating.
        Assert.Equal(0, e!.Count);
        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in others) e += o;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
