using System.Text.Json;
using Backend;
using Backend.Tests.Support;
using Engine;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Robustness;

/// <summary>
/// Every award source against every write boundary: the award is made due and saved, granted through the game's
/// own path with the process killed at one boundary of the save that holds it (of any of its saves, where it saves
/// once per stage), the unwritten state dropped, and the game restarted from its files. The player then holds
/// neither the award nor the record that it was paid (a kill before the save) or both (after it, however far the
/// save got); a once-only award offered again the way the game would offers it pays only what was not held, so it
/// is held exactly once.
/// </summary>
public class AwardKillKitTests : UI.UITestBase
{
    private readonly string _prefsPath;

    /// <summary>The gate levels of the events in the table, all below the player's.</summary>
    private const string Gates =
        """{"knock":{"lv":45},"puzzle":{"lv":40},"missioin_pursuit":{"lv":20},"slot_act":{"lv":20},"lava":{"lv":25},"endless_treasure":{"lv":10},"win_streak":{"lv":18},"sky_race":{"lv":30},"team_treasure":{"lv":55}}""";

    public AwardKillKitTests()
    {
        _prefsPath = Path.Combine(DataDir, "prefs.dat");
        Directory.CreateDirectory(EnginePaths.PersistentDataPath);
        Prefs.Open(_prefsPath);
        PlayerDataUtil.SetLevel(60);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift,
            Gates, true);
    }

    public override void Dispose()
    {
        StateSave.FaultPoint = null;
        if (_chest != null)
        {
            OnlineSettings.BackendUrl = null;
            OnlineSettings.EncodeKey = 0;
            VarnholtSdk.Uninit();
            _chest.Peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
            _chest = null;
        }
        base.Dispose();
    }

    /// <summary>Where the kill falls: before the save that holds the award, between its two writes, after both, or none.</summary>
    public static readonly string[] Boundaries = { "before-save", "prefs-written", "files-written", "none" };

    private sealed class KillException : Exception
    {
    }

    /// <summary>
    /// One source: makes its award due, grants it through the game's path, and names what it pays (a cost as a
    /// negative count). A repeatable one (a wheel spin, the next video step) is not offered again after the kill.
    /// </summary>
    private sealed record Source(Action Due, Action Grant, Func<PropConfig[]> Pays, bool Repeatable = false, bool Screens = false)
    {
        /// <summary>Counts the award raises that are not props (a level's stars), with how much each grows.</summary>
        public (PlayerDataKey Key, int By)[] Tallies { get; init; } = Array.Empty<(PlayerDataKey, int)>();

        /// <summary>
        /// A grant that saves more than once (one save per stage reached): what each of its saves holds, in order,
        /// so a kill may fall on any of them. Without it the grant's one save holds all it pays.
        /// </summary>
        public Func<PropConfig[][]>? PerSave { get; init; }

        /// <summary>How many saves <see cref="PerSave"/> names (the table is built before any source is due).</summary>
        public int Saves { get; init; } = 1;
    }

    /// <summary>A source whose grant saves once per part of what it pays.</summary>
    private static Source Staged(Action due, Action grant, int saves, Func<PropConfig[][]> perSave) =>
        new(due, grant, () => perSave().SelectMany(p => p).ToArray(), Screens: true) { PerSave = perSave, Saves = saves };

    private static readonly Dictionary<string, Func<Source>> Sources = new()
    {
        ["orchard stage"] = () => new Source(
            () =>
            {
                SetNowUtc(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc));
                PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, true);
                KnockActivity.Instance.CheckActOpen();
                Assert.True(KnockActivity.Instance.IsOpen());
                KnockActivity.Instance.Collect(100);
            },
            () => KnockActivity.Instance.Knock(-1, new List<int>(), new List<int>(), out _, out _),
            () => new[] { new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.PreProp2, 1) }),

        ["bottle puzzle stage"] = () => new Source(
            () =>
            {
                SetNowUtc(new DateTime(2024, 3, 8, 11, 0, 0, DateTimeKind.Utc));
                var p = PuzzleActivity.Instance;
                p.CheckActOpen();
                Assert.True(p.IsOpen());
                p.Collect(20);
                foreach (var c in p.GetCurStageConfig()!.InitColors)
                    if (!p.GetData().CurRecord.Any(t => t.HasValue && t.Color == c)) p.Excute(c, false, out _, out _, out _);
                // The row was judged; all but the last missing colour of the answer go in.
                var answer = p.GetData().Answer.ToList();
                var free = Enumerable.Range(0, answer.Count).Where(i => !p.GetData().CurRecord[i].HasValue).ToList();
                foreach (int i in free.SkipLast(1)) p.Excute(answer[i], false, out _, out _, out _);
            },
            () =>
            {
                var p = PuzzleActivity.Instance;
                if (p.GetData().CurStage != 0) return;
                var answer = p.GetData().Answer;
                int last = Enumerable.Range(0, answer.Count).Last(i => !p.GetData().CurRecord[i].HasValue);
                p.Excute(answer[last], false, out _, out _, out _);
            },
            () => new[] { new PropConfig(PropType.PreProp1, 1) }),

        ["mission ladder stage"] = () => new Source(
            () =>
            {
                OpenLadder();
                var mp = MissionPursuitActivity.Instance;
                var tasks = mp.GetStageTasks(0)!;
                foreach (var t in tasks) mp.TrackTask(t.Type, t.Count, false);
                for (int i = 0; i < tasks.Count - 1; i++) Assert.True(mp.ClaimTask(0, i));
            },
            () =>
            {
                var mp = MissionPursuitActivity.Instance;
                mp.ClaimTask(0, mp.GetStageTasks(0)!.Count - 1);
                mp.ClaimStage(0, out _);
            },
            () => new[] { new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.Prop3, 1) }),

        ["mission ladder final"] = () => new Source(
            () =>
            {
                OpenLadder();
                var mp = MissionPursuitActivity.Instance;
                for (int s = 0; s < mp.GetStageCount(); s++)
                {
                    var tasks = mp.GetStageTasks(s)!;
                    foreach (var t in tasks) mp.TrackTask(t.Type, t.Count, false);
                    for (int i = 0; i < tasks.Count; i++) mp.ClaimTask(s, i);
                    mp.ClaimStage(s, out _);
                }
            },
            () => MissionPursuitActivity.Instance.ClaimFinal(out _),
            () => new[] { new PropConfig(PropType.Coin, 100), new PropConfig(PropType.Prop1, 1) }),

        ["season track"] = () => new Source(
            () =>
            {
                SeasonActivity.Instance.CheckActOpen();
                Assert.True(SeasonActivity.Instance.IsOpen());
                SeasonActivity.Instance.Collect(1000);
            },
            () => SeasonActivity.Instance.Claim(0, true),
            () => SeasonActivity.Instance.ActivityConfig.Stages[0].FreeAward.GetAwards().ToArray()),

        ["slot stage"] = () => new Source(
            () =>
            {
                SetNowUtc(new DateTime(2024, 3, 8, 11, 0, 0, DateTimeKind.Utc));
                SlotActivity.Instance.CheckActOpen();
                Assert.True(SlotActivity.Instance.IsOpen());
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, SlotActivity.Instance.GetStageConfig(0)!.Count);
            },
            () => SlotActivity.Instance.CheckUpStage(null),
            () => SlotActivity.Instance.GetStageConfig(0)!.Awards.Where(a => a.Type != PropType.SlotCoin).ToArray()),

        ["endless free task"] = () => new Source(
            () =>
            {
                SetNowUtc(new DateTime(2024, 3, 4, 12, 0, 0, DateTimeKind.Utc));
                EndlessTreasureActivity.Instance.OnUpdate();
                Assert.True(EndlessTreasureActivity.Instance.IsOpen());
                Assert.Equal(PayType.None, EndlessTreasureUtil.Tasks[0].Pay);
            },
            () => EndlessTreasureActivity.Instance.ClaimFree(0),
            () => EndlessTreasureUtil.Tasks[0].Awards.ToArray()),

        ["sign-in day"] = () => new Source(
            () =>
            {
                PlayerDataMgr.SetInt(PlayerDataKey.CurSign, 2);
                PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
            },
            () => OpenScreen<UISignView>(UIID.Sign).Claim(2),
            () => new[] { Const.SignAwards[1] }, Screens: true),

        ["wheel spin"] = () => new Source(
            () => PlayerDataUtil.AddProp(PropType.Coin, 500, PropChangeReason.None, true, true),
            () =>
            {
                EngineRandom.Seed(7);
                var v = OpenScreen<UIWheelView>(UIID.Wheel);
                EngineRandom.Seed(7);
                ZEventListener.Get(v.buy_btn.Node)!.OnClick!();
            },
            () =>
            {
                EngineRandom.Seed(7);
                return new[] { Const.WheelAwards[UIWheelView.DrawSector(Const.WheelWeights.ToList())], new PropConfig(PropType.Coin, -Const.WheelPrice) };
            }, Repeatable: true, Screens: true),

        ["video coin step"] = () => new Source(
            () => PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 1),
            () =>
            {
                OpenScreen<UIVideoCoinView>(UIID.VideoCoin);
                ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.video_coin);
            },
            () => new[] { new PropConfig(PropType.Coin, UIVideoCoinView.CoinsOf(1)) }, Repeatable: true, Screens: true),

        ["cup race close"] = () => new Source(
            () =>
            {
                PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
                PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, GameClock.UtcNow.AddMinutes(-1));
            },
            () => CupActivity.Instance.CloseActivity(1),
            () => CupActivity.GetAwards(1)!.ToArray()),

        ["graduate close"] = () => new Source(
            () => PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 1),
            // Its finish screen shows only while the cycle runs.
            () =>
            {
                if (GraduateActivity.Instance.IsOpen()) GraduateActivity.Instance.CloseAct(1);
            },
            () => new[] { GraduateActivity.Instance.GetAward(1) }),

        ["lava run"] = () => new Source(
            () =>
            {
                Assert.True(LavaActivity.Instance.OpenAct());
                PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, LavaActivity.StageCount - 1);
            },
            () => LavaActivity.Instance.OnWinGame(),
            () => new[] { new PropConfig(PropType.Coin, LavaActivity.Instance.GetAwardCoin()) }),

        ["level end"] = () => new Source(
            () => PlayerDataUtil.SetLevel(LevelWon),
            // Back in the game the player enters the level the data names; a won one is not offered again.
            () =>
            {
                if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) != LevelWon) return;
                WinLevel();
            },
            () => Array.Empty<PropConfig>())
        {
            Tallies = new[] { (PlayerDataKey.CurStar, 3), (PlayerDataKey.TotalStar, 3) },
        },

        ["star chest"] = () => new Source(
            () => PlayerDataMgr.SetInt(PlayerDataKey.CurStar, 23),
            () => ClickHome(h => h.star_chest_btn),
            () => Drawn(Const.StarChestAwards), Screens: true)
        {
            Tallies = new[] { (PlayerDataKey.CurStar, -20) },
        },

        ["level chest"] = () => new Source(
            () => PlayerDataMgr.SetInt(PlayerDataKey.LvChestClaimLv, 50),
            () =>
            {
                var home = Home();
                home._refreshLevelChest();
                if (!home.level_chest_claim_btn.Node.ActiveSelf) return;
                EngineRandom.Seed(7);
                ZEventListener.Get(home.level_chest_claim_btn)!.OnClick!();
            },
            () => Drawn(Const.LevelChestAwards), Screens: true)
        {
            Tallies = new[] { (PlayerDataKey.LvChestClaimLv, 10) },
        },
        ["collect stage"] = () => new Source(
            () =>
            {
                PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
                PlayerDataMgr.SetDateTime(PlayerDataKey.CollectEndTime, GameClock.UtcNow.AddDays(2));
                PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, 1);
                PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, 0);
            },
            // What the last level won comes in at the next arrival: exactly the five stage 1 needs.
            () =>
            {
                var home = Home();
                PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, PlayerDataMgr.GetInt(PlayerDataKey.CollectStage) == 1 ? 5 : 0);
                Process.Get().StartProcess(home._doCollectEntity());
                Seconds(3f);
            },
            () => new[] { CollectActivityMgr.Instance.GetCollectActivityTasks()[1].Awards }, Screens: true),

        ["win-streak box"] = () => new Source(
            () =>
            {
                // A week the base has not marked as used for the other screens, with the clock set past that marking.
                GameClock.SetUtcNow(new DateTime(2024, 4, 2, 12, 0, 0, DateTimeKind.Utc));
                WinStreakActivity.Instance.CheckActOpen();
                Assert.True(WinStreakActivity.Instance.IsOpen());
                PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 2);
            },
            // The climb ends on the box's stage and pays it.
            () => OpenScreen<UIWinStreakView>(UIID.WinStreak).Ladder!._tryClaimAwards(2),
            () => WinStreakActivity.Instance.GetAwards(2)!.ToArray(), Screens: true),

        ["sky race rank"] = () => new Source(
            () =>
            {
                SetNowUtc(new DateTime(2024, 3, 9, 12, 0, 0, DateTimeKind.Utc));
                Events.SkyRaceActivityTests.Running(new DateTime(2024, 3, 11, 8, 0, 0, DateTimeKind.Utc));
                SkyGroup();
            },
            // The group comes back from the backend's cache; the player taps the own plate at the finish.
            () =>
            {
                SkyGroup();
                OpenScreen<UISkyRaceRankView>(UIID.SkyRaceRank).OnClaimSkyRaceAwards();
                Seconds(0.5f);
            },
            () => SkyRaceActivity.GetAwards(1)!.ToArray(), Screens: true),

        ["space mission rank"] = () => new Source(
            () =>
            {
                Events.SpaceMissionFixture.Window(0);
                SpaceGroup();
            },
            // The group comes back from the backend's cache; the player taps the own victory badge.
            () =>
            {
                SpaceGroup();
                OpenScreen<UISpaceMissionRankView>(UIID.SpaceMissionRank).OnClaimAwards();
                Seconds(0.5f);
            },
            () => SpaceMissionActivity.GetAwards(1)!.ToArray(), Screens: true),

        ["season bank"] = () => new Source(
            () =>
            {
                SeasonActivity.Instance.CheckActOpen();
                Assert.True(SeasonActivity.Instance.IsOpen());
                PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, true);
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectExtra, 25);
                SetNowUtc(SeasonActivity.Instance.GetEndTime().AddMinutes(1));
            },
            // The season's end is settled as the main screen builds its queue: the bank pays with the pass.
            () => Home()._buildOpenActions(false),
            () => new[] { new PropConfig(PropType.Coin, SeasonActivity.GetBankCoin(25)) }, Screens: true),

        ["coin feast claim"] = () => new Source(
            () =>
            {
                PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityState, true);
                PlayerDataMgr.SetDateTime(PlayerDataKey.CoinFeastActivityEndTime, GameClock.UtcNow.AddMinutes(-1));
                PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityIndex, 0);
                PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityBuyState, true);
                PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityCollect, CoinFeastActivity.Instance.GetActStages()![0].Goal);
            },
            // A bought feast over in time pays its reached stages as its screen closes.
            () =>
            {
                OpenScreen<UICoinFeastView>(UIID.CoinFeast);
                Mgr.Close(UIID.CoinFeast);
                Seconds(0.5f);
            },
            () => new[] { new PropConfig(PropType.Coin, CoinFeastActivity.Instance.GetActStages()![0].Coin) }, Screens: true),

        // The claim is written as sent before its request leaves; the service answers it, and the payment and
        // the dropped claim are one save.
        ["team chest answered"] = () => new Source(
            () => ChestTeam(),
            () => ClaimChest(),
            ChestAward, Screens: true) { PerSave = () => new[] { Array.Empty<PropConfig>(), ChestAward() }, Saves = 2 },

        // The claim reached the service but its answer was lost; the next query of the treasure sends it again
        // and the service answers it as taken.
        ["team chest answer lost"] = () => new Source(
            () =>
            {
                ChestTeam();
                _chest!.LoseNext = true;
                ClaimChest();
                Assert.Single(VarnholtHelper.Instance.GetPendingClaims());
            },
            () => ClaimChest(),
            ChestAward, Screens: true),

        // What a level won brings fills stages 1 and 2 at once: each stage's award is saved with it, then the
        // list of both waits for its tap, and the arrival's end is saved once it is tapped.
        ["collect stages at once"] = () => Staged(CollectTwoStages, () => CollectArrival(tap: true), 3,
            () => new[] { new[] { CollectTask(1) }, new[] { CollectTask(2) }, Array.Empty<PropConfig>() }),

        // The same, the game killed while the list of both awards waits for its tap ("none": no save met first).
        ["collect stages at once, list untapped"] = () => Staged(CollectTwoStages, () => CollectArrival(tap: false), 2,
            () => new[] { new[] { CollectTask(1) }, new[] { CollectTask(2) } }),

        ["team battle award"] = () => new Source(
            () =>
            {
                Teams.TeamBattleFixture.Running(over: true);
                BattlePlaces();
            },
            // The places come back from the backend; the battle over, closing it pays the team's and the member's coins.
            () =>
            {
                BattlePlaces();
                TeamBattleActivity.Instance.CloseActivity(-1, -1, TeamBattleActivity.GetBattleCnt());
            },
            () => new[] { new PropConfig(PropType.Coin, 700) }),
    };

    /// <summary>
    /// The stand-in of the game service for the team chest: it takes a chest's claim once, answers a repeat of that
    /// claim (its id) as the first, and any other claim as taken.
    /// </summary>
    private sealed class ChestService
    {
        public required LoopbackPeer Peer { get; init; }
        public required VarnholtDefine.TeamTreasureInfo Record { get; init; }
        private int _claims;
        private string? _taker;

        /// <summary>Claims the service has answered (or, lost, taken without an answer that arrives).</summary>
        public int Claims => Volatile.Read(ref _claims);

        /// <summary>The next first claim is taken, but its answer is cut off on the way.</summary>
        public bool LoseNext { get; set; }

        public PeerAnswer Answer(PeerRequest r)
        {
            string path = r.Path;
            if (path.EndsWith("queryServerTime", StringComparison.OrdinalIgnoreCase))
                return PeerAnswer.Msg(Wire.Answer(200, VarnholtBase.DateTimeToServerTime(GameClock.UtcNow)));
            if (path.EndsWith("queryUserTeamData", StringComparison.OrdinalIgnoreCase))
                return PeerAnswer.Msg(Wire.Answer(200, Arr(false, false, false, true, false)));
            if (path.Contains("TeamTreasureInfo", StringComparison.OrdinalIgnoreCase))
            {
                var members = Record.TeamMemberList!.Select(m => (object?)Arr(m.userIdMd5, m.isBan, JsonSerializer.Serialize(m.userData, new JsonSerializerOptions { IncludeFields = true }))).ToArray();
                return PeerAnswer.Msg(Wire.Answer(200, Arr(members), Record.TeamTreasureId, Record.EndTimeLong, 60, Record.Level, Record.Score));
            }
            if (path.EndsWith("completeTeamTreasure", StringComparison.OrdinalIgnoreCase))
            {
                // The body ends with the claim's own id.
                string claimId = Wire.Texts(r.Plain)[^1];
                bool first = Interlocked.Increment(ref _claims) == 1;
                if (first) _taker = claimId;
                if (first && LoseNext) return new PeerAnswer { Body = new byte[64], CutAfter = 0 };
                return PeerAnswer.Msg(Wire.Answer(claimId == _taker ? 200 : VarnholtBase.CodeAlreadyClaimed, null));
            }
            return PeerAnswer.Msg(Wire.Answer(200, null));
        }
    }

    private static ChestService? _chest;

    /// <summary>The kill has come: what the dead game was about to send never leaves.</summary>
    private static bool _dead;

    /// <summary>The treasure's parameters as the game reads them at each start: at team level 1 the last chest pays 200 coins.</summary>
    private static void ChestConfig() =>
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.team_treasure, "{\"levels\":[{\"stages\":[100,300,600],\"coins\":200}]}", true);

    private static PropConfig[] ChestAward()
    {
        ChestConfig();
        return TeamTreasureActivity.Instance.GetStageAward(ChestIndex, 1)!.ToArray();
    }

    /// <summary>The chest claimed: the last of three, all reached, so its claim leaves two and closes nothing.</summary>
    private const int ChestIndex = 2;

    /// <summary>
    /// The player's team with a running treasure (team level 1, all three chests reached, the player with points),
    /// as the online layer holds it from its cache files; the service stays up across the kills.
    /// </summary>
    private static void ChestTeam()
    {
        ChestConfig();
        var record = Teams.TreasureFixture.Record(1, 650, Teams.TreasureFixture.Member("a", 40), Teams.TreasureFixture.Member("me", 30));
        if (_chest == null)
        {
            var peer = LoopbackPeer.StartAsync().GetAwaiter().GetResult();
            peer.Key = 0x3C;
            _chest = new ChestService { Peer = peer, Record = record };
            peer.Responder = _chest.Answer;
            OnlineSettings.BackendUrl = "http://127.0.0.1:" + peer.Port;
            OnlineSettings.EncodeKey = 0x3C;
            Teams.TreasureFixture.Running(GameClock.UtcNow.AddDays(2));
        }
        Teams.TreasureFixture.Team(record, Teams.TreasureFixture.Flags());
    }

    /// <summary>
    /// The progress screen opened (its query sends every claim still waiting first), then the chest tapped if it
    /// is still to claim; returns once the layer has its answer, or found none.
    /// </summary>
    private static void ClaimChest()
    {
        ChestTeam();
        var v = OpenScreen<UITeamTreasureRankView>(UIID.TeamTreasureRank);
        Until(() => !v.Pulling, "the screen's query");
        if (PlayerDataUtil.GetTeamTreasureClaimState(ChestIndex) != 0) return;
        int answered = _chest!.Claims;
        ZEventListener.Get(v.ValidBox(ChestIndex)!.claim_btn.Node)!.OnClick!();
        Until(() => (_chest.Claims > answered || _dead) && !UIViewRoot.Instance!.ui_syncing!.ActiveSelf, "the claim's answer");
        Frames(2);
    }

    /// <summary>Steps frames until the condition holds; fails after 15 s of real time (the service answers on its own threads).</summary>
    private static void Until(Func<bool> done, string what)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(15), what + " did not come");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    private static PropConfig CollectTask(int stage) => CollectActivityMgr.Instance.GetCollectActivityTasks()[stage].Awards;

    /// <summary>
    /// The collect event at stage 1 (a booster, then coins: counted props, not timed ones) with what the last level
    /// won saved with its end: stages 1 and 2 and one over.
    /// </summary>
    private static void CollectTwoStages()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CollectEndTime, GameClock.UtcNow.AddDays(2));
        PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, 0);
        var tasks = CollectActivityMgr.Instance.GetCollectActivityTasks();
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, tasks[1].Pro + tasks[2].Pro + 1);
    }

    /// <summary>The next arrival on the main screen turns what waits into stages; the list of awards tapped or left.</summary>
    private static void CollectArrival(bool tap)
    {
        Home();
        Seconds(6f);
        if (!tap || !Mgr.IsUIOpen(UIID.CollectActivityClaim)) return;
        Main.HomeFlightTests.TapClaim();
        Seconds(2f);
    }

    /// <summary>The player's team first of seven and the player first of five in it.</summary>
    private static void BattlePlaces() =>
        Teams.TeamBattleFixture.Seed(new[] { 60, 50, 40, 30, 20, 10, 5 }, new[] { 40, 30, 20, 10, 8 }, 1, "t1");

    /// <summary>The player first at the target of a space group, one other member behind.</summary>
    private static void SpaceGroup() =>
        Events.SpaceMissionFixture.Group(new SpaceMissionGroupCache.Member("b", "B", 0, 1),
            new SpaceMissionGroupCache.Member(null, "Me", 0, SpaceMissionActivity.Instance.MaxCnt));

    /// <summary>The player first at the finish of a sky group, one other racer behind.</summary>
    private static void SkyGroup() =>
        Events.SkyRaceActivityTests.Group(SkyRaceActivity.MaxCnt, 1, new Events.SkyRaceActivityTests.Racer("a", 3, 10));

    private const int LevelWon = 20;

    /// <summary>The level won with 40 s of its 60 left (three stars), its last goal collected.</summary>
    private static void WinLevel()
    {
        var logic = GameLogic.Instance;
        logic.CurLevel = LevelWon;
        logic.Type = LevelType.Normal;
        logic.CurLevelData = new LevelData { LevelID = LevelWon, Time = 60, Targets = { new LevelEntityInfo { Name = "a", Num = 3 } } };
        logic.Duration = 40;
        logic.UseTime = 20;
        logic.State = GameState.Play;
        logic.HasCostLife = false;
        logic.StartManager();
        logic.EndGame(true, false, false);
        logic.StopManager();
    }

    /// <summary>The main screen as a start brings it up (the counters it shows read from the data).</summary>
    private static UIMainHomePageWidget Home()
    {
        if (UIViewRoot.Instance == null) MakeRoot();
        Entry.InitGlobalConfig(GlobalConfigType.misc_config);
        Entry.InitGlobalConfig(GlobalConfigType.ads_video);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaHasPopped, true);
        PlayerDataUtil.SyncLastData();
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        return (UIMainHomePageWidget)Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2)!;
    }

    private static void ClickHome(Func<UIMainHomePageWidget, Component> button)
    {
        var b = button(Home());
        EngineRandom.Seed(7);
        ZEventListener.Get(b)!.OnClick!();
    }

    /// <summary>What a chest's draw gives under the seed the grant draws with.</summary>
    private static PropConfig[] Drawn(IReadOnlyList<IReadOnlyList<PropConfigWeight>> groups)
    {
        EngineRandom.Seed(7);
        return GameUtils.GetAwardsByWeightGroups(groups).Where(a => a.Type != PropType.None && a.Count > 0).ToArray();
    }

    private static T OpenScreen<T>(UIID id) where T : UIViewBase
    {
        if (UIViewRoot.Instance == null) MakeRoot();
        Assert.True(Mgr.Open(id));
        Seconds(0.5f);
        return Mgr.GetView<T>(id)!;
    }

    private static void OpenLadder()
    {
        SetNowUtc(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc));
        MissionPursuitActivity.Instance.CheckActOpen();
        Assert.True(MissionPursuitActivity.Instance.IsOpen());
    }

    /// <summary>Every source with every boundary of each of its saves, and once with no kill.</summary>
    public static IEnumerable<object[]> Cases() =>
        from s in Sources.Keys
        let saves = Sources[s]().Saves
        from c in Enumerable.Range(0, saves).SelectMany(i => Boundaries.Where(b => b != "none").Select(b => (b, i))).Append(("none", 0))
        select new object[] { s, c.Item1, c.Item2 };

    /// <summary>The app dies: memory is gone, the files stay; the next start reads them.</summary>
    private void Restart()
    {
        StateSave.FaultPoint = null;
        _dead = false;
        GameRestart.FromFiles(_prefsPath);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift,
            Gates, true);
    }

    private static Dictionary<PropType, int> Held(PropConfig[] pays) =>
        pays.Where(p => !Expand.IsTimeProp(p.Type)).Select(p => p.Type).Distinct().ToDictionary(t => t, PlayerDataUtil.GetProp);

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_award_is_held_exactly_once_whatever_write_boundary_a_kill_falls_on(string source, string boundary, int save)
    {
        var src = Sources[source]();
        src.Due();
        Assert.True(PlayerDataMgr.SaveData());
        Restart();
        var pays = src.Pays();
        var perSave = src.PerSave?.Invoke() ?? new[] { pays };
        var before = Held(pays);
        var tallied = src.Tallies.Select(t => PlayerDataMgr.GetInt(t.Key)).ToArray();

        // A dead process writes nothing more: once the boundary of the save named is met every later save dies
        // too (the event bus, which keeps one failing handler from the others, may carry on after the throw).
        bool killed = false;
        int saves = -1;
        if (boundary != "none")
            StateSave.FaultPoint = p =>
            {
                if (p == "before-save") saves++;
                if (!killed && (saves < save || p != boundary)) return;
                killed = true;
                _dead = true;
                throw new KillException();
            };
        try
        {
            src.Grant();
        }
        catch (KillException) { }
        // Every source saves what it paid before it returns: with no boundary met, there was no save.
        Assert.Equal(boundary != "none", killed);
        Restart();
        // The saves before the one killed are on disk, and that one too once the preference file was written.
        int held = boundary == "none" ? perSave.Length : save + (boundary == "before-save" ? 0 : 1);
        _assertHeld(before, perSave.Take(held).SelectMany(p => p));
        _assertTallied(src, tallied, held == perSave.Length ? 1 : 0);
        if (src.Repeatable) return;

        // The player, back in the game, asks for it again: it pays only what the first time did not.
        Sources[source]().Grant();
        Restart();
        _assertHeld(before, pays);
        _assertTallied(src, tallied, 1);
        Assert.Equal(0, StateSave.StagedCount);
    }

    /// <summary>
    /// The disk fills as an award is granted: it refuses every file, or only the event's own file (the player data
    /// still fits). The save fails cleanly (no temporary file, each refused file told once however often the game
    /// saves), the game holds the award in memory, and either room comes back while it plays and the next save writes
    /// it, or the game starts again on the full disk. Either way the award is held exactly when its event's record
    /// says it was paid: offered again, it pays only what was not held.
    /// </summary>
    [Theory]
    [InlineData("orchard stage", "every file", true)]
    [InlineData("orchard stage", "every file", false)]
    [InlineData("orchard stage", "the event file", true)]
    [InlineData("orchard stage", "the event file", false)]
    [InlineData("bottle puzzle stage", "every file", true)]
    [InlineData("bottle puzzle stage", "every file", false)]
    [InlineData("bottle puzzle stage", "the event file", true)]
    [InlineData("bottle puzzle stage", "the event file", false)]
    [InlineData("mission ladder stage", "every file", true)]
    [InlineData("mission ladder stage", "every file", false)]
    public void On_a_full_disk_an_award_is_held_with_its_record_or_not_at_all(string source, string refused, bool roomWhilePlaying)
    {
        var src = Sources[source]();
        src.Due();
        Assert.True(PlayerDataMgr.SaveData());
        Restart();
        var pays = src.Pays();
        var before = Held(pays);
        Logged.Clear();
        AtomicFile.FaultPoint = (point, path) =>
        {
            if (point == "temp-writing" && (refused == "every file" || path != _prefsPath))
                throw new IOException($"No space left on device : '{path}'", 28);
        };
        try
        {
            src.Grant();
            for (int save = 0; save < 3; save++) Assert.False(PlayerDataMgr.SaveData());
            Assert.Empty(Directory.GetFiles(DataDir, "*.tmp", SearchOption.AllDirectories));
            var told = Logged.Where(l => l.text.StartsWith("AtomicFile: cannot write", StringComparison.Ordinal)).Select(l => l.text).ToList();
            Assert.NotEmpty(told);
            Assert.Equal(told.Count, told.Distinct().Count());
            Assert.Equal(refused == "every file", told.Any(t => t.Contains(_prefsPath, StringComparison.Ordinal)));
            if (roomWhilePlaying)
            {
                AtomicFile.FaultPoint = null;
                Assert.True(PlayerDataMgr.SaveData());
            }
            Restart();
            _assertHeld(before, roomWhilePlaying || refused == "the event file" ? pays : Array.Empty<PropConfig>());
        }
        finally
        {
            AtomicFile.FaultPoint = null;
        }
        Sources[source]().Grant();
        Restart();
        _assertHeld(before, pays);
        Assert.Equal(0, StateSave.StagedCount);
    }

    private static void _assertTallied(Source src, int[] before, int times)
    {
        for (int i = 0; i < src.Tallies.Length; i++)
            Assert.Equal(before[i] + times * src.Tallies[i].By, PlayerDataMgr.GetInt(src.Tallies[i].Key));
    }

    /// <summary>The ways out of the game a player takes; each must write what the events hold back for their tick.</summary>
    [Theory]
    [InlineData("focus lost")]
    [InlineData("pause menu")]
    [InlineData("host close")]
    public void Leaving_the_game_writes_the_orchards_and_the_ladders_pending_state(string way)
    {
        Sources["orchard stage"]().Due();
        OpenLadder();
        Assert.True(PlayerDataMgr.SaveData());
        Restart();
        MakeRoot();
        Assert.Equal(KnockActivity.KnockResult.Success, KnockActivity.Instance.Knock(0, new List<int>(), new List<int>(), out _, out _));
        MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.Win, 3, false);
        Assert.True(KnockActivity.Instance.SaveDataRequest > 0);
        switch (way)
        {
            case "focus lost":
                UIViewRoot.Instance!.OnApplicationPause(false);
                UIViewRoot.Instance!.OnApplicationPause(true);
                break;
            case "pause menu":
                Assert.True(Mgr.Open(UIID.Pause));
                break;
            default:
                PlayerDataMgr.SaveData(); // what the host runs as its loop ends, however it ends
                break;
        }
        Restart();
        Assert.Contains(0, KnockActivity.Instance.KnockData.Knocks);
        Assert.Equal(101, KnockActivity.Instance.KnockData.Collect); // two to start with, a hundred won, one spent
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityCostScissors));
        Assert.Equal(3, MissionPursuitActivity.Instance.GetTaskRecord(MissionPursuitActivity.TaskType.Win));
    }

    private static void _assertHeld(Dictionary<PropType, int> before, IEnumerable<PropConfig> paid)
    {
        var held = Held(before.Keys.Select(t => new PropConfig(t, 0)).ToArray());
        var list = paid.ToList();
        foreach (var (type, had) in before)
            Assert.Equal(had + list.Where(p => p.Type == type).Sum(p => p.Count), held[type]);
    }
}
