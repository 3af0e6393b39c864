/*
 * Lays rectangles out on pages of one shared width, working out coordinates without touching
 * pixels. Pack sorts indexes by height, derives the page width from the padded area and the widest
 * entry, then moves a cursor along shelves: x grows within a shelf, y steps down by the tallest
 * entry on it, and a new page starts when the next shelf would pass the height limit. Page heights
 * are settled last, once the used height is known.
 */
namespace Engine.Sprites;

/// <summary>Packs pictures into atlas pages on shelves (tallest first), with padding around each.</summary>
internal static class AtlasPacker
{
    public const int MaxPage = 2048;

    public readonly struct Placement
    {
        public Placement(int page, int x, int y)
        {
            Page = page;
            X = x;
            Y = y;
        }

        public int Page { get; }
        public int X { get; }
        public int Y { get; }
    }

    /// <summary>Places every (width, height); returns the placements in input order and each page's size.</summary>
    public static (Placement[] Places, List<(int W, int H)> Pages) Pack(IReadOnlyList<(int W, int H)> sizes, int padding)
    {
        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Ties fall back to input order: Array.Sort is unstable, so equal heights could otherwise
        // land in any order.
        Array.Sort(order, (a, b) => sizes[b].H != sizes[a].H ? sizes[b].H.CompareTo(sizes[a].H) : a.CompareTo(b));
        int widest = 0;
        long area = 0;
        foreach (var s in sizes)
        {
            widest = Math.Max(widest, s.W + padding * 2);
            area += (long)(s.W + padding * 2) * (s.H + padding * 2);
        }
        int pageW = 256;
        while (pageW < MaxPage && ((long)pageW * pageW < area * 1.3 || pageW < widest)) pageW *= 2;
        var places = new Placement[sizes.Count];
        var pages = new List<(int W, int H)>();
        int page = 0, x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = sizes[i].W + padding * 2, h = sizes[i].H + padding * 2;
            if (x + w > pageW)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (y + h > MaxPage && y > 0)
            {
                pages.Add((pageW, y + shelf));
                page++;
                x = y = shelf = 0;
            }
            places[i] = new Placement(page, x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        pages.Add((pageW, Math.Max(1, y + shelf)));
        for (int p = 0; p < pages.Count; p++)
        {
            // Heights double from 4 until they fit: 300 becomes 512, and empty input still yields
            // one page of 256 × 4.
            int hh = 4;
            while (hh < pages[p].H) hh *= 2;
            pages[p] = (pages[p].W, hh);
        }
        return (places, pages);
    }
}
