/*
 * Puts the player data into a named orchard state and opens the matching screen over it. Open
 * checks the name, then _open writes a fresh event with its stage, scissors and cut cells, and two
 * helpers can cut further until a single tap finishes an item. The data has to be in place before
 * the screen opens. Samples that need an action start a process that waits, looks up the live view
 * through _view and then taps or closes it.
 */
using System.Collections;

namespace Game;

/// <summary>The review scene's samples of the orchard's screens, each over an event set up in the player data.</summary>
public static class KnockReviewSamples
{
    /// <summary>
    /// A name needs an entry here and a case in Open: without the entry Open returns false, without
    /// the case it returns true with no screen opened.
    /// </summary>
    public static readonly string[] Names =
    {
        "orchard", "orchard-guide", "orchard-stage-4", "orchard-full", "orchard-cut", "orchard-clear", "orchard-complete",
        "orchard-quit", "orchard-intro", "orchard-box",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        // Raises a low level to 60 and keeps a higher one: 12 becomes 60, 75 stays 75.
        PlayerDataUtil.SetLevel(Math.Max(60, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        switch (name)
        {
            case "orchard":
                _open(0, seenGuide: true, scissors: 7, cutFraction: 0.3f);
                mgr.Open(UIID.KnockActivity);
                break;
            case "orchard-guide":
                _open(0, seenGuide: false, scissors: 2, cutFraction: 0f);
                mgr.Open(UIID.KnockActivity);
                break;
            case "orchard-stage-4":
                _open(3, seenGuide: true, scissors: 23, cutFraction: 0.45f);
                mgr.Open(UIID.KnockActivity);
                break;
            case "orchard-full":
                _open(4, seenGuide: true, scissors: 80, cutFraction: 0.2f);
                mgr.Open(UIID.KnockActivity);
                break;
            case "orchard-cut":
                _open(1, seenGuide: true, scissors: 9, cutFraction: 0f);
                // The cut fraction of 0 above matters, because this helper adds cells without
                // looking for ones already cut.
                int last = _cutAllButOneOfFirstItem();
                mgr.Open(UIID.KnockActivity);
                Process.Get().StartProcess(_tapLater(last, 0.3f));
                break;
            case "orchard-clear":
                _open(0, seenGuide: true, scissors: 4, cutFraction: 0f);
                // The argument is evaluated at once, so the grid is cut before the screen opens;
                // only the tap waits.
                Process.Get().StartProcess(_tapLater(_cutAllButOne(), 0.3f));
                mgr.Open(UIID.KnockActivity);
                break;
            case "orchard-complete":
                _open(4, seenGuide: true, scissors: 4, cutFraction: 0f);
                Process.Get().StartProcess(_tapLater(_cutAllButOne(), 0.3f));
                mgr.Open(UIID.KnockActivity);
                break;
            case "orchard-quit":
                _open(2, seenGuide: true, scissors: 12, cutFraction: 0.3f);
                // Overrides the end that _open put two days ahead, so the screen opens on an event
                // already over.
                PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityEndTime, GameClock.UtcNow.AddMinutes(-5));
                mgr.Open(UIID.KnockActivity);
                Process.Get().StartProcess(_closeLater(0.4f));
                break;
            case "orchard-intro":
                _open(0, seenGuide: true, scissors: 3, cutFraction: 0f);
                mgr.Open(UIID.KnockActivityIntro);
                break;
            case "orchard-box":
                _open(1, seenGuide: true, scissors: 3, cutFraction: 0.2f);
                mgr.Open(UIID.KnockActivity);
                Process.Get().StartProcess(_tapBoxLater(2, 0.4f));
                break;
        }
        return true;
    }

    /// <summary>An event opened now, ending in two days, at a stage whose grid has some uncovered cells.</summary>
    private static void _open(int stage, bool seenGuide, int scissors, float cutFraction)
    {
        var knock = KnockActivity.Instance;
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, seenGuide);
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityStartTime, GameClock.UtcNow.AddDays(-1));
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityEndTime, GameClock.UtcNow.AddDays(2).AddHours(5));
        // Runs before KnockData is read; the stage's data follows, so the counts and cuts below
        // land on the new grid.
        knock._generateActData();
        var d = knock.KnockData;
        d.CurStage = stage;
        knock._generateStageData(stage);
        d.Collect = scissors;
        PlayerDataUtil.LastKnockCollect = scissors;
        // Every other cell of a spread, so some fruit show through and a few lie wholly uncovered.
        int area = d.GetArea(), n = (int)(area * cutFraction);
        // A stride prime to every grid size visits each cell once, scattered.
        for (int i = 0; i < area && d.Knocks.Count < n; i++) d.Knocks.Add((i * 11 + 5) % area);
        // Has to follow the cuts, since an item with no covered cell left counts as claimed. With
        // 25 cells and a fraction of 0.3, n is 7 and the cuts are 5, 16, 2, 13, 24, 10 and 21.
        foreach (var it in d.Items) it.Claimed = !d.IsCovered(it);
        // Drops a view left by an earlier sample, so Open does not bring back one built over the
        // old data.
        UIMgr.Instance.DestreoyUI(UIID.KnockActivity);
    }

    /// <summary>Cuts every cell but one of the grid; returns that cell.</summary>
    private static int _cutAllButOne()
    {
        var d = KnockActivity.Instance.KnockData;
        int keep = -1;
        // Takes the first item's origin as the cell to keep, so tapping it uncovers the last of
        // that item.
        foreach (var it in d.Items)
        {
            keep = it.Pos;
            break;
        }
        for (int i = 0; i < d.GetArea(); i++)
            if (i != keep && !d.Knocks.Contains(i)) d.Knocks.Add(i);
        foreach (var it in d.Items) it.Claimed = !d.IsCovered(it);
        return keep;
    }

    /// <summary>Cuts the first item's cells but its origin; returns the origin.</summary>
    private static int _cutAllButOneOfFirstItem()
    {
        var d = KnockActivity.Instance.KnockData;
        if (d.Items.Count == 0) return 0;
        var first = d.Items[0];
        var cfg = KnockActivity.GetKnockItemConfig(first.Item)!;
        // A rotated item swaps its sides: a 2 by 1 item becomes 1 wide and 2 high, so the loop
        // skips its origin and cuts only the cell one step along y.
        int w = first.Rot ? cfg.H : cfg.W, h = first.Rot ? cfg.W : cfg.H;
        var (x0, y0) = d.Int2Pos(first.Pos);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (x + y > 0) d.Knocks.Add(d.Pos2Int((x0 + x, y0 + y)));
        return first.Pos;
    }

    /// <summary>
    /// Null while the screen has no view of this type; the callers then drop their tap or close.
    /// </summary>
    private static UIKnockActivityView? _view() => UIMgr.Instance.GetCtrl(UIID.KnockActivity)?.GetView() as UIKnockActivityView;

    private static IEnumerator _tapLater(int cell, float seconds)
    {
        // The view is looked up after the wait, which is why a sample may start this process
        // before it opens the screen.
        yield return GameUtils.Wait(seconds);
        _view()?.TapCell(cell);
    }

    private static IEnumerator _closeLater(float seconds)
    {
        yield return GameUtils.Wait(seconds);
        _view()?.CloseByButton();
    }

    private static IEnumerator _tapBoxLater(int box, float seconds)
    {
        yield return GameUtils.Wait(seconds);
        var v = _view();
        if (v != null && box < v.Boxes.Count) v.Boxes[box].TapForReview();
    }
}
