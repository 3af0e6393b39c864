using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The graduate event: once past the last normal level the play button offers rounds from a list of their own, in
/// cycles of 14 days in a backend group (category 0) ranked by completed rounds; at a cycle's end the player's
/// place earns one award. Cycles are aligned on a date set per app version, and their number is limited.
/// </summary>
public sealed class GraduateActivity : Singleton<GraduateActivity>, IActivity
{
    public const int Duration = 14;

    /// <summary>The awards of ranks 1 to 10.</summary>
    public readonly IReadOnlyList<PropConfig> Awards = new List<PropConfig>
    {
        new(PropType.Coin, 500), new(PropType.Coin, 300), new(PropType.Coin, 200),
        new(PropType.Prop1, 3), new(PropType.Prop1, 3), new(PropType.Prop1, 3),
        new(PropType.Prop1, 2), new(PropType.Prop1, 2), new(PropType.Prop1, 2), new(PropType.Prop1, 2),
    };

    public void OnUpdate() { }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityState) > 0;

    private static int _cycle => PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityCycle);

    private static GlboalConfigData _config(string key) =>
        GlobalConfigMgr.Instance.Get(GlobalConfigType.graduate_activity_endtime, SdkInterface.GetVersionCode().ToString(CultureInfo.InvariantCulture), key);

    /// <summary>The configured end of the first cycle ("end_time", year-month-day), or null when absent or not a calendar date.</summary>
    internal static DateTime? _getActTimeConfig()
    {
        string text = _config("end_time").AsString;
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split('-');
        if (parts.Length < 3
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d)
            || y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m))
        {
            Log.e("GraduateActivity: end_time '{0}' is not a date, cycles run from their start", text);
            return null;
        }
        return new DateTime(y, m, d, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The end the next cycle gets: the configured date plus 14 days per cycle begun, else 14 days from now.</summary>
    internal static DateTime _getActEndTime()
    {
        var d = _getActTimeConfig();
        return d.HasValue ? d.Value.AddDays(_cycle * (double)Duration) : GameClock.UtcNow.AddDays(Duration);
    }

    /// <summary>The start of the group window: 14 days before the configured date, else now.</summary>
    internal static DateTime _getGroupStartTime()
    {
        var d = _getActTimeConfig();
        return d.HasValue ? d.Value.AddDays(-Duration) : GameClock.UtcNow;
    }

    /// <summary>Whether the home page shows the event: while a cycle runs, or when another cycle may begin now.</summary>
    public bool ShouldShowActivity()
    {
        if (IsOpen()) return true;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) <= LevelDataUtils.GetMaxLevel()) return false;
        if (_cycle >= _config("max_cycle").AsInt) return false;
        return GameClock.UtcNow < _getActEndTime();
    }

    /// <summary>The graduate runs and its end time has passed.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.GraduateActivityEndTime);

    public TimeSpan GetTimeLeft() => PlayerDataMgr.GetDateTime(PlayerDataKey.GraduateActivityEndTime) - GameClock.UtcNow;

    /// <summary>Writes the cycle's time left in whole seconds (a zero countdown once it has ended).</summary>
    public void SetTimeLeftStr(Engine.UI.UIText? text) => GameUtils.SetTime(text, (float)Math.Floor(GetTimeLeft().TotalSeconds));

    /// <summary>The player's place in the race's group; 0 while the player has none.</summary>
    public int GetRank()
    {
        var list = VarnholtHelper.Instance.GetGroupRankData(Const.GraduateCategory);
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsMe) return i + 1;
        return 0;
    }

    /// <summary>The award of a rank (the player's own when negative); type None with count 0 outside ranks 1 to 10.</summary>
    public PropConfig GetAward(int rank)
    {
        if (rank < 0) rank = GetRank();
        return rank >= 1 && rank <= Awards.Count ? Awards[rank - 1] : new PropConfig(PropType.None, 0);
    }

    /// <summary>Joins a new group and begins a cycle when one may begin; a failed join begins nothing.</summary>
    public IEnumerator CheckActOpen()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityState) >= 1 || !ShouldShowActivity()) yield break;
        var online = VarnholtHelper.Instance;
        online.GroupId[Const.GraduateCategory] = "";
        var start = _getGroupStartTime();
        yield return online.JoinGroup(Const.GraduateCategory, start, start.AddMonths(2), false, 0, true, _newCycleFields());
        if (online.GroupId[Const.GraduateCategory].Length == 0)
        {
            Log.w("GraduateActivity.CheckActOpen: the join failed, no cycle begins");
            yield break;
        }
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.GraduateActivityEndTime, _getActEndTime());
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, 0);
        var fields = new IDataField[] { new VarnholtDefine.IntDataField("RoundCompCnt", 0) };
        online.SaveData(fields);
        online.SaveGroupData(Const.GraduateCategory, fields);
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityCycle, _cycle + 1);
        ZEventSystem.Dispatch(EventConst.OnRefreshGraduate);
    }

    /// <summary>
    /// The graduate group fields for a new cycle's join. After a closed cycle the stored count is the marker -1,
    /// which a backend refuses as a count; the new cycle starts at 0, as it will be set once the join succeeds.
    /// </summary>
    private static IDataField[] _newCycleFields()
    {
        var fields = PlayerDataUtil.GetGroupSaveData();
        for (int i = 0; i < fields.Length; i++)
            if (fields[i].Key == "RoundCompCnt" && PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt) < 0)
                fields[i] = new VarnholtDefine.IntDataField("RoundCompCnt", 0);
        return fields;
    }

    /// <summary>Ends the cycle with its final place and grants that place's award (no popup: the finish screen shows it).</summary>
    public void CloseAct(int rank)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, -1);
        VarnholtHelper.Instance.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("RoundCompCnt", -1) });
        ZEventSystem.Dispatch(EventConst.OnRefreshGraduate);
        var award = GetAward(rank);
        if (award.Type != PropType.None) PlayerDataUtil.AddProp(award, PropChangeReason.Graduate);
        // The close and its award are on the disk before the finish screen shows them.
        PlayerDataMgr.SaveData();
    }

    /// <summary>The record of graduate round <paramref name="round"/> (the graduate list's entry, wrapping), or null.</summary>
    public LevelData? GetRoundLevel(int round) => GetRoundLevel(round, out _, out _);

    /// <summary>The record of a graduate round through the variant choice of round levels, with the variant and the reach-end flag.</summary>
    public LevelData? GetRoundLevel(int round, out int varient, out bool varientReachEnd)
    {
        varient = 0;
        varientReachEnd = false;
        var entry = FileLevelUtil.GraduateFileMgr.GetLevelConfig(round);
        return entry == null ? null : LevelDataUtils.GetLevelData(LevelType.Round, entry.Level, out varient, out varientReachEnd);
    }

    /// <summary>The difficulty of the graduate list's entry at <paramref name="round"/> (wrapping); normal for an empty list.</summary>
    public LevelDifficulty GetRoundLevelDifficulty(int round)
    {
        int count = FileLevelUtil.GraduateFileMgr.GetLevelMax();
        if (count == 0) return LevelDifficulty.Normal;
        int index = round % count;
        if (index < 0) index += count;
        return FileLevelUtil.GraduateFileMgr.GetLevelConfig(index)?.Difficulty ?? LevelDifficulty.Normal;
    }
}
