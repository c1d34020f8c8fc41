/*
 * Runs a callback on each array element in index order.
 */
namespace Tinkerkit;

public static class ArrayExt
{
    public static void ForEachComponent<T>(this T[] array, Action<T> callback)
    {
        for (int i = 0; i < array.Length; i++) callback(array[i]);
    }
}
