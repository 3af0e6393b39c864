using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>
/// A player who runs out of lives, headless through the real input path: every life is lost by quitting levels
/// from the pause menu, Buy Lives refills them for 100 coins on the way back into the level, and the day's sign-in
/// is claimed from its home-page entry.
/// </summary>
public class LivesFlowTests : UITestBase
{
    public LivesFlowTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
    }

    private static void Tap(Node node)
    {
        var at = UIGeometry.ScreenPositionOf(node);
        Input.Simulated.PointerDown(at);
        Frames(1);
        Input.Simulated.PointerUp(at);
        Frames(1);
    }

    private static void Tap(Component c) => Tap(c.Node);

    private static bool WaitFor(Func<bool> done, int frames = 1800)
    {
        for (int i = 0; i < frames && !done(); i++) Frames(1);
        return done();
    }

    // Nothing holds the screen: no input block, and no arrival hold that a tap would only cut short.
    private static bool Idle() => !(UIViewRoot.Instance?.IsHolding ?? true);

    private static bool AtHome() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Main && Mgr.IsUIOpen(UIID.Main) && Idle();

    private static UIMainHomePageWidget Home => (UIMainHomePageWidget)Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2)!;

    private static int Lives => PlayerDataUtil.GetProp(PropType.Life);

    /// <summary>How much of an award the player holds: a count, or the seconds of infinite lives left.</summary>
    private static float Owned(PropType type) =>
        type == PropType.InfinityLife ? PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife) : PlayerDataUtil.GetProp(type);

    /// <summary>The level-start popup's play: its plain button, or the one beside a free pre-prop by video.</summary>
    private static void TapPlay(string when)
    {
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Level) && !Mgr.GetCtrl(UIID.Level)!.IsBusy && Idle(), 300), when + ": no start popup");
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        Tap(popup.play_btn.Node.ActiveInHierarchy ? popup.play_btn : popup.ad_play_btn);
    }

    /// <summary>Quits the running level from the pause menu; its confirmation shows one heart when the level's entry took one, else nothing lost.</summary>
    private static void QuitRunningLevel(string when, bool lifeAtStake = true)
    {
        Assert.True(WaitFor(() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Game && GameLogic.Instance.State == GameState.Play
            && Mgr.IsUIOpen(UIID.Game) && Idle()), when + ": no level");
        Seconds(1f);
        Tap(Mgr.GetView<UIGameView>(UIID.Game)!.pause_btn);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Pause) && !Mgr.GetCtrl(UIID.Pause)!.IsBusy, 300), when + ": no pause menu");
        Tap(Mgr.GetView<UIPauseView>(UIID.Pause)!.home_btn);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.QuitLevel) && !Mgr.GetCtrl(UIID.QuitLevel)!.IsBusy && Idle(), 300), when + ": no quit dialog");
        var quit = Mgr.GetView<UIQuitLevelView>(UIID.QuitLevel)!;
        var lost = quit.PropWidgets.Where(w => w.GetRectTransform().Node.ActiveInHierarchy).Select(w => w.GetData()).ToList();
        Assert.Equal(lifeAtStake ? new[] { new PropConfig(PropType.Life, 1) } : Array.Empty<PropConfig>(), lost);
        Assert.Equal(lifeAtStake, quit.lose_desc_txt.Node.ActiveInHierarchy);
        Tap(quit.quit_btn);
        // A quit level is lost: the fail screen's close leads home.
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Fail) && !Mgr.GetCtrl(UIID.Fail)!.IsBusy && Idle(), 600), when + ": no fail screen");
        Seconds(1f);
        Tap(Mgr.GetView<UIFailView>(UIID.Fail)!.close_btn);
        Assert.True(WaitFor(AtHome), when + ": not back home");
        // A later arrival's queue offers the day's sign-in once the flights are done; it is put off here.
        if (WaitFor(() => Mgr.IsUIOpen(UIID.Sign) && !Mgr.GetCtrl(UIID.Sign)!.IsBusy && Idle(), 120))
        {
            Tap(Mgr.GetView<UISignView>(UIID.Sign)!.close_btn);
            Assert.True(WaitFor(() => !Mgr.IsUIOpen(UIID.Sign) && Idle(), 300), when + ": the sign-in did not close");
        }
    }

    /// <summary>A returning player at level 40, the game started through its real start and settled on the home page.</summary>
    private static void BootAtHome()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 40);
        // A player who has been through a lava challenge: no lava entry stands in the sign-in's place.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, true);
        // ...today: the day's 08:00 UTC turn, which frees the challenge again, is already behind.
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTimeUtc, GameClock.UtcNow);
        var driver = new AutoplayDriver();
        Assert.True(driver.Boot());
        Input.Source = Input.Simulated;
        Assert.True(WaitFor(AtHome));
        Seconds(0.5f);
    }

    [Fact]
    public void Every_life_lost_then_refilled_in_Buy_Lives_for_100_coins_then_the_days_sign_in_claimed()
    {
        BootAtHome();
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 250);
        int max = GameUtils.GetMaxLife();
        PlayerDataMgr.SetInt(PlayerDataKey.Life, max);

        for (int lost = 1; lost <= max; lost++)
        {
            Tap(Home.play_btn);
            TapPlay($"life {lost}");
            QuitRunningLevel($"life {lost}");
            Assert.Equal(max - lost, Lives);
        }
        // The bar regenerates lives while the app runs; the clock stands still in the test.
        Assert.Equal(0, Lives);

        // Out of lives: the popup's play leads to Buy Lives, whose refill reopens the popup on a full bar.
        Tap(Home.play_btn);
        TapPlay("out of lives");
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.BuyLives) && !Mgr.GetCtrl(UIID.BuyLives)!.IsBusy && Idle(), 300), "no Buy Lives");
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        Tap(Mgr.GetView<UIBuyLivesView>(UIID.BuyLives)!.buy_btn);
        Assert.True(WaitFor(() => !Mgr.IsUIOpen(UIID.BuyLives) && Mgr.IsUIOpen(UIID.Level), 300), "Buy Lives did not lead back");
        Assert.Equal(max, Lives);
        Assert.Equal(150, PlayerDataUtil.GetProp(PropType.Coin));
        TapPlay("refilled");
        QuitRunningLevel("refilled");
        Assert.Equal(max - 1, Lives);

        // The day's sign-in from its entry: today's card pays its award once.
        int day = PlayerDataMgr.GetInt(PlayerDataKey.CurSign);
        Assert.InRange(day, 1, UISignView.SignTotal);
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasSigned));
        Assert.True(Home.sign_rect.Node.ActiveInHierarchy);
        var award = day < UISignView.SignTotal ? Const.SignAwards[day - 1] : Const.SignAwardsExtra[0];
        float before = Owned(award.Type);
        Tap(Home.sign_rect);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Sign) && !Mgr.GetCtrl(UIID.Sign)!.IsBusy && Idle(), 300), "no sign-in");
        var sign = Mgr.GetView<UISignView>(UIID.Sign)!;
        var today = (Component)sign.GetNode(day)!;
        Tap(today);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasSigned));
        float paid = Owned(award.Type) - before;
        Assert.InRange(paid, award.Count - 1f, award.Count);
        Tap(today);
        Assert.InRange(Owned(award.Type) - before, paid - 1f, paid);
        Tap(sign.close_btn);
        Assert.True(WaitFor(() => !Mgr.IsUIOpen(UIID.Sign) && Idle(), 300));
        Home.Refresh();
        Assert.False(Home.sign_rect.Node.ActiveInHierarchy);
        Assert.Empty(Errors);
    }

    /// <summary>A level entered while unlimited lives run takes no life, so quitting it neither says nor takes one.</summary>
    [Fact]
    public void A_level_quit_while_lives_are_unlimited_costs_no_life_and_says_none()
    {
        BootAtHome();
        int max = GameUtils.GetMaxLife();
        PlayerDataMgr.SetInt(PlayerDataKey.Life, max);
        PlayerDataUtil.AddProp(PropType.InfinityLife, 1800, PropChangeReason.Shop);

        Tap(Home.play_btn);
        TapPlay("unlimited lives");
        QuitRunningLevel("unlimited lives", lifeAtStake: false);
        Assert.Equal(max, Lives);
        Assert.Empty(Errors);
    }
}
