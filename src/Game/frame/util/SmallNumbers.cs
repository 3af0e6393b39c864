using System.Globalization;

namespace Game;

/// <summary>
/// The texts and boxes of the counts a level shows and sends with its events (goals, items), made once: a count
/// that changes at every pick would otherwise make a new text and a new box each time.
/// </summary>
public static class SmallNumbers
{
    private const int Count = 1000;
    private static readonly string[] Texts = new string[Count];
    private static readonly object[] Boxes = new object[Count];

    static SmallNumbers()
    {
        for (int i = 0; i < Count; i++)
        {
            Texts[i] = i.ToString(CultureInfo.InvariantCulture);
            Boxes[i] = i;
        }
    }

    /// <summary>The invariant decimal text of <paramref name="n"/>.</summary>
    public static string Text(int n) => (uint)n < Count ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary><paramref name="n"/> boxed, shared for the small counts.</summary>
    public static object Boxed(int n) => (uint)n < Count ? Boxes[n] : n;
}
