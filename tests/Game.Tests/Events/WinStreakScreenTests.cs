/*
 * Steps the win-streak ladder and the loss warning through simulated frames and checks what each
 * leaves on screen and in the player data. A ladder test first calls Run to store a current stage
 * and a last shown stage, then OpenLadder, then lets Seconds or Frames play the animation out. The
 * gap between the two stages decides what plays: a climb when the current stage is higher, a fall
 * when it is lower, nothing when they are equal. Run has to come first because the screen picks
 * its animation on opening.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Events;

/// <summary>The win-streak ladder screen and the loss warning of the revive popups.</summary>
public class WinStreakScreenTests : UITestBase
{
    private readonly UIViewRoot _root;

    public WinStreakScreenTests()
    {
        _root = MakeRoot();
        // The value is dropped; the property is read for what its getter does, and only after the
        // root has been made.
        _ = Mgr;
    }

    private static void Run(int stage, int last, int tier = 0) => WinStreakReviewSamples.OpenRun(stage, last, tier);

    /// <summary>
    /// Args reach the view unchanged: none for an ordinary opening, a single true for the opening
    /// show. A climb or fall is already running when this returns, so a test can look at its
    /// blocked state before stepping any further.
    /// </summary>
    private UIWinStreakLadder OpenLadder(params object?[] args)
    {
        Assert.True(Mgr.Open(UIID.WinStreak, args));
        Frames(1);
        return Mgr.GetView<UIWinStreakView>(UIID.WinStreak)!.Ladder!;
    }

    private static int Last => PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage);
    /// <summary>
    /// Reads 1 while an animation holds the input and 0 once it has let go; a count that stays up
    /// would leave the player unable to tap.
    /// </summary>
    private int Blocks => _root.GetUIBlockCount();

    [Fact]
    public void Tier_0_has_49_plates_whose_markers_repeat_every_8_stages_1280_higher_and_the_13th_box_on_the_summit()
    {
        Run(0, 0);
        var ladder = OpenLadder();
        var shown = ladder.Nodes.Where(n => n.Node.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(1, 49), shown.Select(n => n.Stage));
        var parent = ladder.nodes_rect.Node;
        // s takes 1, 9, 17, 25, 33 and 41, so s + 8 ends exactly on plate 49.
        for (int s = 1; s <= 41; s += 8)
        {
            var a = ladder.GetNodePos(s, parent);
            var b = ladder.GetNodePos(s + 8, parent);
            Assert.Equal(a.X, b.X, 3);
            Assert.Equal(a.Y + 1280f, b.Y, 3);
        }
        // Plates are listed from stage 1, so index 1 is stage 2.
        Assert.Equal(shown[1].Rect.AnchoredPosition, ladder.GetNodePos(2, parent));
        // Boxes stand on their stages only; the top box holds the 13th box with its coins.
        Assert.Equal(new[] { 2, 5, 8, 11, 14, 17, 20, 25, 30, 35, 40, 45 }, shown.Where(n => n.box_go.ActiveSelf).Select(n => n.Stage));
        Assert.Equal(new PropConfig(PropType.Coin, 300), ladder.TopBox!.Awards![0]);
        // The summit sits above the rail, which ends 150 over the last plate.
        Assert.Equal(ladder.GetNodePos(49, ladder.lander_rect.Node).Y + 150f, ladder.lander_rect.Height, 2);
        // Stage 50 is the summit and has no plate of its own, yet the portrait still needs a place
        // there, above plate 49.
        Assert.True(ladder.GetPortraitPos(50).Y > ladder.GetPortraitPos(49).Y);

        Mgr.DirectClose(UIID.WinStreak);
        // The ladder object from the first opening is read again after both reopenings, so this
        // also relies on the closed view being kept and reused: its plates grow from 49 to 119 and
        // stay at 119.
        Run(0, 0, 2);
        OpenLadder();
        Assert.Equal(119, ladder.Nodes.Count(n => n.Node.ActiveSelf));
        Mgr.DirectClose(UIID.WinStreak);
        Run(0, 0, 0);
        OpenLadder();
        Assert.Equal(49, ladder.Nodes.Count(n => n.Node.ActiveSelf)); // the surplus plates are hidden, not dropped
        Assert.Equal(119, ladder.Nodes.Count);
    }

    /// <summary>
    /// The time is the distance divided by 500, held between 1 and 2: 160 gives 0.32 and is raised
    /// to 1, 750 gives 1.5, 1200 gives 2.4 and is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 160, 1.0)]     // one stage still takes a second
    [InlineData(0, 750, 1.5)]
    [InlineData(0, 1200, 2.0)]    // over 1000 units: 2 s
    public void A_climb_lasts_a_second_per_500_units_between_1_and_2_seconds(float from, float to, float seconds) =>
        Assert.Equal(seconds, UIWinStreakLadder.ClimbDuration(from, to), 3);

    /// <summary>
    /// Free fall takes the square root of 2 × distance / 980: 490 units give exactly 1 s, while
    /// 30000 would give about 7.8 s and is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(490, 0, 1.0)]
    [InlineData(30000, 0, 2.0)]
    public void A_fall_is_a_drop_under_980_units_per_second_squared_of_at_most_2_seconds(float from, float to, float seconds) =>
        Assert.Equal(seconds, UIWinStreakLadder.FallDuration(from, to), 3);

    [Fact]
    public void Opening_from_the_entry_with_nothing_new_plays_nothing_pays_nothing_and_writes_nothing()
    {
        Run(7, 7);
        var coins = PlayerDataUtil.GetProp(PropType.Coin);
        var ladder = OpenLadder();
        Assert.Null(ladder.Anim);
        Assert.Equal(0, Blocks);
        Assert.Equal(7, Last);
        Assert.Equal(7, ladder.ShownStage);
        Assert.Equal(ladder.GetPortraitPos(7).Y, ladder.Portrait!.Rect.AnchoredPosition.Y, 3);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
    }

    [Fact]
    public void A_climb_onto_a_stage_without_a_box_holds_one_block_then_records_the_stage_and_pays_nothing()
    {
        Run(4, 3);
        var ladder = OpenLadder();
        Assert.NotNull(ladder.Anim);
        Assert.Equal(1, Blocks);
        // The player must not scroll while the climb moves the view, so vertical scrolling is off
        // until the animation ends.
        Assert.False(Mgr.GetView<UIWinStreakView>(UIID.WinStreak)!.win_streak_sr.Vertical);
        Assert.Equal(3, Last); // written only when the climb ends
        // One stage is 160 units and so takes the 1 s minimum; the extra 0.2 s leaves room for the
        // steps that run when the climb ends.
        Seconds(1.2f);
        Assert.Null(ladder.Anim);
        Assert.Equal(0, Blocks);
        Assert.True(Mgr.GetView<UIWinStreakView>(UIID.WinStreak)!.win_streak_sr.Vertical);
        Assert.Equal(4, Last);
        Assert.Equal(4, ladder.ShownStage);
        Assert.Equal(ladder.GetPortraitPos(4).Y, ladder.Portrait!.Rect.AnchoredPosition.Y, 2);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        Assert.Empty(Tracked("resource_change"));
    }

    [Fact]
    public void A_win_on_stage_1_pays_box_2_once_the_next_home_arrival_shows_the_climb()
    {
        Run(1, 1);
        // The level's end raises the stage; the home page's check then asks for the ladder.
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 2);
        var steps = new List<UIOpenAction>();
        // The check only adds an open request to the list. It neither opens the ladder nor pays,
        // which is why the ladder is opened by hand below.
        UIMainHomePageWidget._checkWinStreakActivityShow(steps);
        Assert.Equal(UIID.WinStreak, Assert.Single(steps).UID);

        // Counted after the check, so the extra prop can come only from the ladder's climb.
        int pre = PlayerDataUtil.GetProp(PropType.PreProp1);
        var ladder = OpenLadder();
        Seconds(1.2f);
        Assert.Equal(pre + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(1200f, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife), 0);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.True(PlayerDataUtil.HasClaimWinStreakStage(2));
        Assert.True(ladder.Nodes[1].Box!.box_complete_go.ActiveSelf);

        // Shown again, nothing is paid twice and the check asks for nothing more.
        steps.Clear();
        UIMainHomePageWidget._checkWinStreakActivityShow(steps);
        Assert.Empty(steps);
    }

    [Fact]
    public void A_fall_takes_at_most_2_seconds_and_lands_with_a_30_unit_bounce_without_paying()
    {
        Run(0, 30);
        var ladder = OpenLadder();
        float to = ladder.GetPortraitPos(0).Y;
        var ys = new List<float>();
        // 150 frames are 2.5 s: the fall of at most 2 s and the bounce after it. Thirty stages lie
        // well beyond the 1960 units a free fall covers in 2 s, so the cap applies here.
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            ys.Add(ladder.Portrait!.Rect.AnchoredPosition.Y);
        }
        // The first frame within half a unit of the foot counts as the landing; later frames
        // belong to the bounce.
        int landed = ys.FindIndex(y => MathF.Abs(y - to) < 0.5f);
        Assert.InRange(landed, 1, 121); // 2 s at 60 frames
        // Frames may step over the exact top of the bounce, so a peak from 20 units upward is
        // accepted, but none above 30.
        Assert.InRange(ys.Skip(landed).Max() - to, 20f, 30.01f);
        Assert.Equal(to, ys[^1], 2);
        Assert.Equal(0, Last);
        Assert.Equal(0, ladder.ShownStage);
        Assert.Equal(0, Blocks);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
    }

    [Fact]
    public void The_opening_show_of_a_new_run_pans_from_the_summit_to_the_foot_and_writes_nothing()
    {
        Run(0, 0);
        var ladder = OpenLadder(true);
        var view = Mgr.GetView<UIWinStreakView>(UIID.WinStreak)!;
        var content = view.win_streak_content_rect;
        // Offset 0 shows the top of the content, which is the summit; the foot is reached at
        // content height less viewport height.
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.Equal(1, Blocks);
        Seconds(2.6f);
        float foot = content.Height - view.win_streak_sr.Viewport!.Height;
        Assert.Equal(foot, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, Blocks);
        Assert.True(view.win_streak_sr.Vertical);
        Assert.Equal(0, Last);
        Assert.Null(ladder.Anim);
    }

    [Fact]
    public void Closing_the_ladder_after_the_top_box_was_paid_closes_the_run_and_raises_the_tier()
    {
        Run(50, 49);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        OpenLadder();
        // Even the longest climb ends within 2 s, so the top box has been paid by now.
        Seconds(2.2f);
        Assert.True(PlayerDataUtil.HasClaimWinStreakStage(50));
        Assert.Equal(coins + 300, PlayerDataUtil.GetProp(PropType.Coin));
        // The awards popup goes first, then the ladder's own click handler runs, after which the
        // run is closed and the tier index has gone from 0 to 1.
        Mgr.Close(UIID.Awards);
        Seconds(0.5f);
        ZEventListener.Get(Mgr.GetView<UIWinStreakView>(UIID.WinStreak)!.close_btn)!.OnClick!();
        Seconds(0.5f);
        Assert.False(WinStreakActivity.Instance.IsOpen());
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex));
        Assert.Equal("end", Assert.Single(Tracked("end_win_streak"))["end_type"]);
    }

    // stage, first stage shown, slot of the portrait
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(49, 46, 3)]
    [InlineData(10, 8, 2)]
    [InlineData(50, 46, 4)]
    public void The_loss_warning_shows_five_stages_around_the_stage_within_the_ladder(int stage, int first, int slot)
    {
        // The first stage is the current one less 2, held between 1 and 46 so that five stages fit
        // under 50: 10 gives 8, 1 gives 1, 49 and 50 give 46. The portrait's slot is the stage
        // less that first one, as in 49 - 46 = 3.
        Assert.Equal(first, UIWinStreakLoseWidget.FirstStage(stage, 50));
        Run(stage, stage);
        // With only 2 and 5 claimed, the window of stage 1 meets boxes already taken, and that of
        // stage 10 meets the open ones on 8 and 11.
        PlayerDataUtil.ResetClaimWinStreakStreak();
        PlayerDataUtil.RecordClaimWinStreakStage(2);
        PlayerDataUtil.RecordClaimWinStreakStage(5);
        var host = new Engine.Node("host").AddComponent<UIRect>();
        host.Node.SetParent(_root.Node);
        UIWinStreakLoseWidget? w = null;
        UIWinStreakLoseWidget.ShowIn(ref w, host, nameof(WinStreakScreenTests));
        Assert.NotNull(w);
        var slotPos = w!.Slots[slot].Node.Position;
        Assert.Equal(slotPos.X, w.Portrait!.Node.Position.X, 2);
        // The player's own stage is left out, as the portrait stands there, so four nodes remain
        // of the five.
        var others = w.LoseNodes.Select(n => n.Stage).ToList();
        Assert.Equal(Enumerable.Range(first, 5).Where(k => k != stage), others);
        foreach (var n in w.LoseNodes)
        {
            // An unclaimed box stage shows its box; any other stage its plate, reached when not above the stage.
            bool box = WinStreakActivity.Instance.GetAwards(n.Stage) != null && !PlayerDataUtil.HasClaimWinStreakStage(n.Stage);
            Assert.Equal(box, n.box_go.ActiveSelf);
            if (!box) Assert.Equal(n.Stage <= stage ? n.CompleteSp : n.NormalSp, n.node_img.Sprite);
        }
        if (stage == 10) Assert.Equal(new[] { 8, 11 }, w.LoseNodes.Where(n => n.box_go.ActiveSelf).Select(n => n.Stage));

        // Back at stage 0 (or with the event closed) the warning hides.
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 0);
        UIWinStreakLoseWidget.ShowIn(ref w, host, nameof(WinStreakScreenTests));
        Assert.False(w!.Node.ActiveSelf);
    }
}
