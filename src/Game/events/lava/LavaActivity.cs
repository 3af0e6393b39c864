using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The lava challenge: seven level wins in a row against a field of 100 simulated players, within 24 hours of
/// the start. The field shrinks after every win along a curve drawn when the run starts; the finalists share a
/// pot of 1000 coins. A loss ends the run and starts a 30-minute cool-down; starting a run uses up the day (it
/// turns at 08:00 UTC), except that a lost run frees it again once its cool-down is over. All state lives in
/// the player data; this object holds none.
/// </summary>
public sealed class LavaActivity : Singleton<LavaActivity>, IActivity
{
    public const int TotalAwards = 1000;
    public const int TotalMembers = 100;
    public const int StageCount = 7;
    public const int ResetTimeOffset = 8;
    public const int Duration = 24;
    public const int Cd = 30;
    public const int ShowPlayerMax = 12;

    /// <summary>The level the challenge opens at when the parameter document names none.</summary>
    public const int DefaultOpenLevel = 25;

    private static readonly string[] _openLevelKeys = { "lava", "lv" };

    /// <summary>The possible numbers of finalists, drawn with <see cref="FinalMemberWeight"/> (sum 1006).</summary>
    public static readonly System.Collections.ObjectModel.ReadOnlyCollection<int> FinalMemberCount = Array.AsReadOnly(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 });

    public static readonly System.Collections.ObjectModel.ReadOnlyCollection<int> FinalMemberWeight = Array.AsReadOnly(new[] { 13, 13, 13, 13, 13, 13, 63, 63, 63, 125, 250, 250, 63, 38, 13 });

    internal int ResetCount { get; private set; }

    /// <summary>The once-a-second tick: a run whose 24 hours are over closes, and the home page hears of it.</summary>
    public void OnUpdate()
    {
        if (IsOpen() && CheckCloseAct()) ZEventSystem.Dispatch(EventConst.OnRefreshLava);
    }

    /// <summary>The daily reset at 08:00 UTC: a run may start again and the home page may pop the entry once more.</summary>
    public void OnReset()
    {
        ResetCount++;
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, false);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaHasPopped, false);
    }

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityOpenState);

    /// <summary>
    /// True while a run is in progress; false when one may start now (level gate passed, no cool-down, not yet
    /// started since the last daily reset); no value otherwise.
    /// </summary>
    public bool? Valid()
    {
        if (IsOpen()) return true;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < GetOpenLevel()) return null;
        if (GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.LavaActivityCd)) return null;
        if (PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityHasOpened)) return null;
        return false;
    }

    /// <summary>The level gate: the "gift" document's "lava", "lv", or <see cref="DefaultOpenLevel"/> where it holds no level.</summary>
    public static int GetOpenLevel()
    {
        int lv = GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _openLevelKeys).AsInt;
        return lv > 0 ? lv : DefaultOpenLevel;
    }

    /// <summary>Starts a run: a new field curve and new rivals. Refused while one runs or the cool-down lasts.</summary>
    public bool OpenAct()
    {
        if (IsOpen()) return false;
        if (GetCdLeft() > TimeSpan.Zero) return false;
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityEndTime, GameClock.UtcNow.AddHours(Duration));
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, true);
        PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, 0);
        PlayerDataUtil.LastLavaStage = 0;
        _resetLavaMember();
        PlayerDataUtil.ResetLavaShowData();
        int joins = PlayerDataMgr.GetInt(PlayerDataKey.LavaJoinCount) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.LavaJoinCount, joins);
        SdkInterface.TrackTA("join_lava", p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["join_count"] = joins;
        });
        return true;
    }

    /// <summary>Draws a new member table as a run's start does; nothing in the game calls it.</summary>
    public void TestLavaMember() => _resetLavaMember();

    /// <summary>
    /// The players standing after 0..7 wins: 100 first, the drawn finalists last. Built from the end: the
    /// finalists, then six rises by drawn fractions of the players who fall, then 100.
    /// </summary>
    private static void _resetLavaMember()
    {
        int a = GameUtils.Choose(FinalMemberCount, FinalMemberWeight);
        float f1 = EngineRandom.Range(0.07f, 0.10f);
        float f3 = EngineRandom.Range(0.07f, 0.10f);
        float f5 = EngineRandom.Range(0.15f, 0.20f);
        var list = PlayerDataUtil.ReadLavaStageMember();
        BuildLavaMember(a, f1, f3, f5, list);
        Log.d("LavaMember {0}", Expand.List2Str(list));
        PlayerDataUtil.WriteLavaStageMember();
    }

    /// <summary>
    /// The member table of <paramref name="finalists"/> and the three drawn fractions, into <paramref name="list"/>:
    /// each value is inserted at the front, so the last built (100) ends up first. Products are truncated.
    /// </summary>
    internal static void BuildLavaMember(int finalists, float f1, float f3, float f5, List<int> list)
    {
        int r = Math.Max(0, TotalMembers - finalists);
        list.Clear();
        int v = finalists;
        list.Insert(0, v);
        v += (int)(f1 * r);
        list.Insert(0, v);
        v += (int)((0.15f - f1) * r);
        list.Insert(0, v);
        v += (int)(f3 * r);
        list.Insert(0, v);
        v += (int)((0.15f - f3) * r);
        list.Insert(0, v);
        v += (int)(f5 * r);
        list.Insert(0, v);
        v += (int)((0.25f - f5) * r);
        list.Insert(0, v);
        list.Insert(0, TotalMembers);
    }

    /// <summary>Each finalist's share of the pot (the last entry of the member table, at least one).</summary>
    public int GetAwardCoin()
    {
        var members = PlayerDataUtil.ReadLavaStageMember();
        int n = members.Count > 0 ? members[^1] : 1;
        return TotalAwards / Math.Max(1, n);
    }

    /// <summary>A won level climbs one stage; the seventh ends the run and pays the share.</summary>
    public void OnWinGame()
    {
        if (!IsOpen()) return;
        int s = PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage);
        if (s <= StageCount - 1)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, s + 1);
            if (s + 1 < StageCount) return;
        }
        // Complete: the day stays used (no second run before the reset) and no cool-down runs.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, false);
        PlayerDataUtil.AddProp(PropType.Coin, GetAwardCoin(), PropChangeReason.LavaActivity, ignoreStatistics: false, dontRefresh: true);
        _trackComplete(PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage), PlayerDataUtil.GetLavaMember(StageCount));
        // The finished run and its share are on the disk before anything shows them.
        PlayerDataMgr.SaveData();
    }

    /// <summary>A lost level ends the run; the stage stays for the progress screen to show the fall.</summary>
    public void OnFailGame()
    {
        if (!IsOpen()) return;
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, false);
        // A daily reset inside the run already freed the day: then no cool-down either.
        if (PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityHasOpened))
            PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityCd, GameClock.UtcNow.AddMinutes(Cd));
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, false);
        _trackComplete(PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage), 0);
    }

    /// <summary>Closes a run whose end time has come (no coins, no cool-down, the stage kept); true when it did.</summary>
    public bool CheckCloseAct()
    {
        if (!IsOpen() || GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.LavaActivityEndTime)) return false;
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, false);
        return true;
    }

    public TimeSpan GetActTimeLeft() => PlayerDataMgr.GetDateTime(PlayerDataKey.LavaActivityEndTime) - GameClock.UtcNow;

    public TimeSpan GetCdLeft() => PlayerDataMgr.GetDateTime(PlayerDataKey.LavaActivityCd) - GameClock.UtcNow;

    /// <summary>The time until the next 08:00 UTC.</summary>
    public TimeSpan GetResetTimeLeft()
    {
        var t = GameClock.UtcNow.AddHours(-ResetTimeOffset);
        return t.Date.AddDays(1) - t;
    }

    /// <summary>The time that matters now: the cool-down, else the run's time left, else the time to the reset.</summary>
    public void SetTimeLeftStr(UIText? text) => GameUtils.SetTime(text, (float)GetShownTimeLeft().TotalSeconds);

    /// <summary>The span <see cref="SetTimeLeftStr"/> writes, for callers that keep their own countdown text.</summary>
    public TimeSpan GetShownTimeLeft()
    {
        var cd = GetCdLeft();
        return cd > TimeSpan.Zero ? cd : IsOpen() ? GetActTimeLeft() : GetResetTimeLeft();
    }

    private static void _trackComplete(int stage, int finalists) =>
        SdkInterface.TrackTA("complete_lava", p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["lava_stage"] = stage;
            p["complete_user_count"] = finalists;
        });
}
