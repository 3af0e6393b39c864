/*
 * Sets up a season pass in the player data and opens one of its screens over it. Open first has
 * _season start a fresh season, then one switch adjusts the progress and a second opens the
 * screen. Progress is stored twice, as the live stage and tickets and as those last shown. _reach
 * makes the two pairs equal for a still screen, and the replay samples then move them apart so
 * that there is a change to show.
 */
namespace Game;

/// <summary>The review scene's samples of the season pass screens, each over a season set up in the player data.</summary>
public static class SeasonReviewSamples
{
    public static readonly string[] Names =
    {
        "season", "season-mid", "season-pass", "season-replay", "season-replay-last", "season-bank", "season-bank-replay",
        "season-buy-pass", "season-intro", "season-start", "season-end", "season-theme",
    };

    /// <summary>
    /// Returns false for an unknown name before touching any data. For a known one the player's
    /// name, level and season are overwritten.
    /// </summary>
    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        _season();
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Player 4821");
        switch (name)
        {
            case "season":
                break;
            case "season-mid":
                _reach(12, 4, false, new[] { 0, 1, 2, 3, 4, 5, 6 });
                break;
            case "season-pass":
                _reach(12, 4, true, new[] { 0, 1, 2, 3, 4 });
                break;
            case "season-replay":
                // Shown at stage 3 with 5 tickets; stage 5 with 2 tickets reached since.
                _reach(3, 0, true, new[] { 0, 1, 2 });
                // Moves the live pair alone, so the shown pair stays behind at stage 3.
                _setLive(5, 2);
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, 3);
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowCollect, 5);
                break;
            case "season-replay-last":
                _reach(29, 10, true, new[] { 0, 1, 2, 3 });
                // _reach leaves both pairs at stage 29 with 10 tickets. The further 68 tickets go
                // through Collect, not _setLive, so the activity itself handles them.
                SeasonActivity.Instance.Collect(15 + 30 + 23);
                break;
            case "season-bank":
                _reach(31, 0, true, new[] { 0, 1, 2, 3, 4, 5 });
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectExtra, 1234);
                // The shown extra equals the live one, so there is no difference to replay.
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowExtraCollect, 1234);
                break;
            case "season-theme":
                // The season's screen in the theme of its month: Halloween.
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowIndex, 6);
                _reach(7, 3, false, new[] { 0, 1, 2 });
                break;
            case "season-bank-replay":
                _reach(31, 0, true, new[] { 0, 1, 2, 3, 4, 5 });
                // Shown 15 against live 37 leaves a gain of 22 to replay.
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowExtraCollect, 15);
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectExtra, 37);
                break;
        }
        // Samples without a case in the first switch open over the fresh season. Names without a
        // case here fall to the season screen itself.
        switch (name)
        {
            case "season-buy-pass": mgr.Open(UIID.BuyPass, PayScene.BuyPass, PayShowOpenType.MainEntry); break;
            case "season-intro": mgr.Open(UIID.PassIntro); break;
            case "season-start": mgr.Open(UIID.SeasonStart); break;
            case "season-end": mgr.Open(UIID.SeasonEnd); break;
            default: mgr.Open(UIID.Season, PayShowOpenType.MainEntry); break;
        }
        return true;
    }

    /// <summary>A season started now, past the level gate, with nothing collected.</summary>
    private static void _season()
    {
        // The highest of three levels wins, so a player's level is never lowered: with a gate of
        // 20, level 12 becomes 40 and level 75 stays 75.
        PlayerDataUtil.SetLevel(Math.Max(SeasonActivity.GetOpenLevel(), Math.Max(40, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel))));
        // Level and state are written before CheckActOpen, which is left to open the season from
        // them.
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 0);
        SeasonActivity.Instance.CheckActOpen();
    }

    /// <summary>The live and the shown stage at a stage with some tickets, the pass or not, and some free awards claimed.</summary>
    private static void _reach(int stage, int collect, bool pass, int[] claimed)
    {
        _setLive(stage, collect);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowCollect, collect);
        if (pass) SeasonActivity.Instance.OnBuyPass();
        foreach (int k in claimed) PlayerDataUtil.SetClaimSeasonAwardState(k, true);
        // With the pass, the even indexes are set back to unclaimed, so claimed and unclaimed
        // awards stand side by side: 0 to 4 leaves 1 and 3 claimed. Without the pass the whole
        // list stays claimed.
        if (pass)
            foreach (int k in claimed)
                if (k % 2 == 0) PlayerDataUtil.SetClaimSeasonAwardState(k, false);
    }

    /// <summary>
    /// Writes the live pair and leaves the shown one alone, which is what lets a sample create a
    /// difference between them.
    /// </summary>
    private static void _setLive(int stage, int collect)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollect, collect);
    }
}
