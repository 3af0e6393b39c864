/*
 * Keeps the player's lists of things done, claimed or shown, and a few values derived from them.
 * Each list is read from PlayerDataMgr on first use and then held in a static field; writers
 * change that cached list in place and save it whole, so cache and store agree after each call.
 * Records of several numbers lie flat in one list, in steps of two, three or four, while per-stage
 * and per-day values use the index as their key. Two records are JSON instead and start empty when
 * their text cannot be parsed. ResetRecordCaches drops all the caches, and the next read loads
 * from the store again.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

public static partial class PlayerDataUtil
{
    /// <summary>The most rank fake names kept (pairs of user id and name).</summary>
    public const int FakeNameCnt = 50;

    /// <summary>
    /// In these fields null means not loaded yet; an empty list means loaded with nothing recorded.
    /// </summary>
    private static List<string>? _adjustSingleRecord, _adjustDailyRecord, _rankFakeRecord;
    private static List<string>? _cupRaceTimeRecord, _winStreakTimeRecord, _teamTreasureTimeRecord;
    private static List<int>? _challengeRecords, _showChallengeRecords, _challengeUnlocks, _challengeLevels, _challengeAwards;
    private static List<int>? _levelGiftClaimStates, _levelGiftPopRecord, _seasonClaimState, _winStreakClaimRecord;
    private static List<int>? _slotActSpinTimesRecord, _lavaStageMember, _teamTreasureClaimStates, _coinFeastClaimRecords;
    private static List<long>? _teamHelpTimeRecords;
    /// <summary>
    /// One list per data type, indexed by whole days since the first start.
    /// </summary>
    private static readonly Dictionary<D7GameDataType, List<int>> _d7DailyGameData = new();
    private static OnlineParamTestData? _onlineParamTestData;
    private static LavaActivityShowDataList? _lavaActShowDataList;

    /// <summary>
    /// Each cache field above has to be dropped here. One left out would go on serving its old
    /// list, and the next change would write that list over the stored data.
    /// </summary>
    private static void ResetRecordCaches()
    {
        _adjustSingleRecord = _adjustDailyRecord = _rankFakeRecord = null;
        _cupRaceTimeRecord = _winStreakTimeRecord = _teamTreasureTimeRecord = null;
        _challengeRecords = _showChallengeRecords = _challengeUnlocks = _challengeLevels = _challengeAwards = null;
        _levelGiftClaimStates = _levelGiftPopRecord = _seasonClaimState = _winStreakClaimRecord = null;
        _slotActSpinTimesRecord = _lavaStageMember = _teamTreasureClaimStates = _coinFeastClaimRecords = null;
        _teamHelpTimeRecords = null;
        _d7DailyGameData.Clear();
        _onlineParamTestData = null;
        _lavaActShowDataList = null;
    }

    // ---- list plumbing: loaded on first use, written back whole on every change ----

    private static List<string> Texts(ref List<string>? cache, PlayerDataKey key)
    {
        // The separator must match the one Save joins with.
        if (cache == null) PlayerDataMgr.GetStringArray(ref cache, key, ',');
        return cache!;
    }

    /// <summary>
    /// Returns the cached list itself, not a copy, so a caller that edits it must save it under the
    /// same key.
    /// </summary>
    private static List<int> Ints(ref List<int>? cache, PlayerDataKey key)
    {
        if (cache == null) PlayerDataMgr.GetIntArray(ref cache, key, ',');
        return cache!;
    }

    private static void Save(List<string> list, PlayerDataKey key) => PlayerDataMgr.SetStringArray(list, key, ",");
    private static void Save(List<int> list, PlayerDataKey key) => PlayerDataMgr.SetIntArray(list, key, ",");

    /// <summary>
    /// The list must be the cached one of the given key, or cache and store drift apart. An item
    /// already present costs no write.
    /// </summary>
    private static void AddOnce(List<string> list, PlayerDataKey key, string item)
    {
        if (list.Contains(item)) return;
        list.Add(item);
        Save(list, key);
    }

    private static void AddOnce(List<int> list, PlayerDataKey key, int item)
    {
        if (list.Contains(item)) return;
        list.Add(item);
        Save(list, key);
    }

    /// <summary>
    /// Fills with zeros up to and including the index: a list of 2 with index 4 grows to 5 entries.
    /// Callers rule out negative indexes where they matter.
    /// </summary>
    private static void Grow(List<int> list, int index)
    {
        while (list.Count <= index) list.Add(0);
    }

    /// <summary>
    /// Reading past the end gives 0, the same value Grow fills in, so readers need not lengthen the
    /// list.
    /// </summary>
    private static int At(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : 0;

    private static int FindTriple(List<int> list, int a, int b, int c)
    {
        // Steps by three so that a match can only begin at the start of a record. In 1,2,3,1,2,4
        // the run 2,3,1 is not found, although it stands there. An incomplete tail is skipped.
        for (int i = 0; i + 2 < list.Count; i += 3)
            if (list[i] == a && list[i + 1] == b && list[i + 2] == c) return i;
        return -1;
    }

    /// <summary>
    /// All three numbers go in before the one save, so the stored list keeps whole records.
    /// </summary>
    private static void AddTripleOnce(List<int> list, PlayerDataKey key, int y, int m, int d)
    {
        if (FindTriple(list, y, m, d) >= 0) return;
        list.Add(y);
        list.Add(m);
        list.Add(d);
        Save(list, key);
    }

    /// <summary>
    /// The numbers are not padded, so month 5 is written as 5 and not 05. Windows are compared as
    /// text, and another format would make those already recorded look unused.
    /// </summary>
    private static string WindowDate(int y, int m, int d) => string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", y, m, d);

    // ---- attribution records ----

    public static bool HasRecordAdjustSingle(string key) => Texts(ref _adjustSingleRecord, PlayerDataKey.AdjustEventSingle).Contains(key);
    public static void RecordAdjustSingle(string key) => AddOnce(Texts(ref _adjustSingleRecord, PlayerDataKey.AdjustEventSingle), PlayerDataKey.AdjustEventSingle, key);
    public static bool HasRecordAdjustDaily(string key) => Texts(ref _adjustDailyRecord, PlayerDataKey.AdjustEventDaily).Contains(key);
    public static void RecordAdjustDaily(string key) => AddOnce(Texts(ref _adjustDailyRecord, PlayerDataKey.AdjustEventDaily), PlayerDataKey.AdjustEventDaily, key);

    public static void ClearAdjustDaily()
    {
        // Empties only the daily list; events recorded as single stay recorded.
        var list = Texts(ref _adjustDailyRecord, PlayerDataKey.AdjustEventDaily);
        list.Clear();
        Save(list, PlayerDataKey.AdjustEventDaily);
    }

    // ---- rank fake names ----

    public static string GetRankFakeName(string userId)
    {
        var list = Texts(ref _rankFakeRecord, PlayerDataKey.RankFakeName);
        // User ids stand at even positions with their name right after, so a name that equals some
        // id is never taken for one.
        for (int i = 0; i + 1 < list.Count; i += 2)
            if (list[i] == userId) return list[i + 1];
        return "";
    }

    public static void SetRankFakeName(string userId, string fakeName)
    {
        var list = Texts(ref _rankFakeRecord, PlayerDataKey.RankFakeName);
        // The first name given to a user stays. At 100 entries, which is 50 pairs, further users
        // are not recorded and none is pushed out.
        if (GetRankFakeName(userId).Length > 0 || list.Count >= FakeNameCnt * 2) return;
        list.Add(userId);
        list.Add(fakeName);
        Save(list, PlayerDataKey.RankFakeName);
    }

    // ---- online-parameter test data ----

    private static OnlineParamTestData LoadOnlineParamTestData()
    {
        if (_onlineParamTestData != null) return _onlineParamTestData;
        var text = PlayerDataMgr.GetString(PlayerDataKey.OnlineParamTestData);
        if (text.Length > 0)
        {
            // Only parse failures are caught and reported; any other exception goes on to the
            // caller.
            try { _onlineParamTestData = JsonSerializer.Deserialize(text, GameJsonContext.Default.OnlineParamTestData); }
            catch (Exception e) when (DamagedFile.IsParseFailure(e)) { DamagedFile.TellRecord(nameof(PlayerDataKey.OnlineParamTestData), e.Message, "no debug override is used"); }
        }
        // Reached with null after missing text, after a failed parse, and when the text is the
        // JSON literal null.
        _onlineParamTestData ??= new OnlineParamTestData();
        // A record whose lists were written as null reads as one without overrides.
        _onlineParamTestData.Keys ??= new List<string>();
        _onlineParamTestData.Contents ??= new List<string>();
        // A record cut short by hand leaves the lists unequal; the missing contents read as empty.
        while (_onlineParamTestData.Contents.Count < _onlineParamTestData.Keys.Count) _onlineParamTestData.Contents.Add("");
        // Contents past the last name belong to none, and a name added later must not take one of them.
        if (_onlineParamTestData.Contents.Count > _onlineParamTestData.Keys.Count)
            _onlineParamTestData.Contents.RemoveRange(_onlineParamTestData.Keys.Count, _onlineParamTestData.Contents.Count - _onlineParamTestData.Keys.Count);
        return _onlineParamTestData;
    }

    /// <summary>The debug override of a parameter document; "" when none.</summary>
    public static string GetOnlineParamTestData(string key)
    {
        var data = LoadOnlineParamTestData();
        int i = data.Keys.IndexOf(key);
        // The index found in Keys is valid in Contents because loading made both lists the same
        // length. An entry stored as null reads as empty.
        return i >= 0 ? data.Contents[i] ?? "" : "";
    }

    public static void SetOnlineParamTestData(string key, string content)
    {
        // A missing key reads as empty, so setting empty content for an unknown key adds nothing.
        // For a known key it blanks the content and keeps the name.
        if (GetOnlineParamTestData(key) == content) return;
        var data = LoadOnlineParamTestData();
        int i = data.Keys.IndexOf(key);
        if (i >= 0) data.Contents[i] = content;
        else
        {
            data.Keys.Add(key);
            data.Contents.Add(content);
        }
        PlayerDataMgr.SetString(PlayerDataKey.OnlineParamTestData, JsonSerializer.Serialize(data, GameJsonContext.Default.OnlineParamTestData));
    }

    // ---- daily challenge ----

    public static bool HasChallengeRecord(int y, int m, int d) => FindTriple(Ints(ref _challengeRecords, PlayerDataKey.ChallengeRecords), y, m, d) >= 0;
    public static void AddChallengeRecord(int y, int m, int d) => AddTripleOnce(Ints(ref _challengeRecords, PlayerDataKey.ChallengeRecords), PlayerDataKey.ChallengeRecords, y, m, d);
    public static bool HasShowChallengeRecord(int y, int m, int d) => FindTriple(Ints(ref _showChallengeRecords, PlayerDataKey.ShowChallengeRecords), y, m, d) >= 0;

    /// <summary>
    /// Makes the shown records an exact copy of the achieved ones. AddChallengeRecord touches only
    /// the achieved list, so until the next call a newly completed date can be told apart from one
    /// already shown.
    /// </summary>
    public static void SyncChanllengeRecord()
    {
        var shown = Ints(ref _showChallengeRecords, PlayerDataKey.ShowChallengeRecords);
        shown.Clear();
        shown.AddRange(Ints(ref _challengeRecords, PlayerDataKey.ChallengeRecords));
        Save(shown, PlayerDataKey.ShowChallengeRecords);
    }

    public static bool HasChallengeUnlock(int y, int m, int d) => FindTriple(Ints(ref _challengeUnlocks, PlayerDataKey.ChallengeUnlocks), y, m, d) >= 0;
    public static void AddChallengeUnlock(int y, int m, int d) => AddTripleOnce(Ints(ref _challengeUnlocks, PlayerDataKey.ChallengeUnlocks), PlayerDataKey.ChallengeUnlocks, y, m, d);

    /// <summary>The challenge level bound to a date; a new date takes the next level of the challenge list, wrapping to its start.</summary>
    public static int GetChallengeLevel(int y, int m, int d)
    {
        const int start = Const.CopyLevelLevelStart;
        var list = Ints(ref _challengeLevels, PlayerDataKey.ChallengeBindingLevel);
        // Each binding takes four numbers: year, month, day and level.
        for (int i = 0; i + 3 < list.Count; i += 4)
        {
            if (list[i] == y && list[i + 1] == m && list[i + 2] == d)
            {
                int bound = list[i + 3];
                // A bound level below the start is raised by 90000 on every read; the stored
                // number is left as it is.
                return bound < start ? bound + 90000 : bound;
            }
        }
        int level = PlayerDataMgr.GetInt(PlayerDataKey.ChallengeLevel);
        if (level < start) level += 90000;
        // Valid levels run from start to start plus the maximum minus 1. With 30 levels, start +
        // 30 is one past the end and falls back to start.
        if (level < start || level >= start + FileLevelUtil.ChallengeFileMgr.GetLevelMax()) level = start;
        list.Add(y);
        list.Add(m);
        list.Add(d);
        list.Add(level);
        Save(list, PlayerDataKey.ChallengeBindingLevel);
        // The counter moves on only when a new date is bound, so asking again for a known date
        // neither skips a level nor changes its own. It may point one past the end here; the range
        // check wraps it at the next new date.
        PlayerDataMgr.SetInt(PlayerDataKey.ChallengeLevel, level + 1);
        return level;
    }

    public static bool HasChallengeAwarded(int y, int m, int index)
    {
        var list = Ints(ref _challengeAwards, PlayerDataKey.ChallengeAwards);
        // Each month has one record of year, month and a bit mask, with one bit per award index.
        // Index 2 tests the value 4, so a mask of 5 holds awards 0 and 2.
        for (int i = 0; i + 2 < list.Count; i += 3)
            if (list[i] == y && list[i + 1] == m) return (list[i + 2] & (1 << (index & 31))) != 0;
        return false;
    }

    public static void SetChallengeAwardState(int y, int m, int index)
    {
        var list = Ints(ref _challengeAwards, PlayerDataKey.ChallengeAwards);
        // The mask with 31 keeps the shift inside an int, so only indexes 0 to 31 have a bit of
        // their own.
        int bit = 1 << (index & 31);
        bool found = false;
        for (int i = 0; i + 2 < list.Count; i += 3)
        {
            if (list[i] != y || list[i + 1] != m) continue;
            // Setting the bit with OR keeps the month's other awards and makes a repeated call
            // harmless.
            list[i + 2] |= bit;
            found = true;
            break;
        }
        // The first award of a month opens its record.
        if (!found)
        {
            list.Add(y);
            list.Add(m);
            list.Add(bit);
        }
        Save(list, PlayerDataKey.ChallengeAwards);
    }

    // ---- level gifts ----

    public static bool HasClaimLevelGiftAward(int lv) => Ints(ref _levelGiftClaimStates, PlayerDataKey.LevelGiftClaimState).Contains(lv);
    public static void RecordClaimLevelGiftAward(int lv) => AddOnce(Ints(ref _levelGiftClaimStates, PlayerDataKey.LevelGiftClaimState), PlayerDataKey.LevelGiftClaimState, lv);
    /// <summary>
    /// Popped and claimed are kept apart: a gift may have popped without being bought, and
    /// ShouldShowLevelGift looks at claims alone.
    /// </summary>
    public static bool HasPopLevelGift(int lv) => Ints(ref _levelGiftPopRecord, PlayerDataKey.LevelGiftPopRecord).Contains(lv);
    public static void RecordPopLevelGift(int lv) => AddOnce(Ints(ref _levelGiftPopRecord, PlayerDataKey.LevelGiftPopRecord), PlayerDataKey.LevelGiftPopRecord, lv);

    /// <summary>True at the first level gift reached and not bought, unless the newbie bundle is on offer.</summary>
    public static bool ShouldShowLevelGift()
    {
        if (ShopUtil.GetNewbieBundle() != null) return false;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        // With gifts at levels 10 and 20, a player at level 15 who has claimed the first gets
        // false, because the second is not reached yet.
        foreach (var gift in Const.LevelGiftDatas)
            if (gift.Level <= level && !HasClaimLevelGiftAward(gift.Level)) return true;
        return false;
    }

    // ---- season pass ----

    public static bool HasClaimSeasonAward(int stage, bool free)
    {
        var list = Ints(ref _seasonClaimState, PlayerDataKey.SeasonClaimState);
        if (stage < 0 || stage >= list.Count) return false;
        // Each stage holds two bits, 1 for the free award and 2 for the other; 3 means both are
        // claimed.
        return (list[stage] & (free ? 1 : 2)) != 0;
    }

    public static void SetClaimSeasonAwardState(int stage, bool free)
    {
        if (stage < 0 || HasClaimSeasonAward(stage, free)) return;
        var list = Ints(ref _seasonClaimState, PlayerDataKey.SeasonClaimState);
        // Stages skipped on the way are filled with 0, unclaimed. A free claim of stage 4 on an
        // empty list stores 0,0,0,0,1.
        Grow(list, stage);
        list[stage] |= free ? 1 : 2;
        Save(list, PlayerDataKey.SeasonClaimState);
    }

    public static void ClearClaimSeasonAwardState()
    {
        // Puts a new list in place without loading the old one, since its content is dropped
        // anyway.
        _seasonClaimState = new List<int>();
        Save(_seasonClaimState, PlayerDataKey.SeasonClaimState);
    }

    // ---- used event windows ----

    public static bool HasCupRaceTimeRecord(int y, int m, int d) => Texts(ref _cupRaceTimeRecord, PlayerDataKey.CupRaceTimeRecord).Contains(WindowDate(y, m, d));
    /// <summary>
    /// A window is known by its date alone, and recording the same date again changes nothing.
    /// </summary>
    public static void RecordCupRaceTime(int y, int m, int d) => AddOnce(Texts(ref _cupRaceTimeRecord, PlayerDataKey.CupRaceTimeRecord), PlayerDataKey.CupRaceTimeRecord, WindowDate(y, m, d));
    public static bool HasWinStreakTimeRecord(int y, int m, int d) => Texts(ref _winStreakTimeRecord, PlayerDataKey.WinStreakTimeRecord).Contains(WindowDate(y, m, d));
    public static void RecordWinStreakTime(int y, int m, int d) => AddOnce(Texts(ref _winStreakTimeRecord, PlayerDataKey.WinStreakTimeRecord), PlayerDataKey.WinStreakTimeRecord, WindowDate(y, m, d));
    public static bool HasTeamTreasureTimeRecord(int y, int m, int d) => Texts(ref _teamTreasureTimeRecord, PlayerDataKey.TeamTreasureRecord).Contains(WindowDate(y, m, d));
    public static void RecordTeamTreasureTime(int y, int m, int d) => AddOnce(Texts(ref _teamTreasureTimeRecord, PlayerDataKey.TeamTreasureRecord), PlayerDataKey.TeamTreasureRecord, WindowDate(y, m, d));

    // ---- win-streak ladder ----

    public static bool HasClaimWinStreakStage(int stage) => Ints(ref _winStreakClaimRecord, PlayerDataKey.WinStreakClaimRecord).Contains(stage);
    public static void RecordClaimWinStreakStage(int stage) => AddOnce(Ints(ref _winStreakClaimRecord, PlayerDataKey.WinStreakClaimRecord), PlayerDataKey.WinStreakClaimRecord, stage);

    public static void ResetClaimWinStreakStreak()
    {
        var list = Ints(ref _winStreakClaimRecord, PlayerDataKey.WinStreakClaimRecord);
        // Clears the cached list in place and stores it empty, so every stage can be claimed
        // again.
        list.Clear();
        Save(list, PlayerDataKey.WinStreakClaimRecord);
    }

    // ---- slot machine ----

    public static int GetSlotActSpinTimes(int multipleIndex) => At(Ints(ref _slotActSpinTimesRecord, PlayerDataKey.SlotActSpinTimes), multipleIndex);

    public static void AddSlotActSpinTimes(int multipleIndex)
    {
        var list = Ints(ref _slotActSpinTimesRecord, PlayerDataKey.SlotActSpinTimes);
        // A negative index counts nothing, though the list is still saved.
        if (multipleIndex >= 0)
        {
            Grow(list, multipleIndex);
            list[multipleIndex]++;
        }
        Save(list, PlayerDataKey.SlotActSpinTimes);
    }

    public static void ResetSlotActSPinTimes()
    {
        // Cache and stored key have to go together. With the cache kept, the old counts would
        // still be read and the next spin would write them back.
        _slotActSpinTimesRecord = null;
        PlayerDataMgr.Delete(PlayerDataKey.SlotActSpinTimes);
    }

    // ---- lava challenge ----

    public static int GetLavaMember(int stage) => At(ReadLavaStageMember(), stage);

    /// <summary>The cached list itself; the lava challenge edits it and then calls <see cref="WriteLavaStageMember"/>.</summary>
    public static List<int> ReadLavaStageMember() => Ints(ref _lavaStageMember, PlayerDataKey.LavaActivityStageMember);

    public static void WriteLavaStageMember()
    {
        // Null means the list was never loaded, so nobody can have edited it and there is nothing
        // to write.
        if (_lavaStageMember != null) Save(_lavaStageMember, PlayerDataKey.LavaActivityStageMember);
    }

    /// <summary>
    /// Hands out the live list; whoever changes it or an entry in it calls SaveLavaActShowData
    /// afterwards to store the change.
    /// </summary>
    public static List<LavaActivityShowData> GetLavaActShowDatas()
    {
        if (_lavaActShowDataList != null) return _lavaActShowDataList.List;
        var text = PlayerDataMgr.GetString(PlayerDataKey.LavaActivityShowData);
        if (text.Length > 0)
        {
            try
            {
                // Read player by player: a broken entry drops only that player.
                var drops = new SavedListDrops();
                // Damage inside single entries is gathered in drops and told once below, while
                // text that fails as a whole ends in the catch and leaves the record null.
                _lavaActShowDataList = SavedList.ReadRecord<LavaActivityShowDataList, LavaActivityShowData>(SavedList.Utf8(text), GameJsonContext.Default.Options, drops,
                    nameof(LavaActivityShowDataList.List));
                drops.Tell(d => DamagedFile.TellRecord(nameof(PlayerDataKey.LavaActivityShowData), d, "the players that do not read are dropped"));
            }
            catch (Exception e) when (DamagedFile.IsParseFailure(e)) { DamagedFile.TellRecord(nameof(PlayerDataKey.LavaActivityShowData), e.Message, "the shown ranks start empty"); }
        }
        _lavaActShowDataList ??= new LavaActivityShowDataList();
        // The text may carry a null list; replacing it here lets callers use the result without a
        // check.
        _lavaActShowDataList.List ??= new List<LavaActivityShowData>();
        return _lavaActShowDataList.List;
    }

    public static LavaActivityShowData? GetLavaActShowData(int index)
    {
        var list = GetLavaActShowDatas();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public static LavaActivityShowData CreateLavaShowData(bool self)
    {
        // The player's own entry gets -1 in both fields instead of drawn values.
        if (self) return new LavaActivityShowData { PortraitId = -1, Border = -1 };
        // A simulated player gets a random portrait, and a draw below 10 out of about 100 gives
        // border 1, so roughly one in ten has it.
        return new LavaActivityShowData
        {
            PortraitId = PortraitUtil.GetRandomPortraitId(),
            Border = EngineRandom.Range(0, 100) < 10 ? 1 : 0,
        };
    }

    /// <summary>Twelve entries: the player's own first, then eleven simulated players.</summary>
    public static void ResetLavaShowData()
    {
        var list = GetLavaActShowDatas();
        // Clears the list in place, so a caller already holding it sees the new players too.
        list.Clear();
        list.Add(CreateLavaShowData(true));
        for (int i = 0; i < 11; i++) list.Add(CreateLavaShowData(false));
        SaveLavaActShowData();
    }

    public static void RefillLavaShowData(int cnt)
    {
        // Only ever adds: 9 entries with cnt 12 gain three simulated players, and a list of cnt or
        // more keeps its size.
        var list = GetLavaActShowDatas();
        while (list.Count < cnt) list.Add(CreateLavaShowData(false));
        SaveLavaActShowData();
    }

    public static void RemoveLavaShowData(LavaActivityShowData? data)
    {
        if (data == null) return;
        var list = GetLavaActShowDatas();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Compares by reference because two simulated players can have drawn the same portrait
            // and border. The argument must therefore be an object from the live list; a copy
            // removes nothing.
            if (!ReferenceEquals(list[i], data)) continue;
            list.RemoveAt(i);
            SaveLavaActShowData();
            return;
        }
    }

    public static void SaveLavaActShowData()
    {
        // Nothing was loaded, so there is no change to store; saving must not replace the stored
        // record with an empty one.
        if (_lavaActShowDataList == null) return;
        PlayerDataMgr.SetString(PlayerDataKey.LavaActivityShowData, JsonSerializer.Serialize(_lavaActShowDataList, GameJsonContext.Default.LavaActivityShowDataList));
    }

    // ---- team treasure ----

    public static int GetTeamTreasureClaimState(int index) => At(Ints(ref _teamTreasureClaimStates, PlayerDataKey.TeamTreasureClaimState), index);

    public static void SetTeamTreasureClaimState(int index, int state)
    {
        if (index < 0) return;
        var list = Ints(ref _teamTreasureClaimStates, PlayerDataKey.TeamTreasureClaimState);
        Grow(list, index);
        // Overwrites the state instead of raising it, so a caller can also set it lower.
        list[index] = state;
        Save(list, PlayerDataKey.TeamTreasureClaimState);
    }

    /// <summary>
    /// Looks at indexes 0, 1 and 2 only; a state of 1 or more in any of them is enough.
    /// </summary>
    public static bool HasClaimedTeamTreasure() =>
        GetTeamTreasureClaimState(0) >= 1 || GetTeamTreasureClaimState(1) >= 1 || GetTeamTreasureClaimState(2) >= 1;

    public static void ClearTeamTreasureClaimState()
    {
        var list = Ints(ref _teamTreasureClaimStates, PlayerDataKey.TeamTreasureClaimState);
        list.Clear();
        Save(list, PlayerDataKey.TeamTreasureClaimState);
    }

    // ---- first-week game data ----

    internal static PlayerDataKey _getD7GameDataPDK(D7GameDataType type) => type switch
    {
        D7GameDataType.Victory => PlayerDataKey.D7DailyVictory,
        D7GameDataType.PlayTime => PlayerDataKey.D7DailyPlayTime,
        D7GameDataType.UseItem => PlayerDataKey.D7DailyUseItem,
        D7GameDataType.UseCoin => PlayerDataKey.D7DailyUseCoin,
        _ => PlayerDataKey.None,
    };

    /// <summary>
    /// Loads the list of one type on first use and keeps it in the dictionary, so that the edits in
    /// RecordD7DailyGameData stay visible to later reads.
    /// </summary>
    private static List<int> D7List(D7GameDataType type)
    {
        if (_d7DailyGameData.TryGetValue(type, out var list)) return list;
        List<int>? loaded = null;
        PlayerDataMgr.GetIntArray(ref loaded, _getD7GameDataPDK(type), ',');
        _d7DailyGameData[type] = loaded!;
        return loaded!;
    }

    /// <summary>
    /// A day on which nothing was recorded reads as 0 and so breaks a run of days that must each
    /// reach a threshold.
    /// </summary>
    public static int GetD7DailyGameData(D7GameDataType type, int day) => At(D7List(type), day);

    public static void RecordD7DailyGameData(D7GameDataType type, int day, int n)
    {
        // A negative day comes from a clock set to before the first start; it has no slot and is
        // dropped.
        if (day < 0) return;
        var list = D7List(type);
        Grow(list, day);
        // Adds to the day's total, so the caller passes the increase and not the new total.
        list[day] += n;
        Save(list, _getD7GameDataPDK(type));
    }

    // ---- team helps: at most 10 in any rolling hour ----

    private static long NowServerMs() => VarnholtBase.DateTimeToServerTime(GameClock.Now);

    /// <summary>0 when a help may be given now, else the milliseconds until it may.</summary>
    public static long CanTeamHelp()
    {
        long now = NowServerMs();
        if (_teamHelpTimeRecords == null) PlayerDataMgr.GetLongArray(ref _teamHelpTimeRecords, PlayerDataKey.TeamHelpRecords, ',');
        var list = _teamHelpTimeRecords!;
        // Newest first, so the oldest help stands last, where the wait is worked out below.
        list.Sort(static (a, b) => b.CompareTo(a));
        int before = list.Count;
        // A help exactly one cycle old no longer counts, which agrees with the wait below reaching
        // 0 at that moment.
        list.RemoveAll(t => t <= now - Const.TeamHelpCycle);
        if (list.Count != before) PlayerDataMgr.SetLongArray(list, PlayerDataKey.TeamHelpRecords, ",");
        if (list.Count < Const.TeamHelpMaxInCycle) return 0;
        // The next place frees when the oldest help expires. With a cycle of 3600000 ms, a full
        // list and an oldest help 3000000 ms ago, the wait is 600000 ms.
        return list[^1] + Const.TeamHelpCycle - now;
    }

    public static void OnTeamHelp()
    {
        // This check also loads the list, which the line below relies on when it uses the field
        // without a null test.
        if (CanTeamHelp() != 0) return;
        // Inserting at the front keeps the newest-first order.
        _teamHelpTimeRecords!.Insert(0, NowServerMs());
        PlayerDataMgr.SetLongArray(_teamHelpTimeRecords, PlayerDataKey.TeamHelpRecords, ",");
    }

    // ---- plain values ----

    public static void RecordGameWinStreak(bool win)
    {
        int gate = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "game_win_streak_lv").AsInt;
        // Below the gate level the streak is left alone: a win does not raise it and a loss does
        // not reset it.
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < gate) return;
        PlayerDataMgr.SetInt(PlayerDataKey.GameWinStreak, win ? PlayerDataMgr.GetInt(PlayerDataKey.GameWinStreak) + 1 : 0);
    }

    /// <summary>Extra seconds of a time-up revive: a ratio per time-up fail beyond a start, capped.</summary>
    public static int GetLevelReviveExtraTime(LevelType type)
    {
        var mgr = GlobalConfigMgr.Instance;
        if (!mgr.Get(GlobalConfigType.level_revive_extra_time, "enable").AsBool) return 0;
        int f = GetLevelTimeUpFailTimes(type);
        int s = mgr.Get(GlobalConfigType.level_revive_extra_time, "extra_start").AsInt;
        int r = mgr.Get(GlobalConfigType.level_revive_extra_time, "extra_time_ratio").AsInt;
        int c = mgr.Get(GlobalConfigType.level_revive_extra_time, "extra_time_max").AsInt;
        // With start 2, ratio 5 and maximum 20, four fails give 5 * 2 = 10 seconds, and eight
        // fails give 30, cut to 20. Up to and including the start there is no extra time.
        int extra = f > s ? r * (f - s) : 0;
        return Math.Min(extra, c);
    }

    // ---- coin feast ----

    public static bool HasClaimCoinFeast(int index) => At(Ints(ref _coinFeastClaimRecords, PlayerDataKey.CoinFeastActivityClaimState), index) > 0;

    public static void ClaimCoinFeast(int index)
    {
        // An index already claimed returns before any write, and a negative one has no slot in the
        // list.
        if (index < 0 || HasClaimCoinFeast(index)) return;
        var list = Ints(ref _coinFeastClaimRecords, PlayerDataKey.CoinFeastActivityClaimState);
        Grow(list, index);
        list[index] = 1;
        Save(list, PlayerDataKey.CoinFeastActivityClaimState);
    }

    public static void ClearClaimCoinFeast()
    {
        // Drops the cache along with the stored key, so that HasClaimCoinFeast does not go on
        // answering from the old claims.
        _coinFeastClaimRecords = null;
        PlayerDataMgr.Delete(PlayerDataKey.CoinFeastActivityClaimState);
    }
}
