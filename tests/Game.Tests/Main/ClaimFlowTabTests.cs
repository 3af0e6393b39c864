using Engine;
using Engine.UI;
using static Game.Tests.UI.TapFlow;

namespace Game.Tests.Main;

/// <summary>
/// The claim flows of the home page and its events that fly coins, each ended as a player may end it, then every
/// tab of the main screen and the play button tapped through the input path: each still answers, and nothing a
/// flight drew stays on screen, input blocks and holds all given back.
/// </summary>
public class ClaimFlowTabTests : HomeTestBase
{
    public ClaimFlowTabTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        QuietQueue();
        // The orchard's window covers the test clock's week, and its guide arrow would end the queue first.
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityStartTime, new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // A bought feast with its first stages reached and seen; no reminder of its own on the arrival.
        CoinFeastReviewSamples.OpenFeast(1, 5, 5, true, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, 3);
    }

    private static UIMainView Main => Mgr.GetView<UIMainView>(UIID.Main)!;

    private static bool Idle() => !(UIViewRoot.Instance?.IsHolding ?? true);

    private static string Open() => string.Join(",", Enum.GetValues<UIID>().Where(id =>
        id is not (UIID.None or UIID.Main or UIID.DebugInfo or UIID.ShowFly or UIID.MissionPursuitNotice) && Mgr.GetCtrl(id)?.IsOpen == true));

    /// <summary>Every flying coin and count label under the UI root that is still drawn.</summary>
    private static int FlightsDrawn()
    {
        var root = UIViewRoot.Instance!.Node;
        var coins = new List<UIShowCoinNode>();
        var labels = new List<UIShowCoinTxtNode>();
        root.GetComponentsInChildren(coins, true);
        root.GetComponentsInChildren(labels, true);
        return coins.Count(c => c.Node.ActiveInHierarchy) + labels.Count(l => l.Node.ActiveInHierarchy);
    }

    private static UICoinFeastView OpenFeast(UIMainHomePageWidget home)
    {
        Tap(home.coin_feast_rect);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.CoinFeast) && !Mgr.GetCtrl(UIID.CoinFeast)!.IsBusy && Idle(), 600));
        return Mgr.GetView<UICoinFeastView>(UIID.CoinFeast)!;
    }

    /// <summary>Taps the n-th reached row in view that is not claimed yet.</summary>
    private static void Claim(UICoinFeastView v, int n)
    {
        var rows = Enumerable.Range(0, v.Nodes.Count).Where(i => v.Nodes[i].Cur >= v.Nodes[i].Goal && v._inView(i) && !PlayerDataUtil.HasClaimCoinFeast(i)).ToList();
        Assert.True(rows.Count > n, "no row to claim in view");
        int row = rows[n];
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Tap(v.Nodes[row]);
        Assert.True(PlayerDataUtil.HasClaimCoinFeast(row));
        Assert.True(PlayerDataUtil.GetProp(PropType.Coin) > coins);
    }

    /// <summary>One claim flow, ended as named.</summary>
    private static void RunFlow(string flow, UIMainHomePageWidget home)
    {
        switch (flow)
        {
            case "feast row, landed, closed":
            {
                var v = OpenFeast(home);
                Claim(v, 0);
                Seconds(3f);
                Tap(v.close_btn);
                break;
            }
            case "feast rows one after another, closed under the second":
            {
                // The second flight takes coins the first one has landed while the first still runs.
                var v = OpenFeast(home);
                Claim(v, 0);
                Seconds(1.8f);
                Claim(v, 0);
                Seconds(0.6f);
                Tap(v.close_btn);
                break;
            }
            case "feast row, closed at once":
            {
                var v = OpenFeast(home);
                Claim(v, 0);
                Tap(v.close_btn);
                break;
            }
            case "feast rows, back key":
            {
                var v = OpenFeast(home);
                Claim(v, 0);
                Frames(20);
                Claim(v, 0);
                Input.Simulated.Tap(Key.Escape);
                Frames(1);
                break;
            }
            case "award list of coins":
            {
                // As a purchase or a gift shows what it paid: closing it flies the coins into the page's bar.
                PlayerDataUtil.AddProp(PropType.Coin, 120, PropChangeReason.None, false, true);
                Assert.True(Mgr.Open(UIID.Awards, new List<PropConfig> { new(PropType.Coin, 120) }, "", "", true));
                Assert.True(WaitFor(() => !Mgr.GetCtrl(UIID.Awards)!.IsBusy && Idle(), 600));
                var at = ScreenOf(Mgr.GetView<UIAwardsView>(UIID.Awards)!.bg_close_go);
                Input.Simulated.PointerDown(at);
                Frames(1);
                Input.Simulated.PointerUp(at);
                Frames(1);
                Seconds(0.3f);
                break;
            }
            default:
                throw new ArgumentException(flow);
        }
    }

    [Theory]
    [InlineData("feast row, landed, closed")]
    [InlineData("feast rows one after another, closed under the second")]
    [InlineData("feast row, closed at once")]
    [InlineData("feast rows, back key")]
    [InlineData("award list of coins")]
    public void After_a_claim_flow_every_tab_and_the_play_button_answer_and_no_flight_stays_drawn(string flow)
    {
        var home = OpenHome(45, 4f);
        Assert.True(WaitFor(() => Idle() && home.EntryBubbleChecks > 0 && Open() == "", 900), "the arrival: " + Open());
        RunFlow(flow, home);
        Assert.True(WaitFor(() => Open() == "" && Idle(), 600), $"{flow}: still open {Open()}, blocks {Blocks}, holds {TapHolds}");
        Seconds(3f);
        Assert.Equal(0, FlightsDrawn());
        Assert.Equal(0, Blocks);
        foreach (int tab in new[] { 0, 3, 4, 1, 2 })
        {
            Tap(Main.TabOf(tab));
            Assert.True(WaitFor(() => Main.SelectedPageIndex == tab && !Main.IsShowPageAnim, 120), $"{flow}: tab {tab} did not answer; open {Open()}, blocks {Blocks}");
            // A page's own first look (the rank page asks a new player for a name) is left as a player leaves it.
            foreach (var id in Open().Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var ui = Enum.Parse<UIID>(id);
                Assert.True(WaitFor(() => !Mgr.GetCtrl(ui)!.IsBusy && Blocks == 0, 600));
                Mgr.Close(ui);
            }
            Assert.True(WaitFor(() => Open() == "" && Idle(), 600));
        }
        Tap(home.play_btn);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Level), 60), $"{flow}: the play button did not answer; open {Open()}");
    }
}
