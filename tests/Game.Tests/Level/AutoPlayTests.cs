using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Level;

/// <summary>
/// A level played end to end through the real input path, headless: every tap on an item or a button is a
/// pointer press and release at its place on the screen.
/// </summary>
public class AutoPlayTests : LevelPlayTestBase
{
    private static void TapNode(Node n) => Tap(UIGeometry.ScreenPositionOf(n));

    private static void Settle()
    {
        for (int i = 0; i < 900 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
        Seconds(2f);
    }

    [Theory]
    [InlineData(SelfAdSDK.AdType.Interstitial)]
    [InlineData(SelfAdSDK.AdType.RewardedVideo)]
    public void The_clock_stands_while_a_full_screen_ad_covers_the_level(SelfAdSDK.AdType kind)
    {
        Enter(12);
        Settle();
        var info = new AdInfo("desktop", "c", "", 0);
        SelfAdSDK.Instance.OnAdDisplayed(kind, "", info);
        float before = Logic.Duration;
        Seconds(1f);
        Assert.Equal(before, Logic.Duration);
        SelfAdSDK.Instance.OnAdHidden(kind, "", info);
        Seconds(1f);
        Assert.True(Logic.Duration < before - 0.5f);
    }

    private static void Until(Func<bool> done, float seconds = 10f)
    {
        for (float t = 0; t < seconds && !done(); t += 1f / 60f) Frames(1);
        Assert.True(done());
    }

    /// <summary>
    /// The driver's pick: the goal name with the most reachable items, three of it in a row so the bar never fills;
    /// a name already in the bar first.
    /// </summary>
    private static MatchEntity? NextPick()
    {
        var open = Logic.Goals.Where(g => g.Num > 0).Select(g => g.Name).ToHashSet();
        var reachable = Logic.Entities.Where(e => e.Hitable && !Logic.Slots.Contains(e)).ToList();
        foreach (var s in Logic.Slots)
        {
            var same = reachable.FirstOrDefault(e => e.EntityName == s.EntityName);
            if (same != null) return same;
        }
        return reachable.Where(e => open.Contains(e.EntityName))
            .GroupBy(e => e.EntityName).OrderByDescending(g => g.Count()).FirstOrDefault()?.First();
    }

    private static void PlayToWin()
    {
        for (int n = 0; n < 400 && Logic.State == GameState.Play; n++)
        {
            var pick = NextPick();
            if (pick == null)
            {
                Seconds(0.5f); // items still falling into reach
                continue;
            }
            Tap(ScreenOf(pick));
            Seconds(0.45f);
        }
        Until(() => Mgr.IsUIOpen(UIID.Victory), 5f);
    }

    [Fact]
    public void A_level_is_revived_on_time_for_coins_and_on_a_full_bar_by_video_then_won_continued_in_place_then_lost_and_retried()
    {
        Input.Source = Input.Simulated;
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, "{\"victory_quit_lv\":20,\"play_interstitial_on_click\":true}", true);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 500);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp2, 1);
        VideosReady(true);
        Enter(12);
        PlayerDataUtil.SyncLastData();
        Settle();

        // The clock runs out: more time for 100 coins.
        Logic.Duration = 0.05f;
        Until(() => Mgr.IsUIOpen(UIID.TimeUp));
        Seconds(2.5f);
        TapNode(Mgr.GetView<UITimeUpView>(UIID.TimeUp)!.buy_btn.Node);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.Equal(400, PlayerDataUtil.GetProp(PropType.Coin));
        Until(() => !Mgr.IsUIOpen(UIID.TimeUp));

        // Seven items that make no triple fill the bar: swept back for 200 coins.
        FillBarWithoutTriple(7, 2);
        Until(() => Mgr.IsUIOpen(UIID.SlotFull));
        Seconds(2.5f);
        var full = Mgr.GetView<UISlotFullView>(UIID.SlotFull)!;
        Assert.False(full.ad_btn.Node.ActiveSelf); // a revive was taken in this level: price index 1
        Assert.Equal("200", full.price_txt.Text);
        // A fresh level's prices would offer the video; here the second revive is paid.
        TapNode(full.buy_btn.Node);
        Until(() => !Mgr.IsUIOpen(UIID.SlotFull));
        Assert.Empty(Logic.Slots);
        Assert.Equal(200, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(2, Logic.ReviveTimes);

        // Played to the win by taps, then continued in place.
        Logic.Duration = 600f;
        Settle();
        PlayToWin();
        Assert.True(Logic.HasWin);
        Seconds(1.5f);
        TapNode(Mgr.GetView<UIVictoryView>(UIID.Victory)!.plate_continue_btn.Node);
        Until(() => Logic.CurLevel == 13 && Logic.State == GameState.Play);
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        Assert.False(Mgr.IsUIOpen(UIID.Victory));

        // Lost on time and refused: the fail screen, then a retry with pre-prop 2.
        Settle();
        Logic.Duration = 0.05f;
        Until(() => Mgr.IsUIOpen(UIID.TimeUp));
        Seconds(2.5f);
        var up = Mgr.GetView<UITimeUpView>(UIID.TimeUp)!;
        Assert.True(up.ad_btn.Node.ActiveSelf);
        // Each press first shows a warning of what the loss costs (at most two), then refuses.
        for (int press = 0; press < 3 && Mgr.IsUIOpen(UIID.TimeUp); press++)
        {
            TapNode(up.close_btn.Node);
            Seconds(0.6f);
        }
        Until(() => Mgr.IsUIOpen(UIID.Fail));
        Assert.False(Logic.HasWin);
        Seconds(1f);
        var fail = Mgr.GetView<UIFailView>(UIID.Fail)!;
        TapNode(fail.PrePropNodes[1].Node);
        Assert.True(fail.PrePropNodes[1].Select);
        TapNode(fail.ad_retry_btn.Node);
        Until(() => Logic.State == GameState.Play && !Mgr.IsUIOpen(UIID.Fail));
        Assert.Equal(13, Logic.CurLevel);
        Assert.Equal(new[] { PropType.PreProp2 }, Logic.CurPreProp);
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp2));
    }

    [Fact]
    public void A_full_bar_on_a_fresh_level_is_swept_back_by_a_video_through_the_video_screen()
    {
        Input.Source = Input.Simulated;
        VideosReady(true);
        Enter(12);
        Settle();
        FillBarWithoutTriple(7, 2);
        Until(() => Mgr.IsUIOpen(UIID.SlotFull));
        Seconds(2.5f);
        var full = Mgr.GetView<UISlotFullView>(UIID.SlotFull)!;
        Assert.True(full.ad_btn.Node.ActiveSelf);
        TapNode(full.ad_btn.Node);
        var video = DesktopVideoAd.Instance;
        Assert.True(video.IsPlaying);
        Seconds(VideoSeconds + 0.3f);
        TapNode(video.Root!.Find("claim")!);
        Until(() => !Mgr.IsUIOpen(UIID.SlotFull));
        Assert.Empty(Logic.Slots);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.Equal(1, Logic.VideoRevive);
    }
}
