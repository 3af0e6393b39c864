/*
 * Sets up a lava challenge state by name and opens its screen. Open writes the level and the guide
 * flag for each known name, and most cases then call _run, which replaces any open run with a new
 * one at a given stage. Win and fail samples either store the stages directly or let LavaActivity
 * play the result, always before the screen opens.
 */
namespace Game;

/// <summary>The review scene's samples of the lava challenge's screens, each over a run set up in the player data.</summary>
public static class LavaReviewSamples
{
    public static readonly string[] Names =
    {
        "lava", "lava-cooldown", "lava-start", "lava-intro", "lava-complete", "lava-complete-1", "lava-complete-9",
        "lava-progress", "lava-guide", "lava-win", "lava-win-1", "lava-win-7", "lava-fail",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        PlayerDataUtil.SetLevel(Math.Max(60, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        // Written on each call, so the guide sample does not leave the flag unset for the next
        // one.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityGuideState, name != "lava-guide");
        switch (name)
        {
            case "lava":
                mgr.Open(UIID.Lava);
                break;
            case "lava-cooldown":
                // Puts the stored time three minutes short of a full cooldown ahead: 27 minutes
                // for a Cd of 30.
                PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityCd, GameClock.UtcNow.AddMinutes(LavaActivity.Cd - 3));
                mgr.Open(UIID.Lava);
                break;
            case "lava-start":
                _run(0, 0);
                mgr.Open(UIID.LavaStart);
                break;
            case "lava-intro":
                mgr.Open(UIID.LavaIntro);
                break;
            case "lava-complete" or "lava-complete-1" or "lava-complete-9":
                _run(7, 7);
                var members = PlayerDataUtil.ReadLavaStageMember();
                // Changes the last entry in place, to 1, 10 or 12. The write below takes no
                // argument, so it relies on this being the collection it saves.
                members[^1] = name == "lava-complete-1" ? 1 : name == "lava-complete-9" ? 10 : 12;
                PlayerDataUtil.WriteLavaStageMember();
                mgr.Open(UIID.LavaComplete);
                break;
            case "lava-progress" or "lava-guide":
                _run(3, 3);
                mgr.Open(UIID.LavaActivity);
                break;
            case "lava-win":
                // Shown 2 against stored 3 gives the win screen one stage to advance.
                _run(2, 3);
                mgr.Open(UIID.LavaActivity, UILavaActivityView.ShowType.Win);
                break;
            case "lava-win-1":
                _run(0, 1);
                mgr.Open(UIID.LavaActivity, UILavaActivityView.ShowType.Win);
                break;
            case "lava-win-7":
                _run(6, 6);
                // Here the activity itself handles the win from stage 6, where the other win
                // samples store the stage reached.
                LavaActivity.Instance.OnWinGame();
                mgr.Open(UIID.LavaActivity, UILavaActivityView.ShowType.Win);
                break;
            case "lava-fail":
                _run(4, 4);
                LavaActivity.Instance.OnFailGame();
                mgr.Open(UIID.LavaActivity, UILavaActivityView.ShowType.Fail);
                break;
        }
        return true;
    }

    /// <summary>A run started now, its stage stored and the stage last shown set as a level's end leaves them.</summary>
    private static void _run(int shown, int stage)
    {
        var lava = LavaActivity.Instance;
        // Ends a run left open by an earlier sample, so OpenAct starts afresh.
        if (lava.IsOpen()) lava.OnFailGame();
        // Cleared after that ending and before OpenAct, so a cooldown such as the one
        // lava-cooldown stores does not stand in the way.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityCd, DateTime.MinValue);
        lava.OpenAct();
        // Both stages are written after OpenAct, so nothing set on opening replaces them.
        PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, stage);
        PlayerDataUtil.LastLavaStage = shown;
    }
}
