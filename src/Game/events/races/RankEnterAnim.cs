using System.Collections;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The entry of a ranked list (team battle, team treasure, group races): the rows in view slide in from the right
/// one after another; the rows after the first row not in view (the gap before a held own row) start below their
/// places and rise after them. While it runs the list neither scrolls nor places its rows.
/// </summary>
internal sealed class RankEnterAnim
{
    public const float SingleTime = 0.4f;
    public const float Interval = 0.05f;

    private readonly UIScrollView _list;

    public RankEnterAnim(UIScrollView list) => _list = list;

    /// <summary>True while the rows slide in: the list then places no row.</summary>
    public bool Running { get; private set; }

    /// <summary>The running entry's tweens (tests read its length).</summary>
    public Sequence? Sequence { get; private set; }

    /// <summary>Plays the entry to its end; <paramref name="row"/> gives a row's rectangle (null when not in view) and place.</summary>
    public IEnumerator Play(int count, Func<int, (UIRect? Rect, Vector2 Pos)> row)
    {
        _list.StopMovement();
        Running = true;
        _list.Vertical = false;
        Sequence?.Kill();
        var seq = Tween.Sequence();
        Sequence = seq;
        Add(seq, count, row, SingleTime, Interval);
        if (seq.ItemCount == 0) seq.Kill(true);
        while (seq.IsActive && !seq.IsComplete) yield return null;
        // An entry started over this one ends the list's freeze itself.
        if (!ReferenceEquals(Sequence, seq)) yield break;
        Sequence = null;
        Running = false;
        _list.Vertical = true;
    }

    /// <summary>
    /// Ends a running entry with its rows at their places: a screen closed mid-entry (its routine stopped with it)
    /// must not leave the list frozen.
    /// </summary>
    public void Finish()
    {
        var seq = Sequence;
        Sequence = null;
        seq?.Kill(true);
        Running = false;
        _list.Vertical = true;
    }

    /// <summary>Drops a running entry where it stands (its list is going away).</summary>
    public void Kill()
    {
        Sequence?.Kill();
        Sequence = null;
    }

    /// <summary>Adds the rows' tweens to <paramref name="seq"/>.</summary>
    private static void Add(Sequence seq, int count, Func<int, (UIRect? Rect, Vector2 Pos)> row, float single, float interval)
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
