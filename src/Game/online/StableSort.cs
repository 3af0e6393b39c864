using System.Runtime.InteropServices;

namespace Game;

/// <summary>
/// A stable sort in place: items that compare equal keep their order, so the rows of a board do not swap between
/// two reads. A list already in order costs one pass; any other list n log n (a merge of sorted runs), with a
/// scratch array kept for the next sort, so sorting allocates nothing once warm. One instance serves one thread.
/// </summary>
public sealed class StableSort<T>
{
    // Runs this short are sorted by insertion before merging: fewer passes, the same order.
    private const int Run = 32;

    private T[] _scratch = Array.Empty<T>();

    public void Sort(List<T> list, Comparison<T> compare)
    {
        var items = CollectionsMarshal.AsSpan(list);
        int n = items.Length;
        int sorted = 1;
        while (sorted < n && compare(items[sorted - 1], items[sorted]) <= 0) sorted++;
        if (sorted >= n) return;

        for (int lo = 0; lo < n; lo += Run) _insertion(items.Slice(lo, Math.Min(Run, n - lo)), compare);
        if (n <= Run) return;
        if (_scratch.Length < n) _scratch = new T[Math.Max(n, 2 * _scratch.Length)];
        var from = items;
        var to = _scratch.AsSpan(0, n);
        for (int width = Run; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                _merge(from[lo..mid], from[mid..hi], to[lo..hi], compare);
            }
            var swap = from;
            from = to;
            to = swap;
        }
        if (from != items) from.CopyTo(items);
        // The scratch holds no rows between sorts.
        _scratch.AsSpan(0, n).Clear();
    }

    private static void _insertion(Span<T> items, Comparison<T> compare)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // The left run's item goes first on a tie: that keeps equal items in their order.
    private static void _merge(Span<T> left, Span<T> right, Span<T> to, Comparison<T> compare)
    {
        int l = 0, r = 0, k = 0;
        while (l < left.Length && r < right.Length) to[k++] = compare(right[r], left[l]) < 0 ? right[r++] : left[l++];
        left[l..].CopyTo(to[k..]);
        right[r..].CopyTo(to[(k + left.Length - l)..]);
    }
}
