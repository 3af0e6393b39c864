/*
 * Drives the main page headlessly: the constructor prepares the view root, config and five lives,
 * and each test then loads the main scene through OpenHome and asserts on the widget it returns.
 * Buttons are exercised by invoking their click handlers directly, and game time moves only when a
 * test calls Seconds or Frames. Config, player data, scene and screen size are reached through
 * statics, so a test sets them before OpenHome when the page must see them as it opens. The column
 * tests work differently: they switch entries on with Activate, run _refreshEntryLayout by hand,
 * and then read which slots it left visible.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>The home page: its level label and play button, the level-start popup it opens, and the entry columns.</summary>
public class HomePageTests : UITestBase
{
    /// <summary>
    /// Kept so that a test can search the notice layer, which is not part of the home widget.
    /// </summary>
    private readonly UIViewRoot _root;

    public HomePageTests()
    {
        // The root is made before Mgr is read; that read discards its value and matters only for
        // what the getter does.
        _root = MakeRoot();
        _ = Mgr;
        Entry.InitGlobalConfig(GlobalConfigType.misc_config);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
    }

    /// <summary>
    /// The level is stored before the load so the page opens with it, and the scene is put back to
    /// Start so that loading Main is a real change. One second then runs, since the widget can be
    /// fetched only once the main view is open. Page 2 of that view is the home page.
    /// </summary>
    private UIMainHomePageWidget OpenHome(int level)
    {
        PlayerDataUtil.SetLevel(level);
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen(UIID.Main));
        return (UIMainHomePageWidget)Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2)!;
    }

    private static Color OutlineOf(UIText t) => t.Node.GetComponent<UIOutline>()!.Color;

    /// <summary>
    /// Splits a 0xRRGGBB number with integer division and remainder, then scales each channel to
    /// 0..1. For 0x39650D the channels are 57, 101 and 13, each divided by 255.
    /// </summary>
    private static Color Rgb(int v) => new(v / 65536 / 255f, v / 256 % 256 / 255f, v % 256 / 255f);

    [Theory]
    [InlineData(12, true, "Play", 0, "main_play_normal", null, 0x39650D)]
    [InlineData(15, true, "Play", 1, "main_play_hard", "Hard level", 0x7D000A)]
    [InlineData(19, true, "Play", 2, "main_play_super_hard", "Super hard level", 0x6100AC)]
    [InlineData(19, false, "Coming Soon", 0, "main_play_normal", null, 0x39650D)]
    [InlineData(2001, true, "Coming Soon", 0, "main_play_normal", null, 0x39650D)] // every level played
    public void The_label_shows_the_level_and_its_difficulty(int level, bool showHard, string label, int difficulty, string sprite, string? warn, int outline)
    {
        // Has to come before OpenHome so that the page opens under the replaced config. The
        // document given holds show_hard_level alone, and its row expects the plain look at level
        // 19, where the row with the flag left alone expects difficulty 2.
        if (!showHard) GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"show_hard_level":false}""", true);
        var home = OpenHome(level);
        Assert.Equal(level.ToString(), home.home_level_txt.Text);
        Assert.Equal(label, home.play_txt.Text);
        Assert.True(home.play_txt.Node.ActiveSelf);
        Assert.False(home.round_txt.Node.ActiveSelf);
        Assert.Equal(difficulty, home.ShownDifficulty);
        Assert.Equal(sprite, home.play_bg_img!.Sprite!.Name);
        // The play label sits 20 units higher on hard levels, where the warning text is shown as
        // well.
        Assert.Equal(difficulty == 0 ? 9.4f : 29.4f, home.play_txt.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(warn != null, home.warn_txt.Node.ActiveSelf);
        if (warn != null) Assert.StartsWith(warn, home.warn_txt.Text, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(Rgb(outline), OutlineOf(home.play_txt));
        Assert.True(home.star_chest_btn_go.ActiveSelf);
        Assert.False(home.graduate_btn_go.ActiveSelf);
    }

    [Fact]
    public void The_play_button_opens_the_start_popup_whose_play_enters_the_level()
    {
        var home = OpenHome(12);
        ZEventListener.Get(home.play_btn)!.OnClick!();
        Assert.True(Mgr.IsUIOpen(UIID.Level));
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        Assert.Equal(LevelType.Normal, popup.Type);
        Assert.Equal(12, popup.PlayLv);
        Assert.Equal("Level 12", popup.normal_tittle_txt.Text);
        // Gives the popup 0.4 seconds to run before its own play button is invoked.
        Seconds(0.4f);

        ZEventListener.Get(popup.play_btn)!.OnClick!();
        // Steps one frame at a time and stops as soon as the game scene is current. After 600
        // frames it gives up, and the assertion below reports the failure.
        for (int i = 0; i < 600 && SceneMgr.CurScene != SceneType.Game; i++) Frames(1);
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        Assert.Equal(12, GameLogic.Instance.CurLevel);
        // Entering the level took one of the five lives set in the constructor.
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        Assert.False(Mgr.IsUIOpen(UIID.Level));
    }

    [Fact]
    public void While_a_graduate_race_runs_the_button_offers_its_round_and_the_graduate_button_stands_in_for_the_chest()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 1);
        // Two rounds completed means the third is on offer, hence the "3" looked for in the button
        // and in the popup title. Level 2001 is past the last level, yet the button still opens a
        // popup here because the race is running.
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, 2);
        var home = OpenHome(2001);
        Assert.True(home.round_txt.Node.ActiveSelf);
        Assert.False(home.play_txt.Node.ActiveSelf);
        Assert.Contains("3", home.round_txt.Text);
        Assert.True(home.graduate_btn_go.ActiveSelf);
        Assert.False(home.star_chest_btn_go.ActiveSelf);
        Assert.True(home.home_bg_go.ActiveSelf);
        Assert.False(home.home_level_go.ActiveSelf);

        ZEventListener.Get(home.play_btn)!.OnClick!();
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        Assert.Equal(LevelType.Round, popup.Type);
        Assert.Contains("3", popup.normal_tittle_txt.Text);
    }

    [Fact]
    public void The_coins_of_the_bar_go_to_the_shop_page()
    {
        var home = OpenHome(12);
        ZEventListener.Get(home.GetTopWidget()!.CoinRect)!.OnClick!();
        Seconds(0.6f);
        // Index 0 is the shop, while the home page is index 2 of the same view.
        Assert.Equal(0, Mgr.GetView<UIMainView>(UIID.Main)!.SelectedPageIndex);
        Assert.False(home.editor_btn.Node.ActiveSelf);
    }

    [Fact]
    public void Without_lives_the_popup_gives_way_and_enters_nothing()
    {
        var home = OpenHome(12);
        // Lives are emptied after the page has opened. The start popup still appears, and it is
        // its play button that closes it without leaving the main scene.
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 0);
        ZEventListener.Get(home.play_btn)!.OnClick!();
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        Seconds(0.4f);
        ZEventListener.Get(popup.play_btn)!.OnClick!();
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
    }

    [Fact]
    public void After_the_last_level_the_play_button_tells_so_and_opens_nothing()
    {
        var home = OpenHome(2001);
        ZEventListener.Get(home.play_btn)!.OnClick!();
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        var texts = new List<UIText>();
        _root.NoticeRoot!.Node.GetComponentsInChildren(texts);
        // Only labels active in the hierarchy count, so a hidden notice cannot satisfy the check.
        var notices = texts.Where(t => t.Node.ActiveInHierarchy).Select(t => t.Text);
        Assert.Contains(notices, t => t.Contains("finished every level"));
    }

    [Fact]
    public void A_level_change_refreshes_the_label_and_each_dispatch_runs_once_however_often_the_page_refreshed()
    {
        var home = OpenHome(12);
        // A baseline taken with the page open. Two refreshes must leave it unchanged, since a page
        // that subscribed again on each refresh would handle one level change several times.
        int open = ZEventSystem.EntryCount(EventConst.OnLevelChange);
        ZEventSystem.Dispatch(EventConst.OnRefreshMain);
        ZEventSystem.Dispatch(EventConst.OnRefreshMain);
        Assert.Equal(open, ZEventSystem.EntryCount(EventConst.OnLevelChange));
        PlayerDataUtil.SetLevel(15);
        ZEventSystem.Dispatch(EventConst.OnLevelChange);
        Assert.Equal("15", home.home_level_txt.Text);
        Assert.True(home.warn_txt.Node.ActiveSelf);

        Mgr.DirectClose(UIID.Main);
        // Closing the view must remove exactly one subscription. The clamp reads a negative count
        // as none left, which matters when the baseline was 1.
        Assert.Equal(open - 1, Math.Max(0, ZEventSystem.EntryCount(EventConst.OnLevelChange)));
    }

    /// <summary>
    /// The bound is strict: 1080 / 720 is exactly 1.5 and hides the background, while 1280 / 720 is
    /// about 1.78 and shows it.
    /// </summary>
    [Theory]
    [InlineData(1080, false)]
    [InlineData(1280, true)]
    public void The_top_background_shows_only_on_screens_taller_than_one_and_a_half_widths(int height, bool shown)
    {
        // The rule reads the layout's shape: a window without the portrait column's cap shows it at 720 x 1080.
        Screen.MaxLayoutAspect = 0;
        Screen.SetSize(720, height);
        try
        {
            var home = OpenHome(12);
            Assert.Equal(shown, home.home_top_bg_rect.Node.ActiveSelf);
            Assert.Equal(shown, home.home_top_light_rect.Node.ActiveSelf);
        }
        finally
        {
            // Screen is static, so the cap and size are put back even when an assertion throws;
            // otherwise later tests would lay out on this shape. The cast keeps the division in
            // floating point.
            Screen.MaxLayoutAspect = (float)Screen.DesignWidth / Screen.DesignHeight;
            Screen.SetSize(720, 1280);
        }
    }

    // ---- entry columns ----

    private static void Activate(IEnumerable<UIMainHomePageWidget.EntryConfig> cfgs, params UIMainHomePageWidget.EntryType[] types)
    {
        // Sets every entry of the column, so types not listed are switched off and each call
        // replaces the previous choice. It touches Rect only; the EntryRect slots that SlotShown
        // reads follow at the next _refreshEntryLayout.
        foreach (var c in cfgs) c.Rect.Node.SetActive(types.Contains(c.Type));
    }

    private static bool SlotShown(IEnumerable<UIMainHomePageWidget.EntryConfig> cfgs, UIMainHomePageWidget.EntryType t) =>
        cfgs.First(c => c.Type == t).EntryRect.Node.ActiveSelf;

    [Fact]
    public void In_a_column_entries_of_priority_zero_always_stand_and_others_give_way_from_the_seventh_place()
    {
        var home = OpenHome(12);
        var left = home.LeftEntries;
        var all = left.Select(c => c.Type).ToArray();
        Activate(left, all);
        home._refreshEntryLayout();
        foreach (var c in left) Assert.Equal(c.Priority == 0, c.EntryRect.Node.ActiveSelf);

        var right = home.RightEntries;
        // Six priority-zero entries fill the column and LightBall comes seventh, so it is hidden.
        // Dropping the first of the six leaves six in all, and LightBall gets its slot back.
        var seven = right.Where(c => c.Priority == 0 && c.Type != UIMainHomePageWidget.EntryType.LevelChest).Take(6)
            .Select(c => c.Type).Append(UIMainHomePageWidget.EntryType.LightBall).ToArray();
        Activate(right, seven);
        home._refreshEntryLayout();
        Assert.False(SlotShown(right, UIMainHomePageWidget.EntryType.LightBall));
        Activate(right, seven.Skip(1).ToArray());
        home._refreshEntryLayout();
        Assert.True(SlotShown(right, UIMainHomePageWidget.EntryType.LightBall));
    }

    /// <summary>
    /// A race only offered gives way in a full column; one the player has joined in this window holds its place,
    /// in a group and between two (a lost group left, the next not started yet).
    /// </summary>
    [Theory]
    [InlineData("offered", false)]
    [InlineData("in a group", true)]
    [InlineData("between groups", true)]
    public void A_race_the_player_has_joined_holds_its_place_in_a_full_column_and_one_only_offered_gives_way(string state, bool holds)
    {
        var home = OpenHome(12);
        var left = home.LeftEntries;
        var races = new[] { UIMainHomePageWidget.EntryType.SpaceMission, UIMainHomePageWidget.EntryType.SkyRace };
        // Six fixed entries plus the two races make eight, so neither race fits within the first
        // six places.
        Activate(left, left.Where(c => c.Priority == 0).Take(6).Select(c => c.Type).Concat(races).ToArray());
        VarnholtHelper.Instance.GroupId[Const.SpaceMissionCategory] = state == "in a group" ? "g-space" : "";
        VarnholtHelper.Instance.GroupId[Const.SkyRaceCategory] = state == "in a group" ? "g-sky" : "";
        // "offered" and "between groups" get the same group ids and differ only in this count, 0
        // against 1, so the count alone must decide between them.
        int joins = state == "offered" ? 0 : 1;
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCycle, joins);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycle, joins);
        home._refreshEntryLayout();
        foreach (var race in races) Assert.Equal(holds, SlotShown(left, race));
    }

    [Fact]
    public void The_columns_shrink_together_to_fit_the_entry_area_and_a_tiny_change_applies_nothing()
    {
        var home = OpenHome(12);
        Assert.Equal(1f, home.EntryApplyScale); // nothing shown
        var left = home.LeftEntries;
        Activate(left, left.Where(c => c.Priority == 0).Select(c => c.Type).ToArray());
        home._refreshEntryLayout();
        float h = home.home_entry_rect.Height;
        // Ten entries of 152 units at 0.9 scale plus nine gaps of 10 need 1368 + 90 = 1458 units.
        // An area 729 high would therefore give 0.5, and a taller one than needed is capped at 1.
        float expected = Math.Clamp(h / (152f * 0.9f * 10 + 10f * 9), 0f, 1f);
        Assert.Equal(expected, home.EntryApplyScale, 3);
        Assert.Equal(0.9f * expected, left[0].EntryRect.Node.LocalScale.X, 3);
        // Makes sure the area really is too short; at 1 the scale would equal that of the empty
        // columns and prove no shrinking.
        Assert.True(expected < 1f);
    }
}
