/*
 * Drives UICoinFeastView on the desktop build's sandbox store. Open writes a feast into player
 * data and then opens the view, which reads its tier, progress, last shown progress and claims
 * from there. Tests call click handlers directly and let time pass for the animations. Coins and
 * stored flags are often checked right after a tap, the look of the nodes only some seconds later.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>
/// The coin-feast screen through its taps: the progress run since the last look, claims paid once, the purchase
/// through the store that breaks the locks, and the payout of what is left when it closes after the end.
/// </summary>
public class CoinFeastScreenTests : UI.UITestBase
{
    public CoinFeastScreenTests()
    {
        MakeRoot();
        // In this mode a purchase waits until the test answers it with Approve.
        Store.Mode = SandboxStore.Answer.Script;
    }

    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    private static int Coins => PlayerDataUtil.GetProp(PropType.Coin);
    private static int Blocks => UIViewRoot.Instance!.GetUIBlockCount();
    /// <summary>
    /// Calls the node's click handler itself, without a pointer event, and fails at once if the
    /// node has no listener or handler.
    /// </summary>
    private static void Tap(Node n) => ZEventListener.Get(n)!.OnClick!();

    private static UICoinFeastView Open(int tier, int collect, int shown, bool bought, int claimed = 0)
    {
        // The feast has to be stored before the view opens. The half second after that gives the
        // opening time to run.
        CoinFeastReviewSamples.OpenFeast(tier, collect, shown, bought, claimed);
        Assert.True(Mgr.Open(UIID.CoinFeast, PayShowOpenType.MainEntry));
        Seconds(0.5f);
        return Mgr.GetView<UICoinFeastView>(UIID.CoinFeast)!;
    }

    [Fact]
    public void The_progress_since_the_last_look_runs_node_by_node_and_holds_input_until_the_reached_stages_played()
    {
        var v = Open(2, 8, 2, false);
        // The new progress is stored as seen while the run is still playing, as the input block
        // checked next shows.
        Assert.Equal(8, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityShowCollect));
        Assert.True(Blocks > 0);
        Assert.Equal(10, v.Nodes.Count(n => n.Node.ActiveSelf));
        Seconds(2f);
        Assert.Equal(0, Blocks);
        Seconds(3f);
        // Goals 3, 4 and 7 turned complete; the others stand at 8.
        Assert.Equal(new[] { 1, 2, 3, 4, 7, 8, 8, 8, 8, 8 }, v.Nodes.Select(n => n.Cur));
        // Index 4 is the goal of 7, passed by 8 wins; index 5 is the goal of 10, still open at
        // 8/10.
        Assert.True(v.Nodes[4].complete_go.ActiveSelf);
        Assert.True(v.Nodes[5].normal_go.ActiveSelf);
        Assert.Equal("8/10", v.Nodes[5].stage_pro_txt.Text);
        Assert.True(v.ContentOffset > 0);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_new_feast_opens_with_its_first_stage_whole_inside_the_track()
    {
        var v = Open(0, 0, 0, false);
        Seconds(1f);
        Assert.Equal(0f, v.ContentOffset);
        var track = v.stage_sr.Viewport!.WorldRect;
        var first = v.Nodes[0].Rect.WorldRect;
        // Both edges are checked with half a unit of tolerance, so small rounding in the layout
        // does not fail the test.
        Assert.True(first.YMax <= track.YMax + 0.5f && first.YMin >= track.YMin - 0.5f, $"first stage {first} track {track}");
    }

    [Fact]
    public void A_reached_stage_of_a_bought_feast_pays_once_and_others_only_explain()
    {
        var v = Open(2, 3, 3, true);
        int coins = Coins;
        Tap(v.Nodes[2].Node);
        // The coins arrive with the tap itself; the node's claimed look is checked only after the
        // three seconds below.
        Assert.Equal(coins + 30, Coins);
        Assert.True(PlayerDataUtil.HasClaimCoinFeast(2));
        Tap(v.Nodes[2].Node);
        Assert.Equal(coins + 30, Coins);
        Tap(v.Nodes[5].Node); // not reached: a bubble, no coins
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
        Assert.Equal(coins + 30, Coins);
        Frames(1);
        Input.Simulated.Scroll(-1f); // the wheel moves the track under it: the bubble goes
        Frames(2);
        Assert.False(Mgr.IsUIOpen(UIID.ShowBubble));
        Seconds(3f);
        Assert.True(v.Nodes[2].claimed_go.ActiveSelf);
        Assert.False(v.Nodes[2].complete_go.ActiveSelf);
    }

    [Fact]
    public void Buying_through_the_store_unlocks_every_stage_and_the_locks_break()
    {
        var v = Open(0, 4, 4, false);
        Assert.All(v.Nodes, n => Assert.True(n.lock_pos_rect.Node.ActiveSelf));
        Tap(v.pay_btn.Node);
        Store.Approve();
        // The approval shows in the stored flag and the paid text within two frames, while the
        // locks are given four seconds to break.
        Frames(2);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityBuyState));
        Assert.True(v.paid_txt.Node.ActiveSelf);
        Assert.False(v.pay_go.ActiveSelf);
        Seconds(4f);
        Assert.All(v.Nodes, n => Assert.False(n.lock_pos_rect.Node.ActiveSelf));
        Assert.Equal(0, Blocks);
        int coins = Coins;
        // Progress made before the purchase counts: four wins had already reached the first stage,
        // which now pays its 2 coins.
        Tap(v.Nodes[0].Node);
        Assert.Equal(coins + 2, Coins);
    }

    [Fact]
    public void Closing_after_the_end_pays_the_unclaimed_stages_in_one_grant_and_closes_the_feast()
    {
        var v = Open(2, 3, 3, true);
        // Moves the end one second into the past while the view is open, so that closing it finds
        // the feast over.
        PlayerDataMgr.SetDateTime(PlayerDataKey.CoinFeastActivityEndTime, GameClock.Now.AddSeconds(-1));
        int coins = Coins;
        Tap(v.close_btn.Node);
        Seconds(0.5f);
        // Three wins reach the first three stages. The third is worth 30, as the tap test shows,
        // and the first two add another 30.
        Assert.Equal(coins + 60, Coins);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.False(CoinFeastActivity.Instance.IsOpen());
    }

    [Fact]
    public void Closing_during_the_feast_with_every_stage_claimed_closes_it_and_pays_nothing()
    {
        // All ten stages are claimed, so closing the view ends the feast early and no awards
        // screen opens.
        Open(0, 100, 100, true, 10);
        int coins = Coins;
        Mgr.Close(UIID.CoinFeast);
        Seconds(0.5f);
        Assert.Equal(coins, Coins);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        Assert.False(CoinFeastActivity.Instance.IsOpen());
    }
}
