/*
 * Drives the light ball and crown popups as a player would, with time stepped by hand instead of
 * waiting on a real clock. The constructor builds the UI root and saves the lives and level; each
 * test then sets the saved keys it depends on before opening a view, since the views read them as
 * they open. Open, Tap and Back carry the flow, and the tests judge the result by which screens
 * the manager reports open and by fields of the view object.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>The light ball's popup, introduction and start screen, and the crown streak popup, through their buttons and the back key.</summary>
public class LightBallAndCrownScreenTests : UI.UITestBase
{
    public LightBallAndCrownScreenTests()
    {
        MakeRoot();
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        // The play test passes no level and still expects 40 as PlayLv, so changing this number
        // changes that test too.
        PlayerDataUtil.SetLevel(40);
    }

    /// <summary>
    /// Fails at once if the manager refuses the screen, then runs half a second so that callers see
    /// the view after its opening steps rather than in its first frame.
    /// </summary>
    private static T Open<T>(UIID id, params object?[] args) where T : UIViewBase
    {
        Assert.True(Mgr.Open(id, args));
        Seconds(0.5f);
        return Mgr.GetView<T>(id)!;
    }

    /// <summary>
    /// Calls the click handler directly, with no pointer position or hit test involved; a node
    /// without a listener or handler throws and so fails the test.
    /// </summary>
    private static void Tap(Component c) => ZEventListener.Get(c)!.OnClick!();
    private static void Tap(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>
    /// Holds Escape for one frame and releases it before the next two, so that it counts as a
    /// single press; the half second after that lets a closing screen finish.
    /// </summary>
    private static void Back()
    {
        Input.Source = Input.Simulated;
        Input.Simulated.KeyDown(Key.Escape);
        Frames(1);
        Input.Simulated.KeyUp(Key.Escape);
        Frames(2);
        Seconds(0.5f);
    }

    [Theory]
    [InlineData(0, "LightBallDesc")]
    [InlineData(9, "LightBallDesc")]
    [InlineData(10, "LightBallStartDesc")]
    public void The_popup_lights_one_bead_per_counted_win_and_speaks_of_the_active_ball_at_ten(int streak, string key)
    {
        // With this flag false the guide would open along with the popup, as the next test shows.
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, true);
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, streak);
        var v = Open<UILightBallView>(UIID.LightBall);
        Assert.Equal(Const.LightBallMax, v.Pips.Count);
        // A bead is lit through its alpha alone: at a streak of 9, beads 0 to 8 have alpha 1 and
        // bead 9 onwards alpha 0.
        for (int i = 0; i < v.Pips.Count; i++) Assert.Equal(i < streak ? 1f : 0f, v.Pips[i].Color.A);
        Assert.Equal(LanguageMgr.Instance.GetText(key), v.desc_txt.Text);
    }

    [Fact]
    public void The_first_popup_points_at_its_info_button_once_which_opens_the_introduction()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, false);
        var v = Open<UILightBallView>(UIID.LightBall);
        Assert.True(Mgr.IsUIOpen(UIID.GuideLightBallIntro));
        // The flag is already saved while the guide is still up, which is why the reopening at the
        // end of this test shows no guide.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasGuideLightBallIntro));
        Mgr.Close(UIID.GuideLightBallIntro);
        Seconds(0.3f);
        Tap(v.info_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LightBall));
        Assert.True(Mgr.IsUIOpen(UIID.LightBallIntro));
        // The introduction ignores the back key and closes on a tap anywhere once it has popped in.
        Seconds(1.5f);
        Back();
        Assert.True(Mgr.IsUIOpen(UIID.LightBallIntro));
        Tap(Mgr.GetView<UILightBallIntroView>(UIID.LightBallIntro)!.bg_close_go);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.LightBallIntro));
        Open<UILightBallView>(UIID.LightBall);
        Assert.False(Mgr.IsUIOpen(UIID.GuideLightBallIntro));
        Back();
        Assert.False(Mgr.IsUIOpen(UIID.LightBall));
    }

    [Fact]
    public void Play_closes_the_popup_and_opens_the_next_level()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, true);
        var v = Open<UILightBallView>(UIID.LightBall);
        Tap(v.play_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LightBall));
        Assert.True(Mgr.IsUIOpen(UIID.Level));
        Assert.Equal(40, Mgr.GetView<UILevelView>(UIID.Level)!.PlayLv);
    }

    [Fact]
    public void The_start_screen_flies_the_ball_in_and_on_a_tap_to_the_play_button_which_then_shakes()
    {
        var shakes = new EventProbe(EventConst.OnLevelBtnShake);
        // The arguments are a screen point and scale to start from, then a screen point and scale
        // to end at. Heights of 1000 and 200 fall on either side of the ball's resting place,
        // hence the opposite signs checked at the end.
        var v = Open<UILightBallStartView>(UIID.LightBallStart, new Vector3(600, 1000, 0), new Vector3(0.3f), new Vector3(360, 200, 0), new Vector3(0.25f));
        Seconds(0.6f);
        // At rest the ball sits at anchored zero in full size, over a background faded to 210/255,
        // about 0.82.
        Assert.Equal(Vector2.Zero, v.light_ball_rect.AnchoredPosition);
        Assert.Equal(1f, v.light_ball_rect.Node.LocalScale.X, 3);
        Assert.Equal(210 / 255f, v.bg_img.Color.A, 2);
        Back();
        Assert.True(Mgr.IsUIOpen(UIID.LightBallStart));
        Tap(v.close_go);
        Seconds(0.5f);
        // The shake belongs to the end of the flight: half a second after the tap it has not been
        // sent, and by one second it has been sent exactly once.
        Assert.Empty(shakes.Calls);
        Seconds(0.5f);
        Assert.Single(shakes.Calls);
        Assert.False(Mgr.IsUIOpen(UIID.LightBallStart));
        // The view object is still readable after its screen has closed, and keeps the ball's last
        // position.
        Assert.Equal(v.EndPos, v.light_ball_rect.AnchoredPosition);
        Assert.True(v.EndPos.Y < 0 && v.FromPos.Y > 0);
    }

    [Fact]
    public void The_start_screen_opened_without_arguments_starts_and_ends_at_the_screen_origin_with_no_size()
    {
        var v = Open<UILightBallStartView>(UIID.LightBallStart);
        // The expected value is screen point (0, 0) turned into the rect's own coordinates, which
        // need not be local zero.
        UIGeometry.ScreenPointToLocalPointInRectangle(v.light_ball_pos_rect, Vector2.Zero, UIGeometry.CameraOf(v.light_ball_pos_rect.Node), out var origin);
        Assert.Equal(origin, v.FromPos);
        Assert.Equal(origin, v.EndPos);
    }

    [Theory]
    [InlineData(0, "0/5", 0f)]
    [InlineData(3, "3/5", 0.6f)]
    [InlineData(5, "5/5", 1f)]
    public void The_crown_popup_shows_the_grade_out_of_five_beside_all_five_crowns_in_colour(int grade, string text, float fill)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, grade);
        var v = Open<UICrownLvView>(UIID.CrownLv);
        Assert.Equal(text, v.crown_lv_txt.Text);
        // The fill is the grade divided by five, so grade 3 gives 0.6.
        Assert.Equal(fill, v.crown_lv_pro.FillAmount, 3);
        Assert.Equal(5, v.Crowns.Count);
        // Colour and light do not depend on the grade: even at grade 0 the crowns are untinted and
        // their lights off.
        Assert.All(v.Crowns, c => Assert.Equal(1f, c.crown_lv_img.Color.R));
        Assert.All(v.Crowns, c => Assert.False(c.light_img.Node.ActiveSelf));
        Assert.Same(ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_5), v.Crowns[4].crown_lv_img.Sprite);
    }

    [Fact]
    public void The_crown_button_of_the_level_popup_comes_back_to_it_on_continue_but_not_on_the_back_key()
    {
        // The crown feature opens at level 30 here, below the level 40 this popup is opened for.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, "{\"crown_open_lv\":30}", true);
        var level = Open<UILevelView>(UIID.Level, LevelType.Normal, 40);
        Tap(level.crown_lv_info_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        var crown = Mgr.GetView<UICrownLvView>(UIID.CrownLv)!;
        // The crown popup remembers who opened it in FromUI; continue reopens that screen, while
        // the back key just closes.
        Assert.Equal(UIID.Level, crown.FromUI);
        Tap(crown.continue_btn);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Level));
        Assert.Equal(40, Mgr.GetView<UILevelView>(UIID.Level)!.PlayLv);

        // This uses the view reference taken before the popup was closed and reopened, so its
        // button must still respond.
        Tap(level.crown_lv_info_btn);
        Seconds(0.5f);
        Back();
        Assert.False(Mgr.IsUIOpen(UIID.CrownLv));
        Assert.False(Mgr.IsUIOpen(UIID.Level));
    }

    [Fact]
    public void The_crown_popup_opened_with_only_a_screen_brings_it_back_with_no_arguments()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, true);
        // Only the screen to return to is passed, with nothing to hand back to it; the close
        // button returns there just as continue does.
        var crown = Open<UICrownLvView>(UIID.CrownLv, UIID.LightBall);
        Tap(crown.close_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.CrownLv));
        Assert.True(Mgr.IsUIOpen(UIID.LightBall));
    }
}
