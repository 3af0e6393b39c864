using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The four ways into a level (normal level, daily-challenge copy, graduate round, designer try-out), their checks
/// and costs, and the entering and leaving of the game scene. An entry that cannot go ahead takes nothing.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>The number of a graduate round's level is this plus the round.</summary>
    public const int RoundLevelBase = 200001;

    private static List<int>? _entryLevels;
    private static List<int>? _incentiveLevels;

    /// <summary>Levels whose first entry is reported to attribution.</summary>
    internal static List<int> EntryLevels => _entryLevels ??= _buildEntryLevels();

    /// <summary>Levels whose entry is reported as an incentive event, each only after all earlier ones.</summary>
    internal static List<int> IncentiveLevels => _incentiveLevels ??= _buildIncentiveLevels();

    private static List<int> _buildEntryLevels()
    {
        var list = new List<int>();
        for (int lv = 1; lv <= 50; lv++) list.Add(lv);
        list.AddRange(new[] { 55, 60, 65, 70, 75, 80, 85, 90, 95, 100, 110, 120, 130, 140, 150 });
        for (int lv = 200; lv <= 500; lv += 50) list.Add(lv);
        for (int lv = 600; lv <= 1500; lv += 100) list.Add(lv);
        return list;
    }

    private static List<int> _buildIncentiveLevels()
    {
        var list = new List<int>();
        for (int lv = 5; lv <= 100; lv += 5) list.Add(lv);
        for (int lv = 110; lv <= 200; lv += 10) list.Add(lv);
        for (int lv = 250; lv <= 500; lv += 50) list.Add(lv);
        for (int lv = 600; lv <= 1500; lv += 100) list.Add(lv);
        return list;
    }

    // ---- checks ----

    /// <summary>A life can be paid: the infinite-lives booster runs or a life is left.</summary>
    internal static bool HasLife() =>
        TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife) || PlayerDataUtil.GetProp(PropType.Life) > 0;

    /// <summary>A normal level (below 0: the stored current level) has a file and a life is available.</summary>
    public static bool CheckEnterLv(int lv)
    {
        if (lv < 0) lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        return LevelDataUtils.ReadNormalLevel(lv) != null && HasLife();
    }

    /// <summary>A graduate round (below 0: the rounds completed) has a record and a life is available.</summary>
    public static bool CheckEnterRound(int round)
    {
        if (round < 0) round = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt);
        return GraduateActivity.Instance.GetRoundLevel(round) != null && HasLife();
    }

    // A scene change asked for during another is ignored by the scene manager: an entry then must not pay.
    private static bool _canLoad(bool ingame)
    {
        if (ingame || !SceneMgr.IsLoadingScene) return true;
        Log.w("GameLogic: a level entry during a scene change is refused");
        return false;
    }

    // ---- entries ----

    /// <summary>Enters a normal level (below 0: the stored current level); false, with nothing taken, when it cannot be entered.</summary>
    public static bool EnterLv(bool ingame, int lv, List<PropType>? prePropList)
    {
        if (!_canLoad(ingame) || !CheckEnterLv(lv)) return false;
        if (lv < 0) lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        var self = Instance;
        // The record is chosen before paying, so that an entry left without a record takes nothing.
        var data = LevelDataUtils.GetLevelData(LevelType.Normal, lv, out int varient, out bool reachEnd);
        self.LevelVarient = varient;
        self.LevelVarientReachEnd = reachEnd;
        if (data == null)
        {
            Log.e("GameLogic.EnterLv: level {0} has no playable variant", lv);
            return false;
        }
        self._costLifeAndPreProp(prePropList);
        self.Type = LevelType.Normal;
        self.CurLevelData = data;
        self.CurLevel = lv;
        self.Difficulty = LevelDataUtils.ReadNormalLevelDifficulty(lv);
        self.DoubleCollect = TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble);
        self.EnableLightBall = GameUtils.LightBallActived();
        _logEnterAttribution(lv);
        PlayerDataUtil.CheckLevelMd5();
        self._startOrLoad(ingame);
        return true;
    }

    /// <summary>Enters the daily-challenge level of a calendar day.</summary>
    public static bool EnterCopyLv(bool ingame, int year, int month, int day, List<PropType>? prePropList)
    {
        if (!_canLoad(ingame)) return false;
        var self = Instance;
        int n = PlayerDataUtil.GetChallengeLevel(year, month, day);
        var entry = FileLevelUtil.ChallengeFileMgr.GetLevelConfig(n - 1);
        if (entry == null) return false;
        var data = LevelDataUtils.GetLevelData(LevelType.Challenge, entry.Level, out int varient, out bool reachEnd);
        self.LevelVarient = varient;
        self.LevelVarientReachEnd = reachEnd;
        if (data == null) return false;
        if (!self._costLifeAndPreProp(prePropList)) return false;
        self.CurLevelData = data;
        self.Type = LevelType.Challenge;
        self.ChallengeYear = year;
        self.ChallengeMonth = month;
        self.ChallengeDay = day;
        self.CurLevel = n;
        self.Difficulty = LevelDifficulty.Normal;
        self.DoubleCollect = TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble);
        self.EnableLightBall = GameUtils.LightBallActived();
        self._startOrLoad(ingame);
        return true;
    }

    /// <summary>Enters a graduate round (below 0: the rounds completed).</summary>
    public static bool EnterRound(bool ingame, int round, List<PropType>? prePropList)
    {
        if (!_canLoad(ingame) || !CheckEnterRound(round)) return false;
        if (round < 0) round = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt);
        var self = Instance;
        var data = GraduateActivity.Instance.GetRoundLevel(round, out int varient, out bool reachEnd);
        self.LevelVarient = varient;
        self.LevelVarientReachEnd = reachEnd;
        if (data == null) return false;
        self.CurLevelData = data;
        self._costLifeAndPreProp(prePropList);
        self.Type = LevelType.Round;
        self.CurLevel = round + RoundLevelBase;
        self.Difficulty = GraduateActivity.Instance.GetRoundLevelDifficulty(round);
        self.DoubleCollect = TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble);
        self.EnableLightBall = GameUtils.LightBallActived();
        self._startOrLoad(ingame);
        return true;
    }

    /// <summary>The designer try-out of a record: no life or pre-prop is taken, and play starts in place.</summary>
    public static void TryGame(LevelData? levelData, int varient, bool lower)
    {
        if (levelData == null)
        {
            Log.e("GameLogic.TryGame: no level record");
            return;
        }
        var self = Instance;
        self.CurLevelData = levelData;
        self.Type = LevelType.Try;
        self.LevelVarient = 0;
        self.LevelVarientReachEnd = false;
        self.DoubleCollect = TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble);
        self.CurLevel = levelData.LevelID;
        self.Difficulty = levelData.Difficulty;
        PlayerDataUtil.SetLevelVarient(LevelType.Try, varient);
        self.StartGame(lower);
    }

    private void _startOrLoad(bool ingame)
    {
        if (ingame) StartGame(false);
        else SceneMgr.LoadScene(SceneType.Game);
    }

    /// <summary>
    /// Takes a life (unless infinite lives run) and the chosen pre-props (unless their timed twin runs or this is
    /// their tutorial level). False only when the life cannot be paid; a refused pre-prop does not stop the entry.
    /// </summary>
    internal bool _costLifeAndPreProp(List<PropType>? prePropList)
    {
        HasCostLife = false;
        GameEnterLife = PlayerDataUtil.GetProp(PropType.Life);
        if (!TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife))
        {
            if (!PlayerDataUtil.AddProp(PropType.Life, -1, PropChangeReason.EnterLv, ignoreStatistics: true)) return false;
            HasCostLife = true;
        }
        CurPreProp = prePropList;
        _paidPreProps = new List<PropType>();
        if (prePropList == null) return true;
        int curLevel = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        foreach (var prop in prePropList)
        {
            if (TimePropMgr.Instance.HasTimeProp(prop) || GameUtils.IsGuidingPrePropLevel(curLevel, prop)) continue;
            if (PlayerDataUtil.AddProp(prop, -1, PropChangeReason.UsePreProp)) _paidPreProps.Add(prop);
            else Log.w("GameLogic: pre-prop {0} could not be paid", prop);
        }
        return true;
    }

    /// <summary>The attribution events of a normal level's entry: the entry level once, the incentive level after all earlier ones.</summary>
    private static void _logEnterAttribution(int lv)
    {
        if (EntryLevels.Contains(lv)) AdjustMgr.Instance.LogSingle(string.Format(CultureInfo.InvariantCulture, "1_star_lv{0}_act", lv));
        if (!PlayerDataMgr.GetBool(PlayerDataKey.EnableAdjustIncentive)) return;
        int k = IncentiveLevels.IndexOf(lv);
        if (k < 0) return;
        for (int i = 0; i < k; i++)
            if (!PlayerDataUtil.HasRecordAdjustSingle(_incentiveKey(IncentiveLevels[i]))) return;
        AdjustMgr.Instance.LogSingle(_incentiveKey(lv));
    }

    private static string _incentiveKey(int lv) => string.Format(CultureInfo.InvariantCulture, "1_star_lv{0}_act_Incentive", lv);

    // ---- the game scene ----

    /// <summary>The game scene has been entered: finds its parts, lays out the board and starts play (or opens the level editor).</summary>
    public void OnEnterGame(bool editorMode)
    {
        _isEditor = editorMode;
        _findSceneNodes();
        ParticleMgr.ParticleRoot = static () => Instance.ParticleRoot;
        if (_light == null || GameCamera == null || GameCameraFront == null)
            Log.e("GameLogic.OnEnterGame: the game scene lacks its light or cameras");

        _onEnterBoard();

        int rate = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "drop_ab_test_rate").AsInt;
        _useDropAbTest = EngineRandom.Range(0, 100) < rate;

        if (editorMode)
        {
            UIMgr.Instance.Open(UIID.Editor);
            _onEnterEditorBoard();
        }
        else StartGame(false);
    }

    /// <summary>The game scene is being left: drops the scene's parts and stops the frame update.</summary>
    public void OnLeaveGame()
    {
        _onLeaveBoard();
        IsGuiding = false;
        StopManager();
    }

    /// <summary>Aims the cameras and lays the floor (the board's part of the scene entry).</summary>
    partial void _onEnterBoard();

    /// <summary>Fits grid, walls and bar between the level editor's bars.</summary>
    partial void _onEnterEditorBoard();

    /// <summary>Destroys the board's items, walls, floor, bar and light ball, and stops touch picking.</summary>
    partial void _onLeaveBoard();
}
