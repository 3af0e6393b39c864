namespace Game;

/// <summary>
/// The lava challenge. Its daily reset, the pot share and the hooks the end of a level calls exist so far;
/// opening, the rivals' table and the screens come with the event.
/// </summary>
public sealed class LavaActivity : Singleton<LavaActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    /// <summary>The stage whose reach ends the challenge as won.</summary>
    public const int FinalStage = 7;

    /// <summary>Minutes before a lost challenge can be joined again.</summary>
    public const int FailCoolDownMinutes = 30;

    private const int Pot = 1000;

    internal int ResetCount { get; private set; }

    /// <summary>The daily reset, run at 08:00 UTC by the timed actions.</summary>
    public void OnReset() => ResetCount++;

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityOpenState);

    /// <summary>
    /// True while the challenge runs; false when it does not run but may start now (level gate passed, cool-down
    /// over, not yet opened in this cycle); no value otherwise.
    /// </summary>
    public bool? Valid()
    {
        if (IsOpen()) return true;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "lava", "lv").AsInt) return null;
        if (GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.LavaActivityCd)) return null;
        if (PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityHasOpened)) return null;
        return false;
    }

    /// <summary>Each finalist's share of the pot (the last entry of the member table; at least one finalist).</summary>
    public int GetAwardCoin()
    {
        var members = PlayerDataUtil.ReadLavaStageMember();
        int n = members.Count > 0 ? members[^1] : 1;
        return Pot / Math.Max(1, n);
    }

    /// <summary>A won level climbs one stage; the seventh ends the run and pays the share.</summary>
    public void OnWinGame()
    {
        if (!IsOpen()) return;
        int s = PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage);
        if (s <= FinalStage - 1)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, s + 1);
            if (s + 1 < FinalStage) return;
        }
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, false);
        PlayerDataUtil.AddProp(PropType.Coin, GetAwardCoin(), PropChangeReason.LavaActivity, ignoreStatistics: false, dontRefresh: true);
        var members = PlayerDataUtil.ReadLavaStageMember();
        int finalists = members.Count > FinalStage ? members[FinalStage] : 0;
        _trackComplete(PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage), finalists);
    }

    /// <summary>A lost level ends the run; the stage stays for the progress screen to show the fall.</summary>
    public void OnFailGame()
    {
        if (!IsOpen()) return;
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, false);
        if (PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityHasOpened))
            PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityCd, GameClock.UtcNow.AddMinutes(FailCoolDownMinutes));
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, false);
        _trackComplete(PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage), 0);
    }

    private static void _trackComplete(int stage, int finalists) =>
        SdkInterface.TrackTA("complete_lava", p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["lava_stage"] = stage;
            p["complete_user_count"] = finalists;
        });
}
