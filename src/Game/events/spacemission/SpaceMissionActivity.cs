namespace Game;

/// <summary>
/// The space mission. Its open state, end, group category, the count a stage needs and the hooks the end of a
/// level calls exist so far.
/// </summary>
public sealed class SpaceMissionActivity : Singleton<SpaceMissionActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionActivityStateNew) > 0;

    /// <summary>Open and its end time (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew);

    /// <summary>Groups are made by the backend, which the game does not reach yet: no group.</summary>
    public bool HasGroup => false;

    /// <summary>The banner and entry show while the race is on and its window has not passed, or while a group is held.</summary>
    public bool ShouldShowActivity() => IsOpen() && (HasGroup || GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew));

    public static int GetCurGroupCategory() => 3;

    /// <summary>Wins in a row the current stage needs: 5, 10 or 15.</summary>
    public int MaxCnt => Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionStageNew), 0, 2) * 5 + 5;

    /// <summary>A lost level loses the mission's run.</summary>
    public void OnLoseMission()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 0);
        var now = GameClock.UtcNow;
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionTimeNew, now);
        if (!HasGroup) return;
        VarnholtHelper.Instance.SaveGroupData(GetCurGroupCategory(), new IDataField[]
        {
            new VarnholtDefine.IntDataField("SpaceMissionCnt", 0),
            new VarnholtDefine.DataTimeDataField("SpaceMissionTime", now),
        });
        QueryGroup(true);
    }

    public void QueryGroup(bool force)
    {
        if (!HasGroup) return;
        Process.Get().StartProcess(VarnholtHelper.Instance.QueryGroupMember(GetCurGroupCategory()), true);
    }

    /// <summary>The mission is open, not closing, and 1 to 3 wins short of its stage's goal; n is the wins still needed.</summary>
    public bool ShouldPopEntryBubble(out int n)
    {
        n = MaxCnt - PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew);
        return IsOpen() && !ShouldClose() && n >= 1 && n <= 3;
    }

    // As the sky race: no group service on the desktop yet.

    public void CheckActOpen() { }

    public bool IsGroupOver() => false;

    /// <summary>Closes a mission whose time is over.</summary>
    public void CheckCloseActivity()
    {
        if (!ShouldClose()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionActivityStateNew, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMission);
    }
}
