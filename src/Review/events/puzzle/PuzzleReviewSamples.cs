/*
 * Puts the bottle puzzle into a named state and opens the matching screen, so that it can be
 * looked at or captured. Open checks the name, opens an activity window through PuzzleActivity,
 * plays the puzzle forward with _solveStages and _wrongRows, and then asks UIMgr for the screen.
 * Those helpers make their moves through Excute, so the records come from the activity's own rules
 * and are not written by hand. Where the sample needs something to happen on the open screen, a
 * coroutine started after mgr.Open waits a moment and then acts. State lives in PuzzleActivity and
 * the player data, so data must be prepared before the screen opens.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>The review scene's samples of the bottle puzzle's screens, each over a window set up in the player data.</summary>
public static class PuzzleReviewSamples
{
    /// <summary>
    /// Open accepts just these names, and its switch has no default. A name added here without a
    /// case would still change the player data and return true, but no screen would open.
    /// </summary>
    public static readonly string[] Names =
    {
        "puzzle", "puzzle-guide", "puzzle-rows", "puzzle-seven", "puzzle-solve", "puzzle-wrong", "puzzle-final", "puzzle-complete", "puzzle-last",
        "puzzle-stages", "puzzle-stages-done", "puzzle-info", "puzzle-quit", "puzzle-convert",
    };

    private static PuzzleActivity Act => PuzzleActivity.Instance;

    public static bool Open(string name)
    {
        // The check comes before any write, so an unknown name leaves the player data as it was
        // and starts no process.
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        Process.Get().StartProcess(_captureOnKey());
        PlayerDataUtil.SetLevel(Math.Max(60, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityHasGuide, name != "puzzle-guide");
        bool over = name is "puzzle-last" or "puzzle-quit";
        var now = GameClock.UtcNow;
        // The window began 20 hours ago. It either ended five minutes ago or has 2 days and 7
        // hours (55 hours) left.
        Act._openWindow(now.AddHours(-20), over ? now.AddMinutes(-5) : now.AddDays(2).AddHours(7), PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        switch (name)
        {
            case "puzzle" or "puzzle-guide" or "puzzle-last":
                Act.Collect(name == "puzzle-guide" ? 0 : 7);
                mgr.Open(UIID.Puzzle);
                break;
            case "puzzle-rows":
                _solveStages(4);
                Act.Collect(40);
                _wrongRows(2);
                mgr.Open(UIID.Puzzle);
                break;
            case "puzzle-seven":
                _solveStages(13);
                Act.Collect(30);
                _wrongRows(1);
                mgr.Open(UIID.Puzzle);
                break;
            case "puzzle-solve" or "puzzle-wrong" or "puzzle-final":
                bool solve = name != "puzzle-wrong";
                // Stages solved beforehand: 2 for puzzle-solve, 14 for puzzle-final so that the
                // taps play the fifteenth, and none for puzzle-wrong.
                _solveStages(name == "puzzle-solve" ? 2 : name == "puzzle-final" ? 14 : 0);
                Act.Collect(20);
                // _autoTap(true) copies the answer, which can be empty until a first row has been
                // played, so one wrong row goes in before the taps start.
                if (solve) _wrongRows(1);
                mgr.Open(UIID.Puzzle);
                Process.Get().StartProcess(_autoTap(solve));
                break;
            case "puzzle-complete":
                _solveStages(15);
                mgr.Open(UIID.Puzzle);
                break;
            case "puzzle-stages" or "puzzle-stages-done":
                _solveStages(name == "puzzle-stages" ? 5 : 15);
                mgr.Open(UIID.PuzzleStages);
                break;
            case "puzzle-info":
                mgr.Open(UIID.PuzzleInfo);
                break;
            case "puzzle-quit":
                Act.Collect(6);
                mgr.Open(UIID.Puzzle);
                Process.Get().StartProcess(_openQuit());
                break;
            case "puzzle-convert":
                // The same 8 goes to the screen and to the lookup and must stay equal in both
                // places. GetConvertAward(8) has to return an award, as its Value is read without
                // a check.
                mgr.Open(UIID.PuzzleConvert, 8, PuzzleActivity.GetConvertAward(8)!.Value);
                break;
        }
        return true;
    }

    /// <summary>Solves stages by their answers (each first row is wrong, the second the answer).</summary>
    private static void _solveStages(int k)
    {
        // Stops early when no stage is left, so a k larger than the remaining stages does no harm
        // to the loop.
        for (int s = 0; s < k && Act.GetCurStageConfig() != null; s++)
        {
            Act.Collect(20);
            _fill(false);
            // Read after _fill, because the answer may be empty before the first row. It is copied
            // so that the moves below cannot change the array being walked.
            var answer = Act.GetData().Answer.ToArray();
            var row = Act.GetData().CurRecord;
            // The free slots are noted before the first move, since Excute changes the current
            // row. Slots that already hold a bottle are skipped: with slot 1 held in a row of
            // three, answer[0] and answer[2] are played.
            var free = new bool[row.Count];
            for (int i = 0; i < row.Count; i++) free[i] = !row[i].HasValue;
            for (int i = 0; i < answer.Length; i++)
                if (free[i]) Act.Excute(answer[i], false, out _, out _, out _);
        }
    }

    /// <summary>Wrong full rows: for each, the first ordering of the free colours that is neither the answer nor a row tried before.</summary>
    private static void _wrongRows(int n)
    {
        for (int r = 0; r < n; r++)
        {
            var data = Act.GetData();
            // With no answer yet there is nothing to compare with, so the row is filled in shelf
            // order, and this counts as one of the n rows.
            if (data.Answer.Count == 0)
            {
                _fill(false);
                continue;
            }
            // Colours already held in the current row are left out, so the orderings cover just
            // what still has to be placed.
            var free = Act.GetCurStageConfig()!.InitColors.Where(c => !data.CurRecord.Any(t => t.HasValue && t.Color == c)).ToList();
            foreach (var order in _orderings(free))
            {
                // k restarts for each ordering and moves on only at an empty slot. With B held in
                // the middle and A, C free, the order A, C gives A B C and the order C, A gives C
                // B A.
                int k = 0;
                var full = data.CurRecord.Select(t => t.HasValue ? t.Color : order[k++]).ToList();
                if (full.SequenceEqual(data.Answer) || data.Records.Any(x => x.List.SequenceEqual(full))) continue;
                // Only the free colours are played, as the held ones are in the row already. The
                // break then ends the search, so one ordering is used per row.
                foreach (var c in order) Act.Excute(c, false, out _, out _, out _);
                break;
            }
        }
    }

    /// <summary>
    /// Yields the orderings lazily, in the order of the input: A, B, C gives ABC, ACB, BAC, BCA,
    /// CAB, CBA. The number grows as a factorial, so callers should stop at the first that suits.
    /// An empty input yields one empty list.
    /// </summary>
    private static IEnumerable<List<PuzzleColor>> _orderings(List<PuzzleColor> colors)
    {
        if (colors.Count <= 1)
        {
            yield return colors.ToList();
            yield break;
        }
        for (int i = 0; i < colors.Count; i++)
        {
            var rest = colors.Where((_, j) => j != i).ToList();
            foreach (var tail in _orderings(rest))
            {
                // The list can be changed in place because the innermost call makes a new one for
                // each ordering.
                tail.Insert(0, colors[i]);
                yield return tail;
            }
        }
    }

    /// <summary>
    /// Plays the stage's colours in shelf order, or backwards, and returns the state of the last
    /// move. The result stays Fail when there is no stage or when the row already holds every
    /// colour.
    /// </summary>
    private static PuzzleActivity.ExcuteState _fill(bool reversed)
    {
        var stage = Act.GetCurStageConfig();
        var state = PuzzleActivity.ExcuteState.Fail;
        if (stage == null) return state;
        var colors = stage.InitColors.ToList();
        if (reversed) colors.Reverse();
        foreach (var c in colors)
        {
            if (Act.GetData().CurRecord.Any(t => t.HasValue && t.Color == c)) continue;
            state = Act.Excute(c, false, out _, out _, out _);
            // A state other than Normal ends the fill, so the remaining colours are not played
            // after a failed move or a finished row.
            if (state != PuzzleActivity.ExcuteState.Normal) break;
        }
        return state;
    }

    /// <summary>While a sample is played by hand, F9 writes the frame as review-N.png into the data folder.</summary>
    private static IEnumerator _captureOnKey()
    {
        int n = 0;
        while (true)
        {
            if (Input.GetKeyDown(Key.F9))
            {
                // The capture waits for the end of the frame so that the picture holds the drawn
                // screen.
                yield return WaitEndOfFrame.Instance;
                ScreenCapture.CaptureToPng(System.IO.Path.Combine(EnginePaths.DataDir, $"review-{n++}.png"));
            }
            // Hands control back once per frame; without it the loop would never return to the
            // engine.
            yield return null;
        }
    }

    /// <summary>The quit confirmation over the screen, once the screen's end-time hint is put away (as leaving finds it).</summary>
    private static IEnumerator _openQuit()
    {
        yield return GameUtils.Wait(0.5f);
        UIMgr.Instance.Close(UIID.ShowBubble);
        UIMgr.Instance.Open(UIID.PuzzleQuit, ActionWrapper.Of(null));
    }

    /// <summary>Taps the shelf's bottles through the screen: the answer (a solved stage) or the shelf order (a wrong row).</summary>
    private static IEnumerator _autoTap(bool solve)
    {
        yield return GameUtils.Wait(1.0f);
        var view = UIMgr.Instance.GetView<UIPuzzleView>(UIID.Puzzle);
        var stage = Act.GetCurStageConfig();
        if (view == null || stage == null) yield break;
        var data = Act.GetData();
        // The order is copied before the first tap, because the taps change the puzzle's data
        // while the loop runs.
        var order = solve ? data.Answer.ToList() : stage.InitColors.ToList();
        for (int i = 0; i < order.Count; i++)
        {
            // In a solve, slots that already hold a bottle are passed over, and the bound check
            // covers a row shorter than the answer. A wrong row taps the whole shelf.
            if (solve && i < data.CurRecord.Count && data.CurRecord[i].HasValue) continue;
            view.ReviewTap(order[i]);
            yield return GameUtils.Wait(0.25f);
        }
    }
}
