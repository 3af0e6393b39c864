/*
 * Drives the sky race track, intro and banner frame by frame and checks what they show and store.
 * A test usually sets up a group with Group, adds a record of the last showing with Snapshot where
 * that matters, opens a view, steps time and then reads the view's nodes and the stored player
 * data. Both must be in place before the track opens, because it compares them to decide which
 * planes fly. The join test also runs an in-process service, so it waits in real time through
 * Until.
 */
using Engine;
using static Game.Tests.Events.SkyRaceActivityTests;

namespace Game.Tests.Events;

/// <summary>The sky race's track, intro and level-start banner, over groups from the cache file or the in-process game service.</summary>
public class SkyRaceScreensTests : UI.UITestBase
{
    // A Friday noon: the service seats a sky race join only in the weekend window that runs by its own clock.
    private static readonly DateTimeOffset ServiceNow = new(2026, 1, 9, 12, 0, 0, TimeSpan.Zero);
    private static SkyRaceActivity Sky => SkyRaceActivity.Instance;
    private Online.InProcessService? _service;

    /// <summary>
    /// xUnit builds a new instance for each test, so this state is set up afresh. The local clock
    /// takes the same moment the service is started with, so both agree on the weekend window.
    /// </summary>
    public SkyRaceScreensTests()
    {
        MakeRoot();
        SetNowUtc(ServiceNow.UtcDateTime);
        PlayerDataUtil.SetLevel(40);
        OnlineSettings.BackendUrl = null;
        Running(ServiceNow.UtcDateTime.AddDays(1));
    }

    public override void Dispose()
    {
        _service?.Dispose();
        base.Dispose();
    }

    private void StartService() => _service = Online.InProcessService.Start(ServiceNow);

    private static void Says(string key, Engine.UI.UIText text) => Assert.Equal(LanguageMgr.Instance.GetText(key), text.Text);

    /// <summary>
    /// Calls the click handler directly, without a pointer or hit test. A node that has no listener
    /// or handler throws here.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>Steps frames until the condition holds, sleeping a little so the service's answers arrive; false after the given seconds.</summary>
    private static bool Until(Func<bool> done, int seconds = 15)
    {
        // The limit is real time, because the service answers in real time however many frames are
        // stepped. A condition that already holds returns true without stepping a frame.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(seconds)) return false;
            Frames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// Overwrites the stored record of the last showing. A member whose count here equals its
    /// present count has nothing to fly, so the rows decide which planes move when the track opens.
    /// </summary>
    private static void Snapshot(params (string Key, int Rank, int Count)[] rows)
    {
        var list = new SkyRaceLocalDataList();
        foreach (var (k, r, c) in rows) list.List.Add(new SkyRaceLocalData { UserIDMd5 = k, Rank = r, Count = c });
        PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData, System.Text.Json.JsonSerializer.Serialize(list, SkyRaceJsonContext.Default.SkyRaceLocalDataList));
    }

    /// <summary>Opens the track and lets its opening bounce (0.3 s) end, after which it takes taps and closes.</summary>
    private static UISkyRaceRankView OpenTrack(params object?[] args)
    {
        Assert.True(Mgr.Open(UIID.SkyRaceRank, args));
        Frames(20);
        return Mgr.GetView<UISkyRaceRankView>(UIID.SkyRaceRank)!;
    }

    /// <summary>
    /// The index serves both Nodes and VictoryNodes. A missing key gives -1, which makes the
    /// caller's indexing throw, and the group must still exist when this is called.
    /// </summary>
    private static int LaneOf(string key)
    {
        var group = Sky.GetGroupData()!;
        for (int i = 0; i < group.Count; i++)
            if (group[i].Field.EncryptUserId == key) return i;
        return -1;
    }

    /// <summary>
    /// No snapshot is written, so the planes start from the beginning. Three members take lanes 0
    /// to 2, which leaves lanes 3 and 4 as the empty ones checked below.
    /// </summary>
    [Fact]
    public void The_first_showing_flies_every_member_from_the_start_at_once_and_a_short_group_leaves_lanes_empty()
    {
        Group(9, 5, new Racer("a", 15, 10), new Racer("b", 4, 30));
        Assert.True(Mgr.Open(UIID.SkyRaceRank));
        Frames(1);
        var v = Mgr.GetView<UISkyRaceRankView>(UIID.SkyRaceRank)!;
        Assert.True(v.Animating);
        Assert.All(v.Nodes.Take(3), n => Assert.True(n.PlaneX < 40f));
        Seconds(2.1f);
        Assert.False(v.Animating);
        var a = v.Nodes[LaneOf("a")];
        var me = v.Nodes[LaneOf(GroupFixture.Me)];
        Assert.False(a.PlaneShown); // landed first: its plate stands at the finish
        Assert.True(v.VictoryNodes[LaneOf("a")].Shown);
        Assert.Equal(9, me.Cur);
        Assert.Equal(me.GetPlanePos(9, 15), me.PlaneX, 1);
        Assert.False(v.Nodes[3].player_info_rect.Node.ActiveSelf);
        Assert.False(v.VictoryNodes[4].Shown);
        // The showing has stored the present counts for the next one. Both sides are sorted
        // because row order is not checked.
        Assert.Equal(new[] { 15, 9, 4 }.OrderBy(x => x), Sky.LoadSkyRaceLocalData()!.List.Select(r => r.Count).OrderBy(x => x));
    }

