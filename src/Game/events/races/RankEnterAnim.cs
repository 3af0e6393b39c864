using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The entry of a ranked list: the rows in view slide in from the right one after another; the rows after the
/// first row not in view (the gap before a held own row) start below their places and rise after them.
/// </summary>
internal static class RankEnterAnim
{
    /// <summary>Adds the rows' tweens to <paramref name="seq"/>; <paramref name="row"/> gives a row's rectangle (null when not in view) and place.</summary>
    public static void Add(Sequence seq, int count, Func<int, (UIRect? Rect, Vector2 Pos)> row, float single, float interval)
    {
        float t = 0f;
        int gap = -1;
        for (int i = 0; i < count; i++)
        {
            var (rect, pos) = row(i);
            if (rect == null)
            {
                if (gap < 0)
                {
                    gap = i;
                    t += single;
                }
                continue;
            }
            if (gap < 0)
            {
                rect.AnchoredPosition = pos + new Vector2(rect.Width, 0);
                seq.Insert(t, rect.TweenAnchorPos(pos, single).SetEase(Ease.OutBack));
                t += interval;
            }
            else rect.AnchoredPosition = pos - new Vector2(0, 2 * rect.Height);
        }
        if (gap < 0) return;
        for (int i = gap; i < count; i++)
        {
            var (rect, pos) = row(i);
            if (rect == null) continue;
            seq.Insert(t, rect.TweenAnchorPos(pos, single).SetEase(Ease.OutBack));
            t += interval;
        }
    }
}
