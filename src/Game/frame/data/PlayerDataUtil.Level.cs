/*
 * Maintains the player's level progress in PlayerDataMgr: the sealed current level, the chest
 * progress, the counters per level type and the level variants. A counter call turns the level
 * type into a storage key, mostly through ByType, and passes it to Read or Write, which treat the
 * key None as an absent counter. The Last fields are shared static state that SyncLastData fills
 * and GetLevelChestPro reads. CheckUseLevelMd5 has to run before CheckLevelMd5, or a level without
 * an integrity value counts as altered.
 */
using System.Globalization;

namespace Game;

public static partial class PlayerDataUtil
{
    // Fixed for good: every stored integrity value was made with it.
    private const string LevelSalt = "tH3p";

    // Snapshot of the counters before a level, from which the home page animates what changed.
    public static int LastLevel, LastStar, LastRoundCompCnt, LastCupCnt, LastCupMultipleIndex, LastSlotWinStreak;
    public static int LastBattleCnt, LastTreasureCnt, LastSkyRaceCnt, LastSpaceMissionCnt, LastLavaStage, LastWinkStreak;
    public static int LastPuzzle, LastKnockCollect, LastLightBall;

    /// <summary>Stores the next normal level together with its integrity value.</summary>
    public static void SetLevel(int level)
    {
        // The two keys have to change together. Writing CurLevel alone leaves the value of the old
        // level behind, and the next CheckLevelMd5 would wipe the player's data.
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, level);
        PlayerDataMgr.SetString(PlayerDataKey.CurLevelMD5, _calLevelMd5(level));
    }

    /// <summary>Seals a stored level that has no integrity value yet (data from before the value existed).</summary>
    public static void CheckUseLevelMd5()
    {
        // Fills in a missing value and nothing else. A value that exists but does not match is
        // left alone, so that CheckLevelMd5 can still detect it.
        if (!PlayerDataMgr.Exist(PlayerDataKey.CurLevelMD5))
            PlayerDataMgr.SetString(PlayerDataKey.CurLevelMD5, _calLevelMd5(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
    }

    /// <summary>A stored level that does not match its integrity value was edited outside the game: all data is wiped and the app ends.</summary>
    public static void CheckLevelMd5()
    {
        var expected = _calLevelMd5(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        if (expected == PlayerDataMgr.GetString(PlayerDataKey.CurLevelMD5)) return;
        Log.e("PlayerDataUtil.CheckLevelMd5 failed, stored level was altered");
        PlayerDataMgr.ClearData();
        SdkInterface.Exit();
    }

    /// <summary>
    /// The invariant culture keeps the hashed text, and so the result, independent of the device's
    /// language settings. Changing the format of the number would invalidate stored values just as
    /// a new salt would.
    /// </summary>
    internal static string _calLevelMd5(int level) =>
        GameUtils.CalMD5(LevelSalt + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Call this before a level result is stored; called afterwards, the snapshot already holds the
    /// new values and no difference is left to show. The puzzle and knock counts come from their
    /// activity objects, the others straight from PlayerDataMgr.
    /// </summary>
    public static void SyncLastData()
    {
        LastLevel = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        LastStar = PlayerDataMgr.GetInt(PlayerDataKey.CurStar);
        LastRoundCompCnt = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt);
        LastCupCnt = PlayerDataMgr.GetInt(PlayerDataKey.CupCnt);
        LastCupMultipleIndex = PlayerDataMgr.GetInt(PlayerDataKey.CupMultipleIndex);
        LastSlotWinStreak = PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak);
        LastBattleCnt = PlayerDataMgr.GetInt(PlayerDataKey.TotalBattleCnt);
        LastTreasureCnt = PlayerDataMgr.GetInt(PlayerDataKey.TotalTeamTreasureCnt);
        LastSkyRaceCnt = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt);
        LastSpaceMissionCnt = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew);
        LastLavaStage = PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage);
        LastWinkStreak = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);
        LastPuzzle = PuzzleActivity.Instance.GetData().Collect;
        LastKnockCollect = KnockActivity.Instance.KnockData.Collect;
        LastLightBall = PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak);
    }

    private static void ResetSnapshots()
    {
        LastLevel = LastStar = LastRoundCompCnt = LastCupCnt = LastCupMultipleIndex = LastSlotWinStreak = 0;
        LastBattleCnt = LastTreasureCnt = LastSkyRaceCnt = LastSpaceMissionCnt = LastLavaStage = LastWinkStreak = 0;
        LastPuzzle = LastKnockCollect = LastLightBall = 0;
    }

    // ---- level chest ----

    /// <summary>The next multiple of 10 above the level of the last opened chest (10 for a new player).</summary>
    public static int GetNextLevelChestLevel()
    {
        int c = PlayerDataMgr.GetInt(PlayerDataKey.LvChestClaimLv);
        // The integer division drops the last digit. A claim at 10 or 15 gives 0 * 10 + 20 = 20,
        // and a claim at 20 gives 1 * 10 + 20 = 30, so the result is above the claimed level even
        // when that is itself a multiple of 10.
        return c < 10 ? 10 : (c - 10) / 10 * 10 + 20;
    }

    public static void GetLevelChestPro(out int cur, out int max)
    {
        int c = PlayerDataMgr.GetInt(PlayerDataKey.LvChestClaimLv);
        max = GetNextLevelChestLevel() - c;
        // Both values count from the last claimed level: with a claim at 20 and LastLevel 27 the
        // progress is 7 of 10. It uses the snapshot, not the stored level, so it depends on
        // SyncLastData having run, and it is not clamped to max.
        cur = LastLevel - c;
    }

    // Pre-prop selections are not remembered between levels.
    public static bool GetPrePropDefaultSelect(PropType type) => false;

    public static void SetPrePropDefaultSelect(PropType type, bool select) { }

    // ---- per-level-type counters ----

    private static PlayerDataKey ByType(LevelType type, PlayerDataKey normal, PlayerDataKey copy, PlayerDataKey round, PlayerDataKey tryKey) => type switch
    {
        LevelType.Normal => normal,
        LevelType.Challenge => copy,
        LevelType.Round => round,
        LevelType.Try => tryKey,
        _ => PlayerDataKey.None,
    };

    /// <summary>
    /// Try passes the normal key as its own, here and in the other lookups that go through ByType.
    /// A fail in a Try level therefore raises the counter that Normal reads, and clearing one
    /// clears both.
    /// </summary>
    internal static PlayerDataKey _getLevelFailPDK(LevelType t) =>
        ByType(t, PlayerDataKey.LevelFailTImesNormal, PlayerDataKey.LevelFailTImesCopy, PlayerDataKey.LevelFailTImesRound, PlayerDataKey.LevelFailTImesNormal);

    internal static PlayerDataKey _getLevelTimeUpFailPDK(LevelType t) =>
        ByType(t, PlayerDataKey.LevelFailTimeUpTimesNormal, PlayerDataKey.LevelFailTimeUpTimesCopy, PlayerDataKey.LevelFailTimeUpTimesRound, PlayerDataKey.LevelFailTimeUpTimesNormal);

    internal static PlayerDataKey _getLevelQuitPDK(LevelType t) =>
        ByType(t, PlayerDataKey.LevelQuitTImesNormal, PlayerDataKey.LevelQuitTImesCopy, PlayerDataKey.LevelQuitTImesRound, PlayerDataKey.LevelQuitTImesNormal);

    internal static PlayerDataKey _getGlobalLevelWinPDK(LevelType t) =>
        ByType(t, PlayerDataKey.GlobalLevelWinTimesNormal, PlayerDataKey.GlobalLevelWinTimesCopy, PlayerDataKey.GlobalLevelWinTimesRound, PlayerDataKey.GlobalLevelWinTimesNormal);

    internal static PlayerDataKey _getGlobalLevelFailPDK(LevelType t) =>
        ByType(t, PlayerDataKey.GlobalLevelFailTimesNormal, PlayerDataKey.GlobalLevelFailTimesCopy, PlayerDataKey.GlobalLevelFailTimesRound, PlayerDataKey.GlobalLevelFailTimesNormal);

    internal static PlayerDataKey _getGlobalWinStreakUsePropPDK(LevelType t) =>
        ByType(t, PlayerDataKey.GlobalWinStreakUsePropNormal, PlayerDataKey.GlobalWinStreakUsePropCopy, PlayerDataKey.GlobalWinStreakUsePropRound, PlayerDataKey.GlobalWinStreakUsePropNormal);

    internal static PlayerDataKey _getGlobalWinStreakRevivePDK(LevelType t) =>
        ByType(t, PlayerDataKey.GlobalWinStreakReviveNormal, PlayerDataKey.GlobalWinStreakReviveCopy, PlayerDataKey.GlobalWinStreakReviveRound, PlayerDataKey.GlobalWinStreakReviveNormal);

    // The current variant and the variant sum sit at fixed offsets from the level type's number.
    internal static PlayerDataKey _getLevelVarientPDK(LevelType t) =>
        t >= LevelType.Normal && t <= LevelType.Try ? (PlayerDataKey)(69 + (int)t) : PlayerDataKey.None;

    /// <summary>
    /// The key is computed from the enum number, so renumbering LevelType or PlayerDataKey would
    /// point at other stored values. The range stops at Round, while the current variant above goes
    /// up to Try; outside it the sum reads as 0 and writes are dropped.
    /// </summary>
    internal static PlayerDataKey _getLevelVarientSumPDK(LevelType t) =>
        t >= LevelType.Normal && t <= LevelType.Round ? (PlayerDataKey)(73 + (int)t) : PlayerDataKey.None;

    internal static PlayerDataKey _getLevelFirstVarientPDK(LevelType t) =>
        ByType(t, PlayerDataKey.LevelFirstVarientNormal, PlayerDataKey.LevelFirstVarientCopy, PlayerDataKey.LevelFirstVarientRound, PlayerDataKey.LevelFirstVarientNormal);

    internal static PlayerDataKey _getLevelVarientFailPDK(LevelType t) =>
        ByType(t, PlayerDataKey.LevelVarientFailNormal, PlayerDataKey.LevelVarientFailCopy, PlayerDataKey.LevelVarientFailRound, PlayerDataKey.LevelVarientFailNormal);

    private static int Read(PlayerDataKey key) => key == PlayerDataKey.None ? 0 : PlayerDataMgr.GetInt(key);

    private static void Write(PlayerDataKey key, int value)
    {
        if (key != PlayerDataKey.None) PlayerDataMgr.SetInt(key, value);
    }

    public static int GetLevelFailTimes(LevelType type) => Read(_getLevelFailPDK(type));
    /// <summary>
    /// For a type without a key, Read gives 0 and Write drops the 1, so nothing is stored.
    /// </summary>
    public static void AddLevelFailTimes(LevelType type) => Write(_getLevelFailPDK(type), Read(_getLevelFailPDK(type)) + 1);
    public static void ClearLevelFailTimes(LevelType type) => Write(_getLevelFailPDK(type), 0);

    public static int GetLevelTimeUpFailTimes(LevelType type) => Read(_getLevelTimeUpFailPDK(type));
    public static void AddLevelTimeUpFailTimes(LevelType type) => Write(_getLevelTimeUpFailPDK(type), Read(_getLevelTimeUpFailPDK(type)) + 1);
    public static void ClearLevelTimeUpFailTimes(LevelType type) => Write(_getLevelTimeUpFailPDK(type), 0);

    public static int GetLevelQuitTimes(LevelType type) => Read(_getLevelQuitPDK(type));
    public static void AddLevelQuitTimes(LevelType type) => Write(_getLevelQuitPDK(type), Read(_getLevelQuitPDK(type)) + 1);
    public static void ClearLevelQuitTimes(LevelType type) => Write(_getLevelQuitPDK(type), 0);

    public static int GetGlobalLevelWinTimes(LevelType type) => Read(_getGlobalLevelWinPDK(type));
    public static int GetGlobalLevelFailTimes(LevelType type) => Read(_getGlobalLevelFailPDK(type));

    /// <summary>
    /// Each result clears the opposite counter, so both hold the length of the current run and not
    /// a lifetime total. After three wins a loss gives fail 1 and win 0, and the next win starts
    /// again at 1.
    /// </summary>
    public static void RecordGlobalLevelEndTimes(LevelType type, bool win)
    {
        var winKey = _getGlobalLevelWinPDK(type);
        var failKey = _getGlobalLevelFailPDK(type);
        if (win)
        {
            Write(winKey, Read(winKey) + 1);
            Write(failKey, 0);
        }
        else
        {
            Write(failKey, Read(failKey) + 1);
            Write(winKey, 0);
        }
    }

    public static int GetGlobalWinStreakUseProp(LevelType type) => Read(_getGlobalWinStreakUsePropPDK(type));

    public static void RecordGlobalWinStreakUseProp(LevelType type, int cnt)
    {
        var key = _getGlobalWinStreakUsePropPDK(type);
        // A count below 1 ends the run and resets the total; otherwise it is added, so 4 stored
        // and 2 passed gives 6.
        Write(key, cnt < 1 ? 0 : Read(key) + cnt);
    }

    public static int GetGlobalWinStreakRevive(LevelType type) => Read(_getGlobalWinStreakRevivePDK(type));

    public static void RecordGlobalWinStreakRevive(LevelType type, int cnt)
    {
        var key = _getGlobalWinStreakRevivePDK(type);
        Write(key, cnt < 1 ? 0 : Read(key) + cnt);
    }

    // ---- variants ----

    public static int GetLevelVarient(LevelType type) => Read(_getLevelVarientPDK(type));
    public static void SetLevelVarient(LevelType type, int variant) => Write(_getLevelVarientPDK(type), variant);
    public static int GetLevelVarientSum(LevelType type) => Read(_getLevelVarientSumPDK(type));
    public static void SetLevelVarientSum(LevelType type, int sum) => Write(_getLevelVarientSumPDK(type), sum);
    public static int GetLevelFirstVarient(LevelType type) => Read(_getLevelFirstVarientPDK(type));
    public static void SetLevelFirstVarient(LevelType type, int variant) => Write(_getLevelFirstVarientPDK(type), variant);

    /// <summary>
    /// Gives 1000 to the power of the variant: 1, 1,000 and 1,000,000 for variants 0, 1 and 2, the
    /// ones chosen by the methods below.
    /// </summary>
    private static int VariantUnit(int variant)
    {
        int unit = 1;
        for (int i = 0; i < variant; i++) unit = unchecked(unit * 1000);
        return unit;
    }

    /// <summary>Fails of one variant of the current level, packed three decimal digits per variant.</summary>
    public static int GetLevelVarientFail(LevelType type, int variant) =>
        Read(_getLevelVarientFailPDK(type)) / (variant < 1 ? 1 : VariantUnit(variant)) % 1000;

    /// <summary>
    /// Adds one to the variant's own group of three digits. A stored 2,001,003 means 3 fails for
    /// variant 0, 1 for variant 1 and 2 for variant 2; another fail of variant 1 makes it
    /// 2,002,003. A group has to stay below 1000, or it carries into the next variant's digits.
    /// </summary>
    public static void RecordLevelVarientFail(LevelType type, int variant)
    {
        var key = _getLevelVarientFailPDK(type);
        Write(key, unchecked(Read(key) + (variant < 1 ? 1 : VariantUnit(variant))));
    }

    /// <summary>
    /// Clears the fails of all variants at once. SetLevel does not do this, so the counts of the
    /// previous level stay until this is called.
    /// </summary>
    public static void ClearLevelVarientFail(LevelType type) => Write(_getLevelVarientFailPDK(type), 0);

    private static bool IsVariantLevel(int level)
    {
        // Levels 13 and 25 qualify, 11 and 20 do not.
        int digit = level % 10;
        return digit is 3 or 5 or 7 or 9;
    }

    /// <summary>After a purchase, a variant level from the win-streak gate on is played as variant 2.</summary>
    public static void SetNormalLevelVarientOnPay()
    {
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        int gate = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "game_win_streak_use_lv").AsInt;
        // When the test fails the stored variant is left as it is. SetNormalLevelEnterVarient
        // writes the same key, so running it later for this level replaces the 2.
        if (level >= gate && IsVariantLevel(level)) SetLevelVarient(LevelType.Normal, 2);
    }

    /// <summary>Chooses the variant of the next normal level from the game win streak.</summary>
    public static void SetNormalLevelEnterVarient()
    {
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        int gate = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "game_win_streak_use_lv").AsInt;
        if (level < gate) return;
        int variant = 0;
        if (IsVariantLevel(level))
        {
            int s = PlayerDataMgr.GetInt(PlayerDataKey.GameWinStreak);
            int lo = 5, hi = 9;
            if (PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTest) >= 1 && PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTestType) >= 1)
            {
                if (PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTestType) == 1) { lo = 3; hi = 5; }
                else { lo = 0; hi = 0; }
            }
            // By default a streak below 5 gives variant 2, 5 to 8 gives 1, and 9 or more gives 0.
            // Test type 1 moves the limits to 3 and 5. For higher types both limits are 0, and
            // because hi is tested first any streak from 0 up gives variant 0.
            variant = s >= hi ? 0 : s < lo ? 2 : 1;
        }
        // Levels that are not variant levels store 0 here, which removes a variant left from an
        // earlier level.
        SetLevelVarient(LevelType.Normal, variant);
    }
}
