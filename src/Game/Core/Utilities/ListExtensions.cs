/*
 * Picks random list elements or indices, drawing from Rng or from a function the caller passes.
 */
using Engine;

namespace Game.Core;

public static class ListExtensions
{
    public static T Random<T>(this IList<T> list) => list[Rng.Range(0, list.Count)];

    public static T Random<T>(this IList<T> list, Func<int, int, int> randomFunc) => list[randomFunc(0, list.Count)];

    /// <summary>Tests indices in random order, each once; the first that matches, or -1.</summary>
    public static int FindRandomItemIndex<T>(this IList<T> list, Predicate<T> predicate)
    {
        int n = list.Count;
        if (n == 0) return -1;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        for (int left = n; left > 0; left--)
        {
            int pick = Rng.Range(0, left);
            int index = order[pick];
            // The last untested index fills the picked slot, so the first left - 1 slots hold just
            // the untested ones: {0, 1, 2} with pick 0 becomes {2, 1, 2}, and the next draw covers
            // two slots.
            order[pick] = order[left - 1];
            if (predicate(list[index])) return index;
        }
        return -1;
    }
}
