/*
 * Drives the space mission's popups, race screen and level banner through the UI manager, on
 * simulated frames and seconds, and checks both the views and the stored player data. Each
 * scenario opens a window with the fixture and, where it needs rivals, writes a group; a snapshot
 * of earlier counts comes last because it takes the hashed player id that Group returns. The race
 * compares that snapshot with the group's current counts to decide what flies. The helpers here
 * open a screen, find a member's lane and tap a node, and the tests then advance time so that
 * animations and follow-up screens have happened before the asserts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;
using static Game.Tests.Events.SpaceMissionFixture;
using M = Game.SpaceMissionGroupCache.Member;

namespace Game.Tests.Events;

/// <summary>The space mission's entry, started, info and award popups, its race screen and its level banner.</summary>
public class SpaceMissionScreenTests : UITestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before each theory row
    /// too. Level 60 clears both gates in the config, 50 for the space mission and 20 for the
    /// pursuit activity that counts a won race.
    /// </summary>
    public SpaceMissionScreenTests()
    {
        MakeRoot();
        PlayerDataUtil.SetLevel(60);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"space_mission":{"lv":50},"missioin_pursuit":{"lv":20}}""", true);
    }

    /// <summary>
    /// Calls the click handler directly, with no pointer position or hit test. A node without a
    /// listener or handler throws here, which fails the test at the tap rather than at a later
    /// assert.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>
    /// Zero opens the race with no argument at all; another value is passed on as the screen to
    /// return to. One frame runs before the view is fetched.
    /// </summary>
    private static UISpaceMissionRankView OpenRace(int fromUI = 0)
    {
        Assert.True(fromUI == 0 ? Mgr.Open(UIID.SpaceMissionRank) : Mgr.Open(UIID.SpaceMissionRank, fromUI));
        Frames(1);
        return Mgr.GetView<UISpaceMissionRankView>(UIID.SpaceMissionRank)!;
    }

    /// <summary>
    /// Stores the rank and count each member had when last shown, in the JSON form written by the
    /// game's own serializer context. A count below the group's current one gives the race a climb
    /// to play, while an equal count leaves the lane where it stands.
    /// </summary>
    private static void Snapshot(params (string md5, int rank, int count)[] rows)
    {
        var data = new SpaceMissionLocalDataList();
        foreach (var (md5, rank, count) in rows) data.List.Add(new SpaceMissionLocalData { UserIDMd5 = md5, Rank = rank, Count = count });
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew,
            System.Text.Json.JsonSerializer.Serialize(data, SpaceMissionJsonContext.Default.SpaceMissionLocalDataList));
    }

    /// <summary>
    /// Lanes follow the order of the group data, so the index of the member there is also its index
    /// in RankNodes. It needs a group that still exists: look the lane up before a claim or a close
    /// drops the group. An unknown id throws with that id as the message.
    /// </summary>
    private static UISpaceMissionRankNode LaneOf(UISpaceMissionRankView v, string md5)
    {
        var group = Space.GetGroupData()!;
        for (int i = 0; i < group.Count; i++)
            if (group[i].field.EncryptUserId == md5) return v.RankNodes[i];
        throw new InvalidOperationException(md5);
    }

    /// <summary>
    /// The mark needs both stage 0 and a gift not yet given. The start text then moves left to
    /// -44.29 to share the button with it, and otherwise sits at 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, -44.29f)]
    [InlineData(0, true, false, 0f)]
    [InlineData(1, false, false, 0f)]
    public void The_entry_screen_marks_the_free_lives_only_before_the_first_group_of_a_window(int stage, bool given, bool mark, float x)
    {
        Window(stage);
        // Must follow Window, which itself sets this flag to true and would overwrite the row's
        // value.
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionStartAwardState, given);
        Assert.True(Mgr.Open(UIID.SpaceMission));
        Frames(1);
        var v = Mgr.GetView<UISpaceMissionView>(UIID.SpaceMission)!;
        Assert.Equal(mark, v.infinity_life_go.ActiveSelf);
        Assert.Equal(new Vector2(x, 6.2f), v.start_txt.Node.GetComponent<UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Stage_cards_at_stage_1_show_the_done_stage_the_current_one_unveiled_and_the_next_locked()
    {
        // Stages count from 0, so stage 1 means the first card is done, the second is current and
        // the third is locked.
        Window(1);
        Assert.True(Mgr.Open(UIID.SpaceMission));
        Frames(1);
        var v = Mgr.GetView<UISpaceMissionView>(UIID.SpaceMission)!;
        var (s0, s1, s2) = (v.Stages[0], v.Stages[1], v.Stages[2]);
        // The mask alone does not tell a done card from a locked one, as both carry it: the done
        // card swaps its level text for the complete text, the locked one keeps its level text and
        // adds the lock.
        Assert.True(s0.complete_txt.Node.ActiveSelf && s0.mask_img.Node.ActiveSelf && !s0.level_txt.Node.ActiveSelf);
        Assert.True(!s1.complete_txt.Node.ActiveSelf && !s1.mask_img.Node.ActiveSelf && s1.level_txt.Node.ActiveSelf);
        Assert.True(s2.level_txt.Node.ActiveSelf && s2.mask_img.Node.ActiveSelf && s2.LockWidget!.Node.ActiveSelf);
        Assert.False(s1.LockWidget!.Node.ActiveSelf);
        Assert.Equal("Win 10 in a row", s1.level_txt.Text);
        Assert.Equal(new[] { true, false, false }, v.StageAwards.Select(a => a.claimed_go.ActiveSelf));
        Assert.Equal(new[] { "20", "50", "120" }, v.StageAwards.Select(a => a.award_txt.Text));
    }

    [Fact]
    public void The_info_screen_fills_the_bar_over_the_stages_and_shows_the_race_again_when_it_closes()
    {
        Window(1);
        Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 5));
        var race = OpenRace();
        Tap(race.info_btn.Node);
        Seconds(3f);
        // The race stays open underneath and only its main rect is hidden, so the same view
        // reference can be checked again after the info screen closes.
        Assert.False(race.main_rect.Node.ActiveSelf);
        var info = Mgr.GetView<UISpaceMissionInfoView>(UIID.SpaceMIssionInfo)!;
        // Stage 1 is the middle of three stages, hence a half-full bar.
        Assert.Equal(0.5f, info.stage_pro.FillAmount, 3);
        Assert.Equal(SpaceMissionActivity.GetStageBox(0, true).ToString().ToLowerInvariant(), info.Boxes[0].box_img.Sprite!.Name);
        Assert.Equal(SpaceMissionActivity.GetStageBox(1, false).ToString().ToLowerInvariant(), info.Boxes[1].box_img.Sprite!.Name);
        Tap(info.bg_close_go);
        Seconds(1f);
        Assert.True(race.main_rect.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(new object[0], "0")]
    [InlineData(new object[] { 50 }, "50")]
    public void The_award_popup_shows_the_coins_it_is_given(object[] args, string shown)
    {
        // The array serves as the argument list itself, so the empty row opens the popup with no
        // arguments and expects "0".
        Assert.True(Mgr.Open(UIID.SpaceMissionAwards, args));
        Frames(1);
        Assert.Equal(shown, Mgr.GetView<UISpaceMissionAwardsView>(UIID.SpaceMissionAwards)!.coin_txt.Text);
    }

    [Fact]
    public void The_started_popup_gives_15_minutes_of_lives_and_leads_to_the_race()
    {
        Window(0);
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionStartAwardState, false); // a window whose gift is still to come
        Group(new M("m1", "A", 1, 0), new M(null, "Me", 2, 0));
        Assert.True(Mgr.Open(UIID.SpaceMissionStart));
        Frames(1);
        var v = Mgr.GetView<UISpaceMissionStartView>(UIID.SpaceMissionStart)!;
        Assert.Equal("15m", v.life_count_txt.Text);
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        Seconds(1.5f);
        Tap(v.continue_go);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.SpaceMissionStart));
        Assert.True(Mgr.IsUIOpen(UIID.SpaceMissionRank));

        // A second opening in the same window gives no second gift.
        float left = TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife);
        Assert.True(Mgr.Open(UIID.SpaceMissionStart));
        Frames(1);
        // Less or equal, because time may run down between the two readings; a second gift would
        // push the value above the first reading.
        Assert.True(TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife) <= left);
    }

    [Fact]
    public void A_group_at_stage_2_lays_out_three_lanes_with_two_separators()
    {
        Window(2);
        Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 5), new M("m3", "B", 3, 1));
        var v = OpenRace();
        Assert.Equal(new[] { true, true, true, false, false }, v.RankNodes.Select(n => n.Node.ActiveSelf));
        Assert.Equal(new[] { true, true, false, false }, v.RankLines.Select(l => l.Node.ActiveSelf));
        // Three lanes share the content width equally around its centre. With a width of 900 each
        // lane is 300 wide and they stand at -300, 0 and 300.
        float laneW = v.rank_content_rect.Size.X / 3f;
        Assert.Equal(new[] { -laneW, 0f, laneW }, v.RankNodes.Take(3).Select(n => MathF.Round(n.Rect.AnchoredPosition.X, 2)));
    }

    [Fact]
    public void A_finishing_flight_crosses_the_line_wins_counts_the_mission_task_once_and_shows_at_once_next_time()
    {
        // A fixed clock and a deleted start time let CheckActOpen start a fresh pursuit run,
        // without which the win would have no task record to count in.
        SetNowUtc(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc));
        PlayerDataMgr.Delete(PlayerDataKey.MissionPersuitStartTime);
        MissionPursuitActivity.Instance.CheckActOpen();
        Assert.True(MissionPursuitActivity.Instance.IsOpen());
        Window(0);
        string me = Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 5));
        // The player was last seen at 3 and now has 5, the target of stage 0, so opening the race
        // plays a flight over the line.
        Snapshot((me, 1, 3), ("m1", 2, 2));
        var v = OpenRace();
        var lane = LaneOf(v, me);
        Assert.True(v.Racing);
        Assert.True(lane.RankShown);
        // After 1.1 seconds the rocket has left and the rank badge is gone, but the victory is
        // checked only after another 0.6 seconds, when racing has ended.
        Seconds(1.1f);
        Assert.False(lane.RankShown);
        Assert.False(lane.rocket_pos_rect.Node.ActiveSelf);
        Seconds(0.6f);
        Assert.False(v.Racing);
        Assert.True(lane.VictoryShown);
        Assert.Equal(1, MissionPursuitActivity.Instance.GetTaskRecord(MissionPursuitActivity.TaskType.WinSpaceMission));

        // Showing the race again finds no climb left to play, so the victory appears within one
        // frame and the task record must stay at 1.
        v.ShowRace();
        Frames(1);
        Assert.False(v.Racing);
        Assert.True(lane.VictoryShown);
        Assert.False(lane.rocket_pos_rect.Node.ActiveSelf);
        Assert.Equal(1, MissionPursuitActivity.Instance.GetTaskRecord(MissionPursuitActivity.TaskType.WinSpaceMission));
    }

    [Fact]
    public void A_climb_short_of_the_target_flies_one_to_two_seconds_and_a_second_place_keeps_no_badge()
    {
        Window(1);
        // The target at stage 1 is 10, so neither 6 nor 3 finishes and the player's climb from 2
        // to 3 ends partway up.
        string me = Group(new M("m1", "A", 1, 6), new M(null, "Me", 2, 3));
        Snapshot((me, 2, 2), ("m1", 1, 6));
        var v = OpenRace();
        var lane = LaneOf(v, me);
        // This sequence exists only to read the flight time AddAnim returns. It is killed at once
        // so that it does not move the lane alongside the flight the screen started on opening.
        var seq = Engine.Tweening.Tween.Sequence();
        float t = lane.AddAnim(seq, 0f, 2, 3, 10, false, 2);
        seq.Kill();
        Assert.InRange(t, UISpaceMissionRankNode.FlyTimeMin, UISpaceMissionRankNode.FlyTimeMax);
        Seconds(2.2f);
        Assert.False(lane.RankShown);
        Assert.Equal(lane.GetHeight(3, 10), lane.RocketHeight, 2);
        Assert.True(LaneOf(v, "m1").RankShown);
    }

    [Theory]
    [InlineData(0, (int)UIID.SpaceMission)]
    [InlineData((int)UIID.Level, (int)UIID.Level)]
    public void Claiming_by_the_own_badge_pays_climbs_a_stage_and_leads_back_where_the_race_was_opened_from(int fromUI, int next)
    {
        Window(0);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 0);
        string me = Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 5));
        // The snapshot equals the current counts, so no flight delays the badge and it can be
        // tapped after half a second.
        Snapshot((me, 1, 5), ("m1", 2, 2));
        var v = OpenRace(fromUI);
        Seconds(0.5f);
        Tap(LaneOf(v, me).victory_rect.Node);
        Seconds(1f);
        // Coins, stage and group all change at the tap, while the award popup is still up; closing
        // that popup only leads on to the next screen.
        Assert.Equal(20, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.SpaceMissionAwards));
        Assert.Equal(1, SpaceMissionActivity.Stage);
        Assert.False(Space.HasGroup);
        Assert.False(Mgr.IsUIOpen((UIID)next));
        Tap(Mgr.GetView<UISpaceMissionAwardsView>(UIID.SpaceMissionAwards)!.bg_close_go);
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen((UIID)next));
    }

    [Fact]
    public void Closing_after_another_member_finished_first_leaves_the_group_at_the_same_stage_and_offers_a_new_one()
    {
        Window(1);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 0);
        // The rival's 10 meets the target of stage 1 while the player has 7, so the race is lost
        // although the window is still running.
        Group(new M("m1", "A", 1, 10), new M(null, "Me", 2, 7));
        var v = OpenRace();
        Assert.Equal("Another player got there first. Try again in a new group!", v.rank_desc_txt.Text);
        Seconds(2.5f);
        Tap(v.close_btn.Node);
        Seconds(1f);
        Assert.False(Space.HasGroup);
        Assert.Equal(1, SpaceMissionActivity.Stage);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.SpaceMission));
    }

    [Fact]
    public void Closing_after_the_end_claims_an_unclaimed_win_and_closes_the_mission()
    {
        Window(0, ended: true);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 0);
        Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 5));
        var v = OpenRace();
        Assert.Equal("The mission is over!", v.rank_desc_txt.Text);
        Seconds(2f);
        // Closes through the manager without touching the badge, so the 20 coins can only come
        // from the close itself claiming the win.
        Mgr.Close(UIID.SpaceMissionRank);
        Seconds(1f);
        Assert.Equal(20, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.False(Space.HasGroup);
        Assert.False(Space.IsOpen());
    }

    /// <summary>
    /// At stage 0 a count of 5 is a win waiting to be claimed and must send no query, while 3 of 5
    /// is still racing and must send exactly one within the simulated 20 seconds.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(3, 1)]
    public void The_race_polls_every_30_seconds_but_not_while_a_win_waits_to_be_claimed(int myCount, int queries)
    {
        Window(0);
        string me = Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, myCount));
        Snapshot((me, 1, myCount), ("m1", 2, 2));
        OpenRace();
        Seconds(20f);
        Assert.Equal(queries, VarnholtHelper.Instance.Requests.Count(r => r.Contains("queryGroupMember", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Opens the level popup the way the game does and checks that its banner host chose the space
    /// mission. Single then fails if that type is registered twice or not at all.
    /// </summary>
    private static UISpaceMissionBanner OpenBanner()
    {
        GameUtils.OpenLevel();
        Seconds(1f);
        var host = Mgr.GetView<UILevelView>(UIID.Level)!.Banner!;
        Assert.Equal(UILimitTimeActivityBanner.Type.SpaceMission, host.Shown);
        return (UISpaceMissionBanner)host.Banners.Single(b => b.type == UILimitTimeActivityBanner.Type.SpaceMission).banner;
    }

    /// <summary>
    /// The banner's night strip is sliced to the banner's width: its white stars stand only where the slicing
    /// stretches nothing, since one in a stretched band is drawn as a streak (the one beside "Stage 1" read as
    /// the text cut off at its right edge).
    /// </summary>
    [Fact]
    public void The_banner_strip_stretches_no_star_into_a_streak()
    {
        Window(0);
        var b = OpenBanner();
        // The stored stage 0 is shown to the player as 1.
        Assert.Equal(string.Format(LanguageMgr.Instance.GetText("SpaceMissionStage"), 1), b.planet_txt.Text);
        var sprite = b.Node.Find("strip")!.GetComponent<UIImage>()!.Sprite!;
        var tex = Assert.IsType<Engine.Sprites.ImageTexture>(sprite.Texture);
        var (w, h) = ((int)sprite.Texels.Width, (int)sprite.Texels.Height);
        // Borders are given in units and pixels are read in texels; the cast drops any fraction.
        int px(float units) => (int)(units * sprite.TexelsPerUnit);
        // Texture rows run from the top; the border is left, bottom, right, top.
        int left = px(sprite.Border.X), bottom = h - px(sprite.Border.Y), right = w - px(sprite.Border.Z), top = px(sprite.Border.W);
        var stars = new List<(int x, int y)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The sprite is a rectangle inside a larger texture, so its origin is added before
                // the row and column become a byte index, at four bytes a pixel. With a texture
                // 512 wide, an origin of (10, 20) and the pixel (3, 2), this is (22 * 512 + 13) *
                // 4 = 45108.
                int i = (((int)sprite.Texels.Y + y) * tex.Width + (int)sprite.Texels.X + x) * 4;
                if (tex.Pixels[i] > 200 && tex.Pixels[i + 1] > 200 && tex.Pixels[i + 2] > 200) stars.Add((x, y));
            }
        // Without this the check below would pass on an empty list.
        Assert.NotEmpty(stars);
        // Columns between the side borders stretch sideways and rows between the top and bottom
        // borders stretch vertically, so a star may stand only in the four corners. With a width
        // of 100 and side borders of 20, columns 20 to 79 are refused and 80 is allowed.
        Assert.All(stars, p => Assert.False(p.x >= left && p.x < right || p.y >= top && p.y < bottom, $"a star at {p} lies in a stretched band"));
    }

    [Fact]
    public void The_banner_lines_up_a_group_of_five_with_the_leader_rightmost()
    {
        Window(0);
        // Nobody has reached the target of 5, so the banner ranks the group instead of offering a
        // claim.
        Group(new M("m1", "A", 1, 4), new M(null, "Me", 2, 3), new M("m3", "B", 3, 2), new M("m4", "C", 4, 1), new M("m5", "D", 5, 0));
        var b = OpenBanner();
        Assert.Equal(UISpaceMissionBanner.ShowType.Rank, b.Shown);
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, b.RankNodes.OrderBy(n => n.Rect.AnchoredPosition.X).Select(n => n.ShownRank));
        Assert.Equal("3/5", b.RankNodes.Single(n => n.ShownRank == 2).pro_txt.Text);
    }

    /// <summary>A member the service passes on without a name shows the game's made-up name on its lane and its banner card alike.</summary>
    [Fact]
    public void A_nameless_member_shows_one_made_up_name_on_the_race_and_the_banner()
    {
        Window(0);
        Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 3), new M("m3", "", 3, 1));
        var v = OpenRace();
        // Read while the race is still open and kept, so that the banner's card can be compared
        // with it after the screen has closed.
        string lane = LaneOf(v, "m3").name_txt.Text;
        Assert.Matches("^Player_[0-9a-z]{4}$", lane);
        Assert.Equal("A", LaneOf(v, "m1").name_txt.Text);
        Mgr.Close(UIID.SpaceMissionRank);
        Seconds(0.5f);

        var b = OpenBanner();
        Assert.Equal(UISpaceMissionBanner.ShowType.Rank, b.Shown);
        Assert.Equal(lane, b.RankNodes.Single(n => n.ShownRank == 3).player_name_txt.Text);
    }

    [Fact]
    public void A_group_of_three_spreads_over_the_banner_with_four_equal_gaps()
    {
        Window(2);
        Group(new M("m1", "A", 1, 4), new M(null, "Me", 2, 3), new M("m3", "B", 3, 2));
        var b = OpenBanner();
        var shown = b.RankNodes.Where(n => n.Node.ActiveSelf).Select(n => n.Rect.AnchoredPosition.X).OrderBy(x => x).ToList();
        Assert.Equal(3, shown.Count);
        float w = b.nodes_rect.Size.X, cw = b.RankNodes[0].Rect.Size.X;
        // Positions count from the centre, so the edges lie at half the width and a card reaches
        // half its own width to each side. With a width of 900 and cards of 200, the gaps are (900
        // - 600) / 4 = 75 and the cards stand at -275, 0 and 275: -275 - 100 + 450 = 75 at the
        // edge, 275 - 200 = 75 between cards.
        float gapEdge = shown[0] - cw / 2f + w / 2f, gapMid = shown[1] - shown[0] - cw;
        Assert.Equal(gapEdge, gapMid, 2);
        Assert.Equal(gapEdge, w / 2f - (shown[2] + cw / 2f), 2);
    }

    [Fact]
    public void A_won_race_shows_the_claim_which_leads_through_the_race_screen_back_to_the_level_popup()
    {
        Window(0);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 0);
        string me = Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 5));
        Snapshot((me, 1, 5), ("m1", 2, 2));
        var b = OpenBanner();
        Assert.Equal(UISpaceMissionBanner.ShowType.Claim, b.Shown);
        // The stage is still 0 until the claim, so the box is the one for a stage not yet done.
        Assert.Equal(SpaceMissionActivity.GetStageBox(0, false).ToString().ToLowerInvariant(), b.Box!.box_img.Sprite!.Name);
        Tap(b.claim_btn.Node);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        var race = Mgr.GetView<UISpaceMissionRankView>(UIID.SpaceMissionRank)!;
        // The banner passes the level popup as the origin, and this is what brings the player back
        // there once the award popup closes.
        Assert.Equal((int)UIID.Level, race._fromUI);
        Tap(LaneOf(race, me).victory_rect.Node);
        Seconds(1f);
        Assert.Equal(20, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Tap(Mgr.GetView<UISpaceMissionAwardsView>(UIID.SpaceMissionAwards)!.bg_close_go);
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen(UIID.Level));
    }

    [Fact]
    public void A_player_without_a_group_is_invited_until_the_window_ends()
    {
        Window(0);
        Assert.Equal(UISpaceMissionBanner.ShowType.Start, OpenBanner().Shown);
        Mgr.Close(UIID.Level);
        Seconds(1f);
        // Rewrites the same window with its end one minute in the past; having no group, the
        // player has nothing left to claim.
        Window(0, ended: true);
        Assert.False(Space.ShouldShowActivity());
    }

    [Theory]
    [InlineData(200f, 120f, 0.6f)]
    [InlineData(80f, 120f, 1f)]
    public void A_gold_name_wider_than_its_room_shrinks_to_it_and_stays_centred(float width, float max, float scale)
    {
        var rect = new Node("name").AddComponent<UIRect>();
        rect.SetSize(new Vector2(width, 30f));
        Assert.Equal(scale, UISpaceMissionRankNode.FitGoldName(rect, max), 3);
        // The scale is the room over the width, capped at 1 so that a short name is not enlarged:
        // 120 / 200 = 0.6, while 80 fits in 120 as it is. The name then starts half its drawn
        // width left of the centre, at -60 and -40.
        Assert.Equal(-scale * width / 2f, rect.AnchoredPosition.X, 3);
    }
}
