/*
 * Shows or hides the entities behind a list, and picks, removes, shuffles or thins out its items.
 * The random helpers come in pairs: the short form passes TinkerkitRandom.Source, the other takes
 * the caller's source, which makes a draw repeatable. Showing, hiding, picking and removing throw
 * on an empty list, while Shuffle and GetEveryOther accept one.
 */
using Jabline.Engine;
using Tinkerkit;

/// <summary>
/// List helpers. The show/hide ones act on each item's entity ("show one child, hide the rest").
/// Global namespace on purpose: the game calls them from everywhere.
/// </summary>
public static class ListExt
{
    public const string EmptySelectMessage = "Cannot select a random item from an empty list";
    public const string EmptyRemoveMessage = "Cannot remove a random item from an empty list";

    public static void CloseAll<T>(this IList<T> list) where T : Component
    {
        ThrowIfEmpty(list, EmptySelectMessage);
        for (int i = 0; i < list.Count; i++) list[i].Entity.SetActive(false);
    }

    public static void CloseAllGo(this IList<Entity> list)
    {
        ThrowIfEmpty(list, EmptySelectMessage);
        for (int i = 0; i < list.Count; i++) list[i].SetActive(false);
    }

    /// <summary>Shows item i and hides the others; an index outside the list changes nothing.</summary>
    public static void OpenRelatedIndex<T>(this IList<T> list, int i) where T : Component
    {
        ThrowIfEmpty(list, EmptySelectMessage);
        // Checked before anything is hidden, so a bad index leaves the current item showing.
        if (i < 0 || i >= list.Count) return;
        // Hiding comes first, since it covers item i too; the chosen item is therefore switched
        // off and on again even if it was already showing.
        list.CloseAll();
        list[i].Entity.SetActive(true);
    }

    public static void OpenRelatedIndexGo(this IList<Entity> list, int i)
    {
        ThrowIfEmpty(list, EmptySelectMessage);
        if (i < 0 || i >= list.Count) return;
        list.CloseAllGo();
        list[i].SetActive(true);
    }

    public static T PickRandom<T>(this IList<T> list) => PickRandom(list, TinkerkitRandom.Source);

    public static T PickRandom<T>(this IList<T> list, RandomSource random)
    {
        ThrowIfEmpty(list, EmptySelectMessage);
        // The upper bound is exclusive, so Count itself is never drawn.
        return list[random.Range(0, list.Count)];
    }

    public static T RemoveRandom<T>(this IList<T> list) => RemoveRandom(list, TinkerkitRandom.Source);

    public static T RemoveRandom<T>(this IList<T> list, RandomSource random)
    {
        ThrowIfEmpty(list, EmptyRemoveMessage);
        var r = random.Range(0, list.Count);
        var item = list[r];
        list.RemoveAt(r);
        return item;
    }

    /// <summary>Fisher–Yates, in place.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, TinkerkitRandom.Source);

    public static void Shuffle<T>(this IList<T> list, RandomSource random)
    {
        // Items above i are already settled. Index 0 needs no turn, as it could only swap with
        // itself.
        for (int i = list.Count - 1; i >= 1; i--)
        {
            // i + 1 lets an item stay where it is, which an even shuffle needs.
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static List<T> GetEveryOther<T>(this IList<T> list)
    {
        // Rounds up to the exact result size: 5 items keep indexes 0, 2 and 4, so 3 slots.
        var result = new List<T>((list.Count + 1) / 2);
        for (int i = 0; i < list.Count; i++)
            if ((i & 1) == 0) result.Add(list[i]);
        return result;
    }

    private static void ThrowIfEmpty<T>(IList<T> list, string message)
    {
        if (list.Count == 0) throw new ArgumentOutOfRangeException(null, message);
    }
}
