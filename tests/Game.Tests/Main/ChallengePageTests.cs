using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>
/// The daily-challenge page on the main screen of a player past its unlock level who first started in November
/// 2025: the month grid, the month steps, the selected day, the video unlock and the award after a win.
/// </summary>
public class ChallengePageTests : UITestBase
{
    private static readonly DateTime March18 = new(2026, 3, 18); // a Wednesday of a March that begins on a Sunday
    private readonly UIViewRoot _root;

    public ChallengePageTests()
    {
        _root = MakeRoot();
        _ = Mgr;
        Entry.InitGlobalConfig(GlobalConfigType.misc_config);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, new DateTime(2025, 11, 20, 9, 0, 0));
    }

    private static void Click(Component c) => ZEventListener.Get(c)!.OnClick!();

    private static void Click(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>The main screen at 10:00 of that day, switched to the daily-challenge page.</summary>
    private UIMainTaskPageWidget Open(DateTime day, int level = 20)
    {
        SetNowUtc(DateTime.SpecifyKind(day.Date.AddHours(10), DateTimeKind.Utc));
        PlayerDataUtil.SetLevel(level);
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1.1f); // the home page's arrival: its hold and its flight stage's
        var view = Mgr.GetView<UIMainView>(UIID.Main)!;
        view.SelectPage(3, true);
        return (UIMainTaskPageWidget)view.GetPage(3)!;
    }

    private static void Won(int y, int m, params int[] days)
    {
        foreach (int d in days) PlayerDataUtil.AddChallengeRecord(y, m, d);
        PlayerDataUtil.SyncChanllengeRecord();
    }

    private static UIMainTaskCalendarNodeWidget Cell(UIMainTaskPageWidget page, int day) => page.CalendarNodes[day - 1];

    private static bool IsHorizontal(UIMainTaskCalendarLine l) => MathF.Abs(l.Node.LocalRotation.Z) > 0.1f;

    private UILevelView? ChallengePopup(int y, int m, int d)
    {
        if (!Mgr.IsUIOpen(UIID.Level)) return null;
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        Assert.Equal(LevelType.Challenge, popup.Type);
        Assert.Equal(PlayerDataUtil.GetChallengeLevel(y, m, d), popup.PlayLv);
        return popup;
    }

    // ---- the month ----

    [Theory]
    [InlineData(2026, 3, 31, 6, 6)] // the 1st a Sunday: the last column of the first row
    [InlineData(2027, 2, 28, 4, 0)] // a February from a Monday fills four rows exactly
    public void A_month_takes_its_rows_and_lines_from_its_first_weekday_and_length(int y, int m, int days, int rows, int firstColumn)
    {
        var page = Open(new DateTime(y, m, days));
        var cells = page.CalendarNodes.Where(c => c.Node.ActiveSelf).ToList();
        var lines = page.CalendarLines.Where(l => l.Node.ActiveSelf).ToList();
        Assert.Equal(days, cells.Count);
        Assert.Equal(rows + 9, lines.Count);

        var size = cells[0].Rect.Size;
        float w = size.X, h = size.Y, grid = 7 * w;
        Assert.Equal(new Vector2(w / 2 + w * firstColumn - grid / 2, -h / 2), cells[0].Rect.AnchoredPosition);
        Assert.Equal(-(rows - 1) * h - h / 2, cells[^1].Rect.AnchoredPosition.Y, 2);

        // Across: one above each row and one below the last, as wide as the grid; down: eight, as tall as the rows.
        var across = lines.Where(IsHorizontal).ToList();
        var down = lines.Where(l => !IsHorizontal(l)).ToList();
        Assert.Equal(rows + 1, across.Count);
        Assert.All(across, l => Assert.Equal(grid, l.Rect.Height, 2));
        Assert.All(down, l => Assert.Equal(rows * h, l.Rect.Height, 2));
        Assert.Equal(Enumerable.Range(0, rows + 1).Select(k => -k * h), across.Select(l => l.Rect.AnchoredPosition.Y));
        Assert.Equal(Enumerable.Range(0, 8).Select(k => k * w - grid / 2), down.Select(l => l.Rect.AnchoredPosition.X));
        // The frame is dark, the inner lines light.
        var dark = lines.First().DarkLine;
        Assert.Equal(new[] { 0, rows, rows + 1, rows + 8 }, lines.Select((l, k) => (l, k)).Where(p => p.l.line_img.Sprite == dark).Select(p => p.k));

        // The buttons stand 30 below the grid and the panel closes 30 below them.
        float week = page.week_rect.Height;
        Assert.Equal(-(week + rows * h + 30), page.play_rect.AnchoredPosition.Y, 2);
        Assert.Equal(rows * h + page.calendar_pos_rect.Height + 30 + page.ad_play_rect.Height, page.calendar_rect.Height, 2);
        Assert.Equal(-page.calendar_rect.AnchoredPosition.Y + page.calendar_rect.Height + 30, page.challenge_rect.Height, 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Month_steps_run_from_the_install_month_to_today_across_the_year_and_reuse_the_cells_and_lines()
    {
        var page = Open(March18);
        Assert.False(page.calendar_month_next_btn.Node.ActiveSelf);
        int cells = page.CalendarNodes.Count, lines = page.CalendarLines.Count, children = page.calendar_nodes_rect.Node.ChildCount;

        var shown = new List<(int, int, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            Click(page.calendar_month_pre_btn);
            shown.Add((page.CurYear, page.CurMonth, page.calendar_month_pre_btn.Node.ActiveSelf, page.calendar_month_next_btn.Node.ActiveSelf));
        }
        Assert.Equal(new[] { (2026, 2, true, true), (2026, 1, true, true), (2025, 12, true, true), (2025, 11, false, true) }, shown);
        // A past month without wins selects its last day, which a video must unlock.
        Assert.Equal(30, page.CurDay);
        Assert.True(page.ad_play_rect.Node.ActiveSelf);
        Assert.False(page.play_rect.Node.ActiveSelf);
        Assert.Equal("November 2025", page.calendar_date_txt.Text);

        for (int i = 0; i < 4; i++) Click(page.calendar_month_next_btn);
        Assert.Equal((2026, 3), (page.CurYear, page.CurMonth));
        Assert.False(page.calendar_month_next_btn.Node.ActiveSelf);
        // 31, 28 and 30 days in 5 and 6 rows: nothing was made beyond what March needed.
        Assert.Equal((cells, lines, children), (page.CalendarNodes.Count, page.CalendarLines.Count, page.calendar_nodes_rect.Node.ChildCount));
    }

    [Fact]
    public void Today_is_selected_until_won_future_days_ignore_taps_and_a_missed_day_can_be_selected()
    {
        Won(2026, 3, 1, 2);
        var page = Open(March18);
        Assert.Equal(18, page.CurDay);
        Assert.True(page.play_rect.Node.ActiveSelf);
        Assert.False(page.ad_play_rect.Node.ActiveSelf);
        Assert.Equal("March 18", page.play_txt.Text);
        Assert.Equal(UIMainTaskCalendarNodeWidget.State.Complete, Cell(page, 2).CurState);
        Assert.Equal(UIMainTaskCalendarNodeWidget.State.Miss, Cell(page, 18).CurState);
        Assert.Equal(UIMainTaskCalendarNodeWidget.State.Future, Cell(page, 19).CurState);
        Assert.True(Cell(page, 18).select_go.ActiveSelf);
        Assert.True(Cell(page, 2).complete_go.ActiveSelf);

        Click(Cell(page, 25));
        Click(Cell(page, 2));
        Assert.Equal(18, page.CurDay);
        Click(Cell(page, 9));
        Assert.Equal(9, page.CurDay);
        Assert.True(Cell(page, 9).select_go.ActiveSelf);
        Assert.False(Cell(page, 18).select_go.ActiveSelf);
        Assert.True(page.ad_play_rect.Node.ActiveSelf);
        Assert.Equal("March 9", page.ad_play_txt.Text);

        // Every day up to today won: today stays selected, and playing it starts nothing.
        Won(2026, 3, Enumerable.Range(1, 18).ToArray());
        Mgr.GetView<UIMainView>(UIID.Main)!.OnRefreshMain();
        Assert.Equal(18, page.CurDay);
        Click(page.play_rect);
        Assert.False(Mgr.IsUIOpen(UIID.Level));
    }

    [Fact]
    public void Below_the_unlock_level_only_the_lock_shows_until_a_refresh_at_that_level()
    {
        var page = Open(March18, level: 10);
        Assert.Equal(15, UIMainTaskPageWidget.UnlockLevel);
        Assert.True(page.challenge_lock_rect.Node.ActiveSelf);
        Assert.False(page.calendar_rect.Node.ActiveSelf);
        Assert.False(page.awards_rect.Node.ActiveSelf);
        Assert.Contains("15", page.challenge_lock_txt.Text);
        Assert.Equal(new Vector2(680, 440), page.challenge_rect.Size);

        PlayerDataUtil.SetLevel(15);
        Mgr.GetView<UIMainView>(UIID.Main)!.OnRefreshMain();
        Assert.False(page.challenge_lock_rect.Node.ActiveSelf);
        Assert.True(page.calendar_rect.Node.ActiveSelf);
        Assert.True(page.challenge_rect.Height > 440);
    }

    // ---- stages and the award after a win ----

    [Theory]
    [InlineData(31, 2, -1)]
    [InlineData(31, 3, 0)]
    [InlineData(31, 9, 0)]
    [InlineData(31, 10, 1)]
    [InlineData(31, 30, 1)]
    [InlineData(31, 31, 2)]
    [InlineData(28, 27, 1)]
    [InlineData(28, 28, 2)]
    [InlineData(29, 28, 1)]
    public void The_last_stage_needs_every_day_of_the_month(int days, int count, int stage) =>
        Assert.Equal(stage, UIMainTaskPageWidget.GetComboStage(count, days));

    /// <summary>Won days before, whether stage of the win was already paid this month, the box that opens, the coins paid.</summary>
    [Theory]
    [InlineData(2, false, 0, 25)]
    [InlineData(3, false, -1, 0)] // 3 to 4: stage 0 was paid when it was reached
    [InlineData(2, true, 0, 0)] // the stage was paid this month already
    [InlineData(9, false, 1, 50)]
    [InlineData(30, false, 2, 200)]
    public void A_win_fills_the_bar_opens_a_newly_reached_box_and_pays_its_stage_once_a_month(int before, bool paid, int opens, int coins)
    {
        // The won days of the month other than today (the 18th), as many as given, then today's win.
        var earlier = Enumerable.Range(1, 31).Where(d => d != 18).Take(before).ToArray();
        Won(2026, 3, earlier);
        int stage = UIMainTaskPageWidget.GetComboStage(before + 1, 31);
        if (before >= 3) PlayerDataUtil.SetChallengeAwardState(2026, 3, UIMainTaskPageWidget.GetComboStage(before, 31));
        if (paid) PlayerDataUtil.SetChallengeAwardState(2026, 3, stage);
        var page = Open(new DateTime(2026, 3, 31));
        PlayerDataUtil.AddChallengeRecord(2026, 3, 18);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, 2026);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, 18);
        Assert.Equal(UIMainTaskCalendarNodeWidget.State.Miss, Cell(page, 18).CurState); // the win is not drawn before the award
        int coinsBefore = PlayerDataUtil.GetProp(PropType.Coin);
        int blocks = _root.GetUIBlockCount();

        Process.Get().StartProcess(page.ShowChallengeAward());
        Seconds(0.25f);
        Assert.Equal(blocks + 1, _root.GetUIBlockCount());
        Assert.InRange(page.calendar_pro.FillAmount, before / 31f, (before + 1) / 31f);
        Seconds(0.3f);
        Assert.Equal((before + 1) / 31f, page.calendar_pro.FillAmount, 4);

        var opening = page.Awards.Select((b, i) => (b, i))
            .Where(p => p.b.box_sg.GetCurrent(0) is { } e && e.Clip.Name == UIMainTaskCalendarAward.OpenAnim && !e.IsComplete).Select(p => p.i);
        Assert.Equal(opens < 0 ? Array.Empty<int>() : new[] { opens }, opening);
        Assert.Equal(coinsBefore + coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(coins > 0, Mgr.IsUIOpen(UIID.Awards));
        Assert.True(PlayerDataUtil.HasChallengeAwarded(2026, 3, stage));
        Assert.Equal(UIMainTaskCalendarNodeWidget.State.Complete, Cell(page, 18).CurState);
        Seconds(2f);
        Assert.All(page.Awards.Take(stage + 1), b => Assert.True(b.box_sg.GetCurrent(0)!.IsComplete));
        Assert.Equal(blocks, _root.GetUIBlockCount()); // the routine's block and the popup's reveal are both over

        // Run again (an arrival that saw the same keys): nothing is paid twice.
        Process.Get().StartProcess(page.ShowChallengeAward());
        Seconds(1f);
        Assert.Equal(coinsBefore + coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_win_of_an_earlier_month_fills_that_months_bar_over_today_and_ends_on_that_month()
    {
        Won(2026, 2, 1, 2);
        Won(2026, 3, 1, 2, 3, 4, 5);
        PlayerDataUtil.SetChallengeAwardState(2026, 3, 0);
        var page = Open(March18);
        PlayerDataUtil.AddChallengeRecord(2026, 2, 20);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, 2026);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, 20);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);

        Process.Get().StartProcess(page.ShowChallengeAward());
        Seconds(0.25f);
        Assert.Equal("March 2026", page.calendar_date_txt.Text);
        Seconds(0.4f);
        Assert.Equal("February 2026", page.calendar_date_txt.Text);
        Assert.Equal(3 / 28f, page.calendar_pro.FillAmount, 4);
        Assert.Equal(UIMainTaskCalendarNodeWidget.State.Complete, Cell(page, 20).CurState);
        Assert.Equal(coins + 25, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(PlayerDataUtil.HasChallengeAwarded(2026, 2, 0));
        Assert.False(PlayerDataUtil.HasChallengeAwarded(2026, 3, 1));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2026, 13)]
    public void The_award_without_a_valid_won_date_changes_nothing(int year, int month)
    {
        Won(2026, 3, 1, 2);
        var page = Open(March18);
        PlayerDataUtil.AddChallengeRecord(2026, 3, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, year);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, month);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Process.Get().StartProcess(page.ShowChallengeAward());
        Seconds(1f);
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(PlayerDataUtil.HasShowChallengeRecord(2026, 3, 3));
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    // ---- a missed day and its video ----

    private static void WatchVideo()
    {
        var video = DesktopVideoAd.Instance;
        Assert.True(video.IsPlaying);
        Seconds(VideoSeconds + 0.2f);
        Click(video.Root!.Find("claim")!);
        Frames(2);
    }

    [Fact]
    public void A_missed_day_is_unlocked_by_one_video_that_opens_its_level_and_after_a_loss_plays_again_without_a_second()
    {
        VideosReady();
        var page = Open(March18);
        Click(Cell(page, 16));
        Assert.True(page.ad_play_rect.Node.ActiveSelf);
        Assert.Contains(Tracked("ad_show_button"), r => Equals(r["view_reason"], "challenge_unlock"));

        Click(page.ad_play_rect);
        WatchVideo();
        Assert.True(PlayerDataUtil.HasChallengeUnlock(2026, 3, 16));
        Assert.NotNull(ChallengePopup(2026, 3, 16));
        Assert.True(page.play_rect.Node.ActiveSelf);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes));

        // The level is lost (nothing of the challenge is written) and the player comes back to the page.
        Seconds(0.5f); // the popup's opening
        Click(Mgr.GetView<UILevelView>(UIID.Level)!.close_btn);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        Mgr.GetView<UIMainView>(UIID.Main)!.OnRefreshMain();
        Assert.Equal(18, page.CurDay);
        Click(Cell(page, 16));
        Assert.True(page.play_rect.Node.ActiveSelf);
        Assert.False(page.ad_play_rect.Node.ActiveSelf);
        Click(page.play_rect);
        Assert.NotNull(ChallengePopup(2026, 3, 16));
        Assert.False(SdkInterface.HasVideoRequest);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes));
    }

    [Fact]
    public void A_stray_cancelled_or_repeated_unlock_reward_unlocks_nothing_and_opens_no_level()
    {
        VideosReady();
        var page = Open(March18);
        Click(Cell(page, 16));

        // Nobody asked: a reward event of the unlock kind alone.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.challenge_unlock);
        // The page asked and the player closed the video; then a stray reward.
        Click(page.ad_play_rect);
        Seconds(1f);
        Click(DesktopVideoAd.Instance.Root!.Find("close")!);
        Frames(2);
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.challenge_unlock);
        Assert.False(PlayerDataUtil.HasChallengeUnlock(2026, 3, 16));
        Assert.False(Mgr.IsUIOpen(UIID.Level));

        // Asked and watched: one unlock and one popup; the same reward again, from the bus or the native side, adds nothing.
        SelfAdSDK.Instance.FillRewardedNow(true);
        var rewards = new EventProbe(EventConst.OnVideoAdOver);
        Click(page.ad_play_rect);
        WatchVideo();
        Assert.NotNull(ChallengePopup(2026, 3, 16));
        Seconds(0.5f); // the popup's opening
        Click(Mgr.GetView<UILevelView>(UIID.Level)!.close_btn);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        Click(Cell(page, 9));
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, Assert.Single(rewards.Calls));
        SdkInterface.OnVideoAdOver();
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        Assert.False(PlayerDataUtil.HasChallengeUnlock(2026, 3, 9));
        Assert.Equal(9, page.CurDay);
    }
}
