using System.Numerics;

namespace Game;

/// <summary>
/// How a scrolling page shares one drag with the main view: the drag scrolls the page's list once it has gone far
/// enough up or down (tested first), or pages the main view once it has gone as far sideways; until then it does
/// neither, and once decided it keeps its side to its end.
/// </summary>
public static class UIDragDecide
{
    public const int Undecided = 0, Scroll = 1, Page = 2;

    /// <summary>The drag's side, decided once it has travelled <paramref name="share"/> of the screen width from its start.</summary>
    public static int Decide(int state, Vector2 start, Vector2 pos, float share)
    {
        if (state != Undecided) return state;
        float limit = Engine.Screen.LayoutArea.Width * share;
        if (MathF.Abs(pos.Y - start.Y) >= limit) return Scroll;
        if (MathF.Abs(pos.X - start.X) >= limit) return Page;
        return Undecided;
    }
}