    /// <summary>
    /// The stored counts, 15 and 6, equal the group's, so nothing flies. Self is false on the plate
    /// because it belongs to another member.
    /// </summary>
    [Fact]
    public void A_member_landed_at_the_last_showing_stands_at_the_finish_without_a_flight()
    {
        Group(6, 5, new Racer("a", 15, 10));
        Snapshot(("a", 1, 15), (GroupFixture.Me, 2, 6));
        var v = OpenTrack();
        Assert.False(v.Animating);
        int lane = LaneOf("a");
        Assert.False(v.Nodes[lane].PlaneShown);
        Assert.True(v.VictoryNodes[lane].Shown);
        Assert.False(v.VictoryNodes[lane].Self);
        Assert.True(v.Nodes[LaneOf(GroupFixture.Me)].PlaneShown);
    }

    /// <summary>
    /// Only the own count differs from the snapshot, 15 against 14, so only that plane has a step
    /// to fly.
    /// </summary>
    [Fact]
    public void Landing_second_shows_the_own_plate_at_the_end_of_the_flight_and_counts_one_mission_step_once()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.MissionPersuitState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.MissionPersuitEndTime, GameClock.UtcNow.AddDays(2));
        Group(15, 5, new Racer("a", 15, 10), new Racer("b", 12, 30));
        Snapshot(("a", 1, 15), (GroupFixture.Me, 2, 14), ("b", 3, 12));
        var v = OpenTrack();
        int lane = LaneOf(GroupFixture.Me);
        Assert.True(v.Animating);
        Assert.False(v.VictoryNodes[lane].Shown);
        Assert.True(v.Nodes[lane].PlaneShown);
        // The mission step is counted while the plane is still in the air, not when the plate
        // appears.
        Assert.Equal(1, MissionPursuitActivity.Instance.GetTaskRecord(MissionPursuitActivity.TaskType.WinSkyRace));
        Seconds(1.4f); // the shortest flight (1 s) and the plate's 0.5 s
        Assert.True(v.VictoryNodes[lane].Shown);
        Assert.True(v.VictoryNodes[lane].Self);
        Assert.False(v.Nodes[lane].PlaneShown);
        Says("SkyRaceCompleteDesc", v.desc_txt);

        Mgr.Close(UIID.SkyRaceRank);
        Frames(30);
        Assert.True(Sky.HasGroup); // a chest still waits: the group stays
        // The first showing stored the own count as 15, so this one finds no change: no flight and
        // no second mission step.
        v = OpenTrack();
        Assert.False(v.Animating);
        Assert.True(v.VictoryNodes[lane].Shown);
        Assert.Equal(1, MissionPursuitActivity.Instance.GetTaskRecord(MissionPursuitActivity.TaskType.WinSkyRace));
    }

    [Fact]
    public void Tapping_the_own_plate_claims_ends_the_group_and_offers_a_new_one_once_the_awards_are_closed()
    {
        Group(15, 5, new Racer("a", 15, 10), new Racer("b", 12, 30));
        Snapshot(("a", 1, 15), (GroupFixture.Me, 2, 15), ("b", 3, 12));
        var v = OpenTrack();
        // Fetched before the tap, because the claim removes the group that LaneOf searches.
        var plate = v.VictoryNodes[LaneOf(GroupFixture.Me)];
        int coins = PlayerDataMgr.GetInt(PlayerDataKey.Coin);
        Tap(plate.Node);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Awards)));
        Assert.Equal(coins + 30, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.False(Sky.HasGroup);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt));
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.SkyRace)); // the intro waits for the awards
        Mgr.Close(UIID.Awards);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.SkyRace)));
    }

    [Fact]
    public void A_plate_whose_chest_was_already_claimed_grants_nothing_and_only_ends_the_group()
    {
        // Claimed, but the group was not left (the app stopped in between): the plate still stands at the finish.
        Group(15, 5, new Racer("a", 15, 10), new Racer("b", 12, 30));
        Snapshot(("a", 1, 15), (GroupFixture.Me, 2, 15), ("b", 3, 12));
        PlayerDataMgr.SetBool(PlayerDataKey.SkyRaceClaimed, true);
        var v = OpenTrack();
        int coins = PlayerDataMgr.GetInt(PlayerDataKey.Coin);
        Tap(v.VictoryNodes[LaneOf(GroupFixture.Me)].Node);
        Assert.True(Until(() => !Sky.HasGroup));
        Assert.Equal(coins, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
    }

    /// <summary>
    /// Three others at 15 steps have taken the places that earn a chest, so the own 14 can no
    /// longer win and closing drops the group. The UIID.Level argument is what the track opens on
    /// closing, in place of the intro.
    /// </summary>
    [Fact]
    public void Closing_with_three_others_finished_ends_the_group_without_an_award_and_from_the_banner_reopens_the_level_popup()
    {
        Group(14, 5, new Racer("a", 15, 10), new Racer("b", 15, 30), new Racer("c", 15, 20));
        var v = OpenTrack(UIID.Level);
        Says("SkyRaceFailedDesc", v.desc_txt);
        int coins = PlayerDataMgr.GetInt(PlayerDataKey.Coin);
        Mgr.Close(UIID.SkyRaceRank);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Level)));
        Assert.False(Sky.HasGroup);
        Assert.Equal(coins, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        Assert.False(Mgr.IsUIOpen(UIID.SkyRace));
    }

    [Theory]
    [InlineData(15, 0)] // a chest waits: no polling
    [InlineData(9, 1)]
    public void The_open_track_polls_the_group_only_while_no_chest_waits(int mySteps, int queries)
    {
        Group(mySteps, 5, new Racer("a", 15, 10), new Racer("b", 12, 30));
        Snapshot(("a", 1, 15), (GroupFixture.Me, 2, mySteps), ("b", 3, 12));
        OpenTrack();
        // Counted after opening, so a query sent by the opening itself is not taken for polling.
        // Four seconds then bring exactly one query at 9 steps.
        int before = VarnholtHelper.Instance.Requests.Count(r => r == "v1/queryGroupMember");
        Seconds(4f);
        Assert.Equal(queries, VarnholtHelper.Instance.Requests.Count(r => r == "v1/queryGroupMember") - before);
    }

    /// <summary>
    /// No service is started and the race ended a minute ago. The tap swaps the start button for
    /// async_go, and the failure must swap them back, or the player could not try again.
    /// </summary>
    [Fact]
    public void A_failed_join_brings_the_start_button_back_and_the_ended_race_says_so()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, GameClock.UtcNow.AddMinutes(-1));
        Assert.True(Mgr.Open(UIID.SkyRace));
        Frames(1);
        var v = Mgr.GetView<UISkyRaceView>(UIID.SkyRace)!;
        Says("ActivityFinishDesc", v.time_left_txt);
        Tap(v.start_btn.Node);
        Assert.False(v.start_btn.Node.ActiveSelf);
        Assert.True(v.async_go.ActiveSelf);
        Assert.True(Until(() => !v.Joining));
        Assert.True(v.start_btn.Node.ActiveSelf);
        Assert.False(v.async_go.ActiveSelf);
        Assert.True(Mgr.IsUIOpen(UIID.SkyRace));
    }

    /// <summary>
    /// The service is started first so that the join has something to answer it. A successful join
    /// is tracked once and stores cycle 1, day 1.
    /// </summary>
    [Fact]
    public void A_join_replaces_the_intro_by_the_track_which_flies_the_group_from_the_start()
    {
        StartService();
        Assert.True(Mgr.Open(UIID.SkyRace));
        Frames(1);
        var v = Mgr.GetView<UISkyRaceView>(UIID.SkyRace)!;
        Tap(v.start_btn.Node);
        // Tapped while the intro still pops in: a quick answer must still hand over. A login, a time check and the
        // join on a loaded machine: give the service time.
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.SkyRaceRank), 40));
        Assert.True(Sky.HasGroup);
        Assert.False(Mgr.IsUIOpen(UIID.SkyRace));
        Assert.Equal((1, 1), (PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycle), PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycleDay)));
        Assert.Single(Tracked("join_sky_race"));
        Assert.Contains(Sky.GetGroupData()!, p => p.Field.IsMe);
    }

    /// <summary>
    /// Initialises and sizes the banner but leaves OnShow to the caller, who must set up the group
    /// first, because the face shown depends on it.
    /// </summary>
    private UISkyRaceBanner MakeBanner()
    {
        var banner = TemplateWidgets.Make<UISkyRaceBanner>(PrefabName.UI_SKY_RACE_BANNER, UIViewRoot.Instance!.Node, "test")!;
        banner.InitWidget();
        banner.OnAdjustUISize(720f);
        return banner;
    }

    [Fact]
    public void The_banner_packs_a_three_member_group_to_the_right_with_the_leader_rightmost()
    {
        Group(9, 5, new Racer("a", 12, 10), new Racer("b", 15, 30));
        var banner = MakeBanner();
        banner.OnShow();
        Assert.Equal(UISkyRaceBanner.ShowType.Rank, banner.Face);
        Assert.True(banner.rank_rect.Node.ActiveSelf);
        Assert.False(banner.start_rect.Node.ActiveSelf);
        var shown = banner.RankNodes.Where(n => n.Node.ActiveSelf).ToList();
        Assert.Equal(3, shown.Count);
        Assert.Equal(new[] { "3", "2", "1" }, shown.Select(n => n.rank_txt.Text));
        Assert.True(shown[0].Rect.AnchoredPosition.X < shown[1].Rect.AnchoredPosition.X);
        // The bar has room for five cards and six equal gaps, with positions measured from its
        // centre. For a bar of 620 and cards of 100 the gap is (620 - 500) / 6 = 20, and the
        // rightmost card sits at 310 - 20 - 50 = 240.
        float w = banner.nodes_rect.Width, nodeW = shown[2].Rect.Width, gap = (w - 5 * nodeW) / 6;
        Assert.Equal(w / 2 - gap - nodeW / 2, shown[2].Rect.AnchoredPosition.X, 1);
        Assert.Equal("12/15", shown[1].pro_txt.Text);
    }

    /// <summary>
    /// A racer the service passes on without a name (as it does a simulated one that has none) shows the game's
    /// made-up name on its lane and its banner card alike, and the same one at the next showing.
    /// </summary>
    [Fact]
    public void A_nameless_racer_shows_one_made_up_name_on_the_track_and_the_banner()
    {
        Group(9, 5, new Racer("a", 12, 10), new Racer("b", 4, 30, ""));
        var v = OpenTrack();
        string lane = v.Nodes[LaneOf("b")].player_name_txt.Text;
        Assert.Matches("^Player_[0-9a-z]{4}$", lane);
        Assert.Equal("a", v.Nodes[LaneOf("a")].player_name_txt.Text);
        // The track is closed and given frames to leave, so that the last check opens it afresh.
        Mgr.Close(UIID.SkyRaceRank);
        Frames(30);

        var banner = MakeBanner();
        banner.OnShow();
        var cards = banner.RankNodes.Where(n => n.Node.ActiveSelf).Select(n => n.player_name_txt.Text).ToList();
        Assert.Equal(3, cards.Count);
        Assert.Contains(lane, cards);
        Assert.Equal(lane, OpenTrack().Nodes[LaneOf("b")].player_name_txt.Text);
    }

    /// <summary>
    /// For place 3 the group is o1 and o2 at 15 steps, the own 15, and z at 3. The own member comes
    /// behind the two other finishers, and z never reaches a chest.
    /// </summary>
    [Theory]
    [InlineData(1, "FinishFirstDesc")]
    [InlineData(2, "FinishSecondDesc")]
    [InlineData(3, "FinishThirdDesc")]
    public void A_finisher_with_a_chest_due_sees_the_claim_face_with_the_chest_of_the_place(int place, string key)
    {
        var others = new List<Racer>();
        for (int i = 1; i < place; i++) others.Add(new Racer("o" + i, 15, 100 + i));
        others.Add(new Racer("z", 3, 1));
        Group(15, 5, others.ToArray());
        var banner = MakeBanner();
        banner.OnShow();
        banner.SetText();
        Assert.Equal(UISkyRaceBanner.ShowType.Claim, banner.Face);
        Assert.Same(ResMgr.Instance.LoadSprite(SkyRaceActivity.GetAwardBox(place)!.Value), banner.box_img.Sprite);
        Says(key, banner.claim_desc_txt);
    }

    /// <summary>
    /// The tap hides the start button. Hiding the banner must bring it back and switch sync_rect
    /// off, or the next showing would have nothing to tap.
    /// </summary>
    [Fact]
    public void A_banner_without_a_group_invites_and_a_hidden_banner_shows_its_start_button_again()
    {
        VarnholtHelper.Instance.GroupId[2] = "";
        var banner = MakeBanner();
        banner.OnShow();
        Assert.Equal(UISkyRaceBanner.ShowType.Start, banner.Face);
        Tap(banner.start_btn.Node);
        Assert.False(banner.start_btn.Node.ActiveSelf);
        banner.OnHide();
        Assert.True(banner.start_btn.Node.ActiveSelf);
        Assert.False(banner.sync_rect.Node.ActiveSelf);
    }
}
