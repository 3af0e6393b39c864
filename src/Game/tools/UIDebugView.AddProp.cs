using System.Globalization;

namespace Game;

public partial class UIDebugView
{
    private List<AddPropInfo>? _addPropInfoList;
    private List<string>? _addPropDescList;

    /// <summary>
    /// The add-props entries, built once: "无", then every prop of the wallet (coins, lives, slot coins, pre-props,
    /// props and timed boosters) and every event counter, each under its member name.
    /// </summary>
    internal List<AddPropInfo> GetAddPropInfoList()
    {
        if (_addPropInfoList != null) return _addPropInfoList;
        _addPropInfoList = new List<AddPropInfo> { new(AddPropType.None, 0, "无") };
        foreach (var type in Enum.GetValues<PropType>())
            if (type != PropType.None) _addPropInfoList.Add(new AddPropInfo(AddPropType.Prop, (int)type, type.ToString()));
        foreach (var type in Enum.GetValues<SpeicalPropType>())
            _addPropInfoList.Add(new AddPropInfo(AddPropType.SpeicalProp, (int)type, type.ToString()));
        return _addPropInfoList;
    }

    private List<string> _getAddPropDescList()
    {
        if (_addPropDescList != null) return _addPropDescList;
        _addPropDescList = new List<string>();
        foreach (var info in GetAddPropInfoList()) _addPropDescList.Add(info.Desc);
        return _addPropDescList;
    }

    private void _onAddPropClick()
    {
        GameUtils.OnButtonClick();
        var list = GetAddPropInfoList();
        if (_addPropIndex < 0 || _addPropIndex >= list.Count) return;
        var info = list[_addPropIndex];
        if (!int.TryParse(add_prop_input.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) n = 0;
        switch (info.AddType)
        {
            case AddPropType.Prop:
                var type = (PropType)info.TypeVal;
                // Nothing to grant for 0; a timed booster only gains time, so a negative count is refused here as
                // a spend below the stock is by the props service.
                if (n == 0 || (n < 0 && Expand.IsTimeProp(type))) return;
                PlayerDataUtil.AddProp(type, n, PropChangeReason.None);
                if (n >= 1) UIMgr.Instance.Open(UIID.Awards, new List<PropConfig> { new(type, n) });
                break;
            case AddPropType.SpeicalProp:
                if (!AddSpecial((SpeicalPropType)info.TypeVal, n)) return;
                _close();
                UIMgr.Instance.Close(UIID.Setting);
                ZEventSystem.Dispatch(EventConst.OnDebugCollect);
                break;
        }
    }

    /// <summary>
    /// Raises one event counter by n (nothing for n below 1). Backend saves are started and not awaited. True
    /// when the panel is to close so that the home page plays the collect animations of what changed.
    /// </summary>
    internal static bool AddSpecial(SpeicalPropType type, int n)
    {
        if (n < 1) return false;
        var online = VarnholtHelper.Instance;
        switch (type)
        {
            case SpeicalPropType.Star:
                _addInt(PlayerDataKey.CurStar, n);
                return true;
            case SpeicalPropType.Key:
                PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, n);
                online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("CollectEntityTmp", n) });
                return true;
            case SpeicalPropType.Ticket:
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectTmp, n);
                return true;
            case SpeicalPropType.Cup:
                int cups = _addInt(PlayerDataKey.CupCnt, n);
                online.SaveGroupData(1, new IDataField[] { new VarnholtDefine.IntDataField("CupCnt", cups) });
                return true;
            case SpeicalPropType.Shild:
                online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("BattleCnt", n) });
                _addInt(PlayerDataKey.TotalBattleCnt, n);
                return true;
            case SpeicalPropType.Lollipop:
                online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("TeamTreasureCnt", n) });
                _addInt(PlayerDataKey.TotalTeamTreasureCnt, n);
                return true;
            case SpeicalPropType.SkyRace:
                return _addRaceCount(PlayerDataKey.SkyRaceCnt, PlayerDataKey.SkyRaceTime, SkyRaceActivity.MaxCnt, n, 2,
                    "SkyRaceCnt", "SkyRaceTime", SkyRaceActivity.Instance.QueryGroup);
            case SpeicalPropType.SpaceMission:
                var mission = SpaceMissionActivity.Instance;
                return _addRaceCount(PlayerDataKey.SpaceMissionCntNew, PlayerDataKey.SpaceMissionTimeNew, mission.MaxCnt, n,
                    SpaceMissionActivity.GetCurGroupCategory(), "SpaceMissionCnt", "SpaceMissionTime", mission.QueryGroup);
            case SpeicalPropType.WinStreak:
                int top = WinStreakActivity.Instance.StageCount, stage = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);
                if (stage >= top) return false;
                PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, (int)Math.Min((long)stage + n, top));
                return true;
            case SpeicalPropType.Slot:
                PlayerDataUtil.AddProp(PropType.SlotCoin, n, PropChangeReason.None, true);
                return false;
            case SpeicalPropType.Puzzle:
                if (!PuzzleActivity.Instance.IsOpen()) return false;
                PuzzleActivity.Instance.Collect(n);
                return true;
            case SpeicalPropType.Knock:
                if (!KnockActivity.Instance.IsOpen()) return false;
                KnockActivity.Instance.Collect(n);
                return true;
            case SpeicalPropType.LightBall:
                if (!GameUtils.UnlockLightBall()) return false;
                int old = PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak), streak = (int)Math.Min((long)old + n, 10);
                if (old >= streak) return false;
                PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, streak);
                return true;
            case SpeicalPropType.CoinFeast:
                if (CoinFeastActivity.Instance.IsOpen()) CoinFeastActivity.Instance.Collect(n);
                return false;
        }
        return false;
    }

    /// <summary>Adds n to a counter without passing the largest whole number; returns the new count.</summary>
    private static int _addInt(PlayerDataKey key, int n)
    {
        int total = (int)Math.Min((long)PlayerDataMgr.GetInt(key) + n, int.MaxValue);
        PlayerDataMgr.SetInt(key, total);
        return total;
    }

    /// <summary>
    /// A race's win count raised by n up to its goal, stamped with the device's UTC time, uploaded to the race's
    /// group and the group asked again; false, with nothing done, when the goal is reached already.
    /// </summary>
    private static bool _addRaceCount(PlayerDataKey cntKey, PlayerDataKey timeKey, int max, int n, int category,
        string cntField, string timeField, Action<bool> queryGroup)
    {
        int old = PlayerDataMgr.GetInt(cntKey);
        if (old >= max) return false;
        int cnt = (int)Math.Min((long)old + n, max);
        var now = GameClock.UtcNow;
        PlayerDataMgr.SetInt(cntKey, cnt);
        PlayerDataMgr.SetDateTime(timeKey, now);
        VarnholtHelper.Instance.SaveGroupData(category, new IDataField[]
        {
            new VarnholtDefine.IntDataField(cntField, cnt),
            new VarnholtDefine.DataTimeDataField(timeField, now),
        });
        queryGroup(true);
        return true;
    }
}
