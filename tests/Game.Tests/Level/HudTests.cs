/*
 * Opens the in-level screen with no level behind it and drives it by setting GameLogic fields and
 * dispatching events. OpenHud fills the goal list, opens the screen and sends OnStartGame, which
 * makes the screen lay itself out for the level. The tests then step time and read positions,
 * colours, texts and active flags straight from the view's nodes. Because GameLogic is shared,
 * fields that the screen reads on opening have to be set before OpenHud is called.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>The in-level screen on its own, over no board: goal cards, clock, layout and the light-ball hint.</summary>
public class HudTests : UITestBase
{
    private readonly UIViewRoot _root;

    public HudTests()
    {
        _root = MakeRoot();
    }

    /// <summary>
    /// The goals go in before the screen opens, and OnStartGame is sent only afterwards, when the
    /// view exists to receive it. Called with no arguments it gives a screen without goal cards.
    /// </summary>
    private UIGameView OpenHud(params (string name, int num)[] goals)
    {
        var g = GameLogic.Instance;
        g.Goals.Clear();
        foreach (var (name, num) in goals) g.Goals.Add(new LevelEntityInfo { Name = name, Num = num });
        Assert.True(Mgr.Open(UIID.Game));
        var hud = Mgr.GetView<UIGameView>(UIID.Game)!;
        ZEventSystem.Dispatch(EventConst.OnStartGame);
        return hud;
    }

    [Fact]
    public void Three_cards_80_wide_stand_stacked_then_fly_last_first_to_45_123_201_and_turn_over_in_order()
    {
        var hud = OpenHud(("a", 3), ("b", 6), ("c", 9));
        Assert.Equal(80f, hud.GoalNodeSize.X);
        var cards = hud.GoalNodes;
        // While stacked, the cards share x 45 and each stands 2 higher than the one before. Their
        // final places are 78 apart, so cards 80 wide overlap by 2.
        Assert.Equal(new[] { new Vector2(45, 0), new Vector2(45, 2), new Vector2(45, 4) }, cards.Select(c => c.Rect.AnchoredPosition));
        Assert.All(cards, c => Assert.False(c.front_go.ActiveSelf));
        Assert.True(hud.isGoalIniting);

        // This adds up to 0.68 s after the start. The later checks come at 0.88 s, with all the
        // cards landed, at 1.2 s, in the middle of the turning, and at 1.6 s, when everything is
        // done.
        Seconds(0.4f + 0.1f + 0.16f + 0.02f); // the third has landed, the first not yet left
        Assert.Equal(new Vector2(201, -3), cards[2].Rect.AnchoredPosition);
        Assert.Equal(new Vector2(45, 0), cards[0].Rect.AnchoredPosition);
        Seconds(0.2f);
        // Rounded because an animated position need not end on an exact whole number.
        Assert.Equal(new[] { 45f, 123f, 201f }, cards.Select(c => MathF.Round(c.Rect.AnchoredPosition.X)));
        Assert.All(cards, c => Assert.False(c.ui_goal_count_go.ActiveSelf));

        Seconds(0.2f + 0.12f); // the first card has turned, the last not yet
        Assert.True(cards[0].front_go.ActiveSelf);
        Assert.False(cards[2].front_go.ActiveSelf);
        Seconds(0.4f);
        Assert.False(hud.isGoalIniting);
        Assert.All(cards, c => Assert.True(c.front_go.ActiveSelf && c.ui_goal_count_go.ActiveSelf));
        Assert.Equal("6", cards[1].ui_goal_count_txt.Text);
        Assert.Same(cards[0], hud.GetFirstGoal());
    }

    [Fact]
    public void A_count_at_zero_shows_the_done_mark_and_the_removed_middle_card_shrinks_while_the_third_glides_into_its_place()
    {
        var hud = OpenHud(("a", 3), ("b", 3), ("c", 3));
        // Long enough for the cards to finish flying in and turning over, so only the refresh and
        // remove events act on them from here.
        Seconds(2f);
        // A copy, since removing goal b takes its card out of hud.GoalNodes while the test still
        // needs to look at it.
        var cards = hud.GoalNodes.ToList();
        ZEventSystem.Dispatch(EventConst.OnRefreshGoals, "b", 0);
        Assert.True(cards[1].complete_go.ActiveSelf);
        Assert.False(cards[1].ui_goal_count_txt.Node.ActiveSelf);
        ZEventSystem.Dispatch(EventConst.OnRefreshGoals, "b", 1); // a prop sent one back
        Assert.False(cards[1].complete_go.ActiveSelf);
        Assert.Equal("1", cards[1].ui_goal_count_txt.Text);

        ZEventSystem.Dispatch(EventConst.OnRemoveGoals, "b");
        Assert.Equal(2, hud.GoalNodes.Count);
        Seconds(0.2f);
        Assert.False(cards[1].Node.ActiveSelf); // back in the pool
        // The shrink changes the scale, so it must be back at one before the pool hands the node
        // out again.
        Assert.Equal(Vector3.One, cards[1].Node.LocalScale);
        Seconds(0.6f);
        // The third card has moved from 201 to 123, the place of the removed one; precision 0
        // compares whole units.
        Assert.Equal(123f, cards[2].Rect.AnchoredPosition.X, 0);

        ZEventSystem.Dispatch(EventConst.OnRemoveGoals, "unknown"); // nothing to remove
        // Handlers must bear an event without arguments; Errors at the end shows whether one
        // failed.
        ZEventSystem.Dispatch(EventConst.OnRefreshGoals); // no arguments
        Assert.Equal(2, hud.GoalNodes.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_clock_pulses_red_only_inside_its_windows_and_shows_added_time_on_the_next_frame()
    {
        var hud = OpenHud();
        var g = GameLogic.Instance;
        // Taken before any pulse has started, so it is the colour the text must return to when a
        // window closes.
        var baseColor = hud.time_txt.Color;

        // The four values step across the windows: 61 is outside, 60 inside, 58.5 outside again
        // and 4 inside the last one. A running pulse shows as a TimeHintAnim that is not null.
        g.Duration = 61f;
        Frames(2);
        Assert.Null(hud.TimeHintAnim);
        Assert.Equal(baseColor, hud.time_txt.Color);
        g.Duration = 60f;
        Frames(1);
        Assert.NotNull(hud.TimeHintAnim);
        Seconds(0.25f);
        Assert.True(hud.time_txt.Color.G < baseColor.G); // on its way to red
        g.Duration = 58.5f;
        Frames(1);
        Assert.Null(hud.TimeHintAnim);
        Assert.Equal(baseColor, hud.time_txt.Color);
        g.Duration = 4f;
        Frames(1);
        Assert.NotNull(hud.TimeHintAnim);

        g.Duration = 50f;
        // More than a second, so the text has had its regular refresh and shows 50 s before the
        // clock jumps to 80.
        Seconds(1.1f);
        Assert.Equal("00:50", hud.time_txt.Text);
        g.Duration = 80f;
        Frames(3);
        Assert.Equal("00:50", hud.time_txt.Text); // at most once a second
        // The event lifts the once-a-second limit, so 80 s appears as 01:20 on the following
        // frame.
        ZEventSystem.Dispatch(EventConst.OnRefreshDuration);
        Frames(1);
        Assert.Equal("01:20", hud.time_txt.Text);
    }

    [Fact]
    public void A_tall_screen_widens_the_top_picture_and_the_bottom_bar_stands_on_the_banner()
    {
        // The scale compares the screen's height per width with that of 720 by 1280: 2400 / 1080
        // is 2.222, 1280 / 720 is 1.778, and their ratio is 1.25.
        Assert.Equal(1.25f, UIGameView.TopPictureScale(new Vector2(1080, 2400)), 4);
        Assert.Equal(1f, UIGameView.TopPictureScale(new Vector2(720, 1280)), 4);
        Screen.SetSize(1080, 2400);
        AppMgr.OnResolutionChanged();
        Frames(2);
        var hud = OpenHud();
        var mid = _root.MiddleSize;
        // The expected scale comes from the root's middle area, not from the raw screen size,
        // because the screen is laid out inside that area.
        float k = UIGameView.TopPictureScale(mid);
        Assert.Equal(720f * k, hud.top_bg_pic_rect.Size.X, 1);
        var uv = hud.top_bg_pic_rect.Node.GetComponent<UIRawImage>()!.UvRect;
        // The bar shows only a band of the picture: its own height divided by the picture's scaled
        // height, 1280 * k. The band starts at minus that height and so ends at 0.
        Assert.Equal(hud.top_bg_rect.Size.Y / (1280f * k), uv.Height, 4);
        Assert.Equal(-uv.Height, uv.Y, 4);
        Assert.Equal(100f, hud.bottom_rect.Size.Y);
        Assert.Equal(mid.X, hud.bottom_rect.Size.X);
    }

    /// <summary>
    /// The content needs 610 with the light ball. Without it, 400 giving 0.8 means 500, so a width
    /// of 600 would give 1.2 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(600f, true, 600f / 610f)]
    [InlineData(600f, false, 1f)]
    [InlineData(400f, false, 0.8f)]
    public void The_bottom_content_shrinks_to_the_screen(float width, bool lightBall, float scale) =>
        Assert.Equal(scale, UIGameView.BottomScale(width, lightBall), 4);

    [Fact]
    public void The_gauge_shows_with_the_light_ball_and_without_it_the_prop_row_is_centred()
    {
        GameLogic.Instance.EnableLightBall = true;
        var hud = OpenHud();
        Assert.True(hud.light_ball_go.ActiveSelf);
        // With the gauge shown the prop row is shifted aside; only the fact of the shift is
        // checked, not its size.
        float x = hud.bottom_prop_rect.AnchoredPosition.X;
        Assert.NotEqual(0f, x);
        // The gauge value is a percentage, so 40 fills 0.4 of the image.
        GameLogic.Instance.LightBallPro = 40f;
        Frames(2);
        Assert.Equal(0.4f, hud.light_ball_pro.FillAmount, 3);
        GameLogic.Instance.EnableLightBall = false;
        // Sending the start event again makes the open screen re-read the flag without being
        // closed.
        ZEventSystem.Dispatch(EventConst.OnStartGame);
        Assert.False(hud.light_ball_go.ActiveSelf);
        Assert.Equal(0f, hud.bottom_prop_rect.AnchoredPosition.X);
    }

    [Fact]
    public void The_light_ball_hint_runs_its_action_once_when_dismissed_and_frost_follows_the_freeze()
    {
        var hud = OpenHud();
        int ran = 0;
        ZEventSystem.Dispatch(EventConst.OnGuideLightBall, new ActionWrapper(() => ran++));
        Assert.True(hud.guide_light_ball_rect.Node.ActiveSelf);
        // Both the button and the area around it dismiss the hint. The second click comes after
        // the hint has closed and must not run the action again.
        ZEventListener.Get(hud.guide_light_ball_continue_btn)!.OnClick!();
        ZEventListener.Get(hud.guide_light_ball_rect)!.OnClick!();
        Assert.False(hud.guide_light_ball_rect.Node.ActiveSelf);
        Assert.Equal(1, ran);

        // The snow switches on and off at once, while the freeze timer fades; 0.6 s is enough for
        // its alpha to reach the end value both ways.
        ZEventSystem.Dispatch(EventConst.OnShowFreezeTime, true);
        Assert.True(hud.snow_go.ActiveSelf);
        Seconds(0.6f);
        Assert.Equal(1f, hud.freeze_time_rect.Node.GetComponent<UICanvasGroup>()!.Alpha, 3);
        ZEventSystem.Dispatch(EventConst.OnShowFreezeTime, false);
        Assert.False(hud.snow_go.ActiveSelf);
        Seconds(0.6f);
        Assert.Equal(0f, hud.freeze_time_rect.Node.GetComponent<UICanvasGroup>()!.Alpha, 3);
    }

    [Theory]
    [InlineData(LevelType.Normal, "Level 7")]
    [InlineData(LevelType.Challenge, "March 3")]
    [InlineData(LevelType.Round, "Round 3")]
    public void The_title_names_the_level_by_its_kind(LevelType type, string expected)
    {
        var g = GameLogic.Instance;
        g.Type = type;
        g.CurLevel = 7;
        g.ChallengeMonth = 3;
        g.ChallengeDay = 3;
        // Two rounds completed means the third is being played, hence Round 3.
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, 2);
        var hud = OpenHud();
        // Only part of the title is compared, so other text may stand around the name.
        Assert.Contains(expected, hud.level_txt.Text);
    }

    [Fact]
    public void Collected_items_get_one_node_per_kind_pulse_the_grown_one_and_show_doubled_counts()
    {
        var hud = OpenHud();
        var g = GameLogic.Instance;
        // Added without clearing the list first, so the single node expected below relies on the
        // list being empty at this point.
        g.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = "FreshFruit_cherries", Count = 3 });
        ZEventSystem.Dispatch(EventConst.OnGameCollectEntity); // level start: no pulse
        Assert.Single(hud.CollectNodes);
        Assert.Null(hud.CollectNodes[0].PulseAnim);
        Assert.Equal("x3", hud.CollectNodes[0].count_txt.Text);

        g.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = "FreshFruit_lemon", Count = 1 });
        // The event's argument names the kind that grew; only that node pulses, and the cherries
        // node stays still.
        ZEventSystem.Dispatch(EventConst.OnGameCollectEntity, "FreshFruit_lemon");
        Assert.Equal(2, hud.CollectNodes.Count);
        Assert.Null(hud.CollectNodes[0].PulseAnim);
        Assert.NotNull(hud.CollectNodes[1].PulseAnim);

        g.DoubleCollect = true;
        ZEventSystem.Dispatch(EventConst.OnGameCollectEntity, "FreshFruit_cherries");
        // Doubling applies to the shown text only: Count is still 3 and the node reads x6.
        Assert.Equal("x6", hud.CollectNodes[0].count_txt.Text);
        Assert.Equal(Color.FromVector4(Const.DoubleTextColor), hud.CollectNodes[0].count_txt.Color);
        g.CollectEntityTmp.Clear();
        ZEventSystem.Dispatch(EventConst.OnGameCollectEntity);
        // With nothing collected the nodes are hidden, not taken out of the list.
        Assert.All(hud.CollectNodes, n => Assert.False(n.Node.ActiveSelf));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Both_skins_dress_the_bars_and_the_buttons_and_the_pause_button_waits_out_a_tutorial()
    {
        // The skin is applied as the screen opens, so the test closes and reopens it to switch.
        // The same hud reference is read afterwards, which requires the manager to reopen the same
        // view object.
        SdkInterface.useNewUI = false;
        var hud = OpenHud(("a", 3));
        Assert.Equal(ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_GAME_BOTTOM_BG), hud.bottom_bg_img.Sprite);
        Assert.Null(hud.top_bg_pic_rect.Node.GetComponent<UIRawImage>()!.Texture);
        Mgr.DirectClose(UIID.Game);
        SdkInterface.useNewUI = true;
        Mgr.Open(UIID.Game);
        Assert.Equal(ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_GAME_BOTTOM_BG_NEW), hud.bottom_bg_img.Sprite);
        Assert.Equal(ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_PROP_BG_NEW), hud.PropNodes[0].SelfImg!.Sprite);
        Assert.NotNull(hud.top_bg_pic_rect.Node.GetComponent<UIRawImage>()!.Texture);
        Assert.Equal(Color.FromRgb(0xB6937B), hud.level_txt.Color);

        // The flag is set by hand, with no tutorial running, because it is all the pause button
        // looks at here. It is static, so it has to be set back to false before the second click.
        GameLogic.IsGuiding = true;
        ZEventListener.Get(hud.pause_btn)!.OnClick!();
        Assert.False(Mgr.IsUIOpen(UIID.Pause));
        GameLogic.IsGuiding = false;
        ZEventListener.Get(hud.pause_btn)!.OnClick!();
        Assert.True(Mgr.IsUIOpen(UIID.Pause));
        Assert.Empty(Errors);
    }
}
