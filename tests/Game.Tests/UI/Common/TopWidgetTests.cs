/*
 * Drives the coin and lives bar through real frames and checks the numbers, time labels and
 * free-life hint it shows. Make builds the bar under a new root; a test then changes player data
 * or calls one of the bar's handlers, steps frames, and reads the labels back. Player data, timers
 * and the cached mails are reached through static classes and not through the bar, so several
 * tests put their values back at the end. Time moves only by Frames and Seconds, which makes the
 * order of change, step and read part of each test.
 */
using Engine.UI.Templates;

namespace Game.Tests.UI.Common;

public class TopWidgetTests : UITestBase
{
    /// <summary>
    /// The root has to exist first, because the bar's template is instantiated under its
    /// RootTransform. OnOpen comes last and subscribes the bar to prop changes; the closing frame
    /// lets it settle before a test reads it.
    /// </summary>
    private UITopWidget Make()
    {
        MakeRoot();
        var bar = TemplateLibrary.Instantiate("UI_TOP_WIDGET", UIViewRoot.Instance!.RootTransform!.Node)!.GetComponent<UITopWidget>()!;
        bar.InitWidget();
        bar.SetText();
        bar.OnOpen();
        Frames(1);
        return bar;
    }

    /// <summary>
    /// AddProp takes a difference, so the current count is subtracted first: asking for 4 while 5
    /// are held adds -1.
    /// </summary>
    private static void SetProp(PropType type, int count) =>
        PlayerDataUtil.AddProp(type, count - PlayerDataUtil.GetProp(type), PropChangeReason.None, true, true);

    /// <summary>
    /// The count lasts 0.1 s per unit of change, capped at 0.6 s: 3 coins take 0.3 s, while 20
    /// would take 2 s and are cut to 0.6. A loss is timed by its size, so -3 also takes 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(3, 0.3f)]
    [InlineData(6, 0.6f)]
    [InlineData(20, 0.6f)]
    [InlineData(-3, 0.3f)]
    public void ACountTakesATenthPerUnitAndAtMostSixTenthsNeverPassingTheTarget(int change, float seconds)
    {
        var bar = Make();
        int from = bar.ShownCoins, to = from + change;
        bar.OnAddProp(PropType.Coin, to);
        var seen = new List<int>();
        // Sampling stops two frames short of the end: 0.3 s is 18 frames, so 16 are read. The four
        // frames stepped afterwards carry the count past its end.
        for (int i = 0; i < (int)(seconds * 60) - 2; i++)
        {
            Frames(1);
            seen.Add(int.Parse(bar.coin_txt.Text));
        }
        Assert.NotEqual(to, seen[0]);
        Assert.All(seen, v => Assert.True(change > 0 ? v >= from && v <= to : v <= from && v >= to));
        Frames(4);
        Assert.Equal(to.ToString(), bar.coin_txt.Text);
        Assert.Equal(to, bar.ShownCoins);
    }

    /// <summary>
    /// An unchanged count is written within the call, before a frame passes. A change of 10 reaches
    /// the 0.6 s cap, so after 0.3 s the number is strictly between its ends, and the second change
    /// must start from there and not jump back.
    /// </summary>
    [Fact]
    public void NoChangeWritesAtOnceAndASecondChangeGoesOnFromTheShownNumber()
    {
        var bar = Make();
        int from = bar.ShownCoins;
        bar.OnAddProp(PropType.Coin, from);
        Assert.Equal(from.ToString(), bar.coin_txt.Text);

        int lives = bar.ShownLives;
        bar.OnAddProp(PropType.Coin, from + 10);
        Seconds(0.3f);
        int mid = bar.ShownCoins;
        Assert.InRange(mid, from + 1, from + 9);
        bar.OnAddProp(PropType.Coin, from + 20);
        Frames(1);
        Assert.True(bar.ShownCoins >= mid);
        Assert.Equal(lives, bar.ShownLives);
        Seconds(0.7f);
        Assert.Equal(from + 20, bar.ShownCoins);
    }

