/*
 * Opens a fresh mission ladder in the player data, brings it to a named state and shows the screen
 * for it. Open sets the level and guide flag first, _open then restarts the ladder, and _progress
 * reaches and claims tasks through the activity's own calls. Samples of a claim start a process
 * that waits and fires the click listener of a row or of the final button. The notice sample
 * instead rewrites task targets and tracks progress with its screen already open.
 */
namespace Game;

/// <summary>The review scene's samples of the mission ladder's screens, each over a ladder opened in the player data.</summary>
public static class MissionPursuitReviewSamples
{
    public static readonly string[] Names =
    {
        "mission-pursuit", "mission-pursuit-first", "mission-pursuit-guide", "mission-pursuit-stage-2", "mission-pursuit-all",
        "mission-pursuit-ended", "mission-pursuit-intro", "mission-pursuit-quit", "mission-pursuit-notice",
        "mission-pursuit-claim", "mission-pursuit-box", "mission-pursuit-final",
    };

    private static MissionPursuitActivity Mp => MissionPursuitActivity.Instance;

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        // The shipped level gates, so the ladder asks for what a player of this level can do.
        Entry.InitGlobalConfig(GlobalConfigType.gift);
        // Has to come before _open, so the new ladder is built for this level; a higher saved
        // level is kept.
        PlayerDataUtil.SetLevel(Math.Max(40, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, name != "mission-pursuit-guide");
        _open();
        switch (name)
        {
            case "mission-pursuit" or "mission-pursuit-first" or "mission-pursuit-guide":
                _progress(0, 1);
                // The flag is true for mission-pursuit-first alone.
                mgr.Open(UIID.MissionPursuit, name == "mission-pursuit-first");
                break;
            case "mission-pursuit-stage-2":
                // Stage 0 is claimed in full before stage 1 gets its progress.
                _progress(0, 4);
                _progress(1, 1);
                mgr.Open(UIID.MissionPursuit);
                break;
            case "mission-pursuit-all":
                for (int s = 0; s < 4; s++) _progress(s, 4);
                mgr.Open(UIID.MissionPursuit);
                break;
            case "mission-pursuit-ended":
                _progress(0, 3);
                // Set after the progress, so tasks are tracked and claimed while the ladder still
                // runs, and the screen then opens five minutes past its end.
                PlayerDataMgr.SetDateTime(PlayerDataKey.MissionPersuitEndTime, GameClock.UtcNow.AddMinutes(-5));
                mgr.Open(UIID.MissionPursuit);
                break;
            case "mission-pursuit-claim":
                _progress(0, 1);
                mgr.Open(UIID.MissionPursuit);
                // Rows count from zero: _progress claimed row 0 and brought row 1 to its target,
                // so the tap lands on a task ready to claim.
                Process.Get().StartProcess(_tapLater(1, 1f));
                break;
            case "mission-pursuit-box":
                _progress(0, 3);
                mgr.Open(UIID.MissionPursuit);
                // With three tasks claimed, row 3 is the one reached and waiting.
                Process.Get().StartProcess(_tapLater(3, 1f));
                break;
            case "mission-pursuit-final":
                for (int s = 0; s < 4; s++) _progress(s, 4);
                mgr.Open(UIID.MissionPursuit);
                Process.Get().StartProcess(_tapFinalLater(1f));
                break;
            case "mission-pursuit-intro":
                mgr.Open(UIID.MissionPursuitIntro);
                break;
            case "mission-pursuit-quit":
                // The answer is only logged, so either choice leaves the ladder as it is.
                mgr.Open(UIID.MissionPursuitQuit, new ActionWrapper<bool>(quit => Log.d("MissionPursuitQuit answered: leave {0}", quit)));
                break;
            case "mission-pursuit-notice":
                mgr.Open(UIID.MissionPursuitNotice);
                // One cup award over two stages' targets, then a video: three cards one after another.
                var cup = MissionPursuitActivity.TaskType.CollectCup;
                _setTarget(0, 1, cup, 100);
                _setTarget(1, 1, cup, 400);
                // Counted from zero, 90 stays below both targets, then 500 more makes 590 and
                // passes 100 and 400 in one step. Both calls pass false, and CheckNotice follows
                // once for the pair.
                Mp.TrackTask(cup, 90, false);
                Mp.TrackTask(cup, 500, false);
                Mp.CheckNotice(cup);
                _setTarget(0, 2, MissionPursuitActivity.TaskType.WatchVideo, 1);
                // Passes true, and no CheckNotice call follows as it does for the cups.
                Mp.TrackTask(MissionPursuitActivity.TaskType.WatchVideo, 1, true);
                break;
        }
        return true;
    }

    /// <summary>A fresh ladder of the current window, as the home page's check opens it.</summary>
    private static void _open()
    {
        // The state and start time of a saved ladder are removed first, so CheckActOpen opens a
        // new one instead of keeping the old.
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPersuitState, false);
        PlayerDataMgr.Delete(PlayerDataKey.MissionPersuitStartTime);
        Mp.CheckActOpen();
    }

    /// <summary>Stage <paramref name="stage"/> with its first <paramref name="claimed"/> tasks claimed, the next reached and the others part way.</summary>
    private static void _progress(int stage, int claimed)
    {
        var tasks = Mp.GetStageTasks(stage);
        if (tasks == null) return;
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            // With one claimed and targets 10, 20, 30 and 40, tasks 0 and 1 get 10 and 20 in full,
            // tasks 2 and 3 get 30 / 3 and 40 / 4, both 10. Max keeps small targets from rounding
            // down to zero.
            int want = i <= claimed ? t.Count : Math.Max(1, t.Count / (i + 1));
            // The record is kept by task type, so tasks of one type share it. Only the shortfall
            // is added, and a record already higher stays.
            int have = Mp.GetTaskRecord(t.Type);
            if (have < want) Mp.TrackTask(t.Type, want - have, false);
            // The stage claim is tried after each task claim that succeeds, and its result is not
            // checked.
            if (i < claimed && Mp.ClaimTask(stage, i)) Mp.ClaimStage(stage, out _);
        }
    }

    private static UIMissionPursuitView? View => UIMgr.Instance.GetCtrl(UIID.MissionPursuit)?.GetView() as UIMissionPursuitView;

    /// <summary>A tap on a task row after the screen has settled, through the row's own listener.</summary>
    private static System.Collections.IEnumerator _tapLater(int row, float seconds)
    {
        yield return GameUtils.Wait(seconds);
        var rows = View?.Tasks;
        // Does nothing when the screen is gone or has too few rows.
        if (rows != null && row < rows.Count) ZEventListener.Get(rows[row].main_rect.Node)?.OnClick?.Invoke();
    }

    private static System.Collections.IEnumerator _tapFinalLater(float seconds)
    {
        yield return GameUtils.Wait(seconds);
        if (View != null) ZEventListener.Get(View.claim_final_btn)?.OnClick?.Invoke();
    }

    /// <summary>
    /// Edits the task objects that GetStageTasks returns, so it has to run before progress is
    /// tracked against the new targets; a missing stage or task is skipped.
    /// </summary>
    private static void _setTarget(int stage, int task, MissionPursuitActivity.TaskType type, int count)
    {
        var tasks = Mp.GetStageTasks(stage);
        if (tasks == null || task >= tasks.Count) return;
        tasks[task].Type = type;
        tasks[task].Count = count;
    }
}