    /// <summary>
    /// Make has already opened the bar once, so these are the second and third opens, and the bar
    /// must still hold one handler. Changes made while it is closed leave coins and hint alone; the
    /// next OnOpen reads the cached mails and shows the hint.
    /// </summary>
    [Fact]
    public void RepeatedOpensListenOnceAndAClosedBarIgnoresChanges()
    {
        var bar = Make();
        bar.OnOpen();
        bar.OnOpen();
        Assert.Equal(1, ZEventSystem.HandlerCount(EventConst.OnAddProp, bar));
        bar.OnClose();
        int shown = bar.ShownCoins;
        PlayerDataUtil.AddProp(PropType.Coin, 40, PropChangeReason.None);
        FreeLifeMails.SetCached(new[] { new FreeLifeMails.Mail("m1", "Ann") });
        Seconds(1f);
        Assert.Equal(shown, bar.ShownCoins);
        Assert.False(bar.free_life_hint_go.ActiveSelf);
        bar.OnOpen();
        Assert.True(bar.free_life_hint_go.ActiveSelf);
        Assert.Equal("1", bar.free_life_hint_txt.Text);
        FreeLifeMails.SetCached(Array.Empty<FreeLifeMails.Mail>());
    }

    /// <summary>
    /// The format follows the size of the time: 45 s gives minutes and seconds, 90 s adds hours,
    /// 97200 s (86400 + 10800) gives a day and 3 hours, and exactly 172800 s gives whole days.
    /// </summary>
    [Theory]
    [InlineData(45f, "00:45")]
    [InlineData(90f, "00:01:30")]
    [InlineData(7500f, "02:05:00")]
    [InlineData(97200f, "1d 3h")]
    [InlineData(172800f, "2 days")]
    public void InfiniteLivesShowTheirTimeLeft(float left, string text)
    {
        var bar = Make();
        PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, left);
        Frames(7);
        bar.OnUpdate();
        Assert.True(bar.infinity_life_go.ActiveSelf);
        Assert.False(bar.life_go.ActiveSelf);
        Assert.True(bar.life_time_txt.Node.ActiveSelf);
        Assert.StartsWith(text, bar.life_time_txt.Text);
        PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, 0);
    }

    [Fact]
    public void TheRefillCountdownOrTheFullLabelAndNothingOnABarWithoutLives()
    {
        var bar = Make();
        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 125f);
        Frames(7);
        bar.OnUpdate();
        Assert.Equal("02:05", bar.life_time_txt.Text);
        Assert.True(bar.life_time_txt.Node.ActiveSelf);
        Assert.False(bar.life_time_full_txt.Node.ActiveSelf);

        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 0f);
        Frames(7);
        bar.OnUpdate();
        Assert.False(bar.life_time_txt.Node.ActiveSelf);
        Assert.True(bar.life_time_full_txt.Node.ActiveSelf);

        // With the lives part hidden the update must skip the time labels, so the full label from
        // the previous step stays on although 300 s are now left.
        bar.life_rect.Node.SetActive(false);
        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 300f);
        Frames(7);
        bar.OnUpdate();
        Assert.True(bar.life_time_full_txt.Node.ActiveSelf);
    }

    /// <summary>
    /// Missing lives or the privilege lead to buying, even with a mail waiting (4 lives, 1 mail).
    /// At 5 lives without the privilege a mail opens the free lives, and without a mail the bar
    /// shows its hint.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0, UIID.None)]
    [InlineData(5, false, 1, UIID.FreeLives)]
    [InlineData(4, false, 1, UIID.BuyLives)]
    [InlineData(5, true, 0, UIID.BuyLives)]
    public void ATapOnTheLivesBuysReceivesOrHints(int lives, bool privilege, int mails, UIID opened)
    {
        var bar = Make();
        SetProp(PropType.Life, lives);
        PlayerDataMgr.SetInt(PlayerDataKey.LifePrivilegeState, privilege ? 1 : 0);
        FreeLifeMails.SetCached(Enumerable.Range(0, mails).Select(i => new FreeLifeMails.Mail("m" + i, "Ann")));
        bar.DefaultLIfeClick();
        Frames(2);
        foreach (var id in new[] { UIID.BuyLives, UIID.FreeLives }) Assert.Equal(id == opened, Mgr.IsUIOpen(id));
        Assert.Equal(opened == UIID.None, bar.IsShowingLifeFull);
        if (opened == UIID.None)
        {
            // The hint is still opaque after 1.5 s and has gone after 2.7 s in total, so its fade
            // has to end between those two points.
            Assert.Equal(1f, bar.life_full_cg.Alpha);
            Seconds(1.5f);
            Assert.Equal(1f, bar.life_full_cg.Alpha);
            Seconds(1.2f);
            Assert.Equal(0f, bar.life_full_cg.Alpha);
            Assert.False(bar.IsShowingLifeFull);
        }
        FreeLifeMails.SetCached(Array.Empty<FreeLifeMails.Mail>());
        PlayerDataMgr.SetInt(PlayerDataKey.LifePrivilegeState, 0);
    }
}
