/*
 * Covers the two screens that give lives: BuyLives, by coins, by video or by a way on to gifted
 * lives, and FreeLives, which claims the mails those gifts arrive in. Most tests set lives and
 * coins with Set, fill FreeLifeMails by hand, tap a button and step frames until the popups
 * settle. One test replaces the hand-filled cache with the online layer talking to a scripted
 * loopback peer. The mail cache, the backend address and the SDK are shared beyond one test, so
 * Dispose has to put them back.
 */
using System.Diagnostics;
using Backend.Tests.Support;
using Engine;
using static Backend.Tests.Support.Wire;
using EmailType = Game.VarnholtDefine.EmailType;

namespace Game.Tests.Shop;

public class LivesScreenTests : UI.UITestBase
{
    /// <summary>
    /// Handed to BuyLives as its opening arguments; they lead it to the level popup, which opens
    /// once the lives are sorted out.
    /// </summary>
    private static readonly object?[] LevelArgs = { UIID.Level, LevelType.Normal, 12 };

    public LivesScreenTests()
    {
        MakeRoot();
        PlayerDataUtil.SetLevel(12);
        // Empties the shared cache so that the free lives button starts hidden; a test that wants
        // mails puts them in before opening a screen.
        FreeLifeMails.SetCached(Array.Empty<FreeLifeMails.Mail>());
    }

    private LoopbackPeer? _peer;

    /// <summary>
    /// Undoes the shared state first and stops the peer last, so the address is cleared and the SDK
    /// shut down before the port goes away. The peer is null in tests that never started one. Its
    /// disposal is awaited by blocking, since Dispose cannot be async.
    /// </summary>
    public override void Dispose()
    {
        FreeLifeMails.SetCached(Array.Empty<FreeLifeMails.Mail>());
        OnlineSettings.BackendUrl = null;
        Backend.VarnholtSdk.Uninit();
        _peer?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    /// <summary>The scripted peer as the online layer's backend.</summary>
    private static LoopbackPeer StartPeer()
    {
        var peer = LoopbackPeer.StartAsync().GetAwaiter().GetResult();
        // Both ends must hold the same key, or neither could read the other's messages.
        peer.Key = 0x3C;
        OnlineSettings.BackendUrl = "http://127.0.0.1:" + peer.Port;
        OnlineSettings.EncodeKey = 0x3C;
        return peer;
    }

    /// <summary>
    /// Steps frames until the condition holds, for answers that come over a real socket and so take
    /// real time, not game time. The short sleep gives the peer a chance to run, and the 15 second
    /// limit turns a missing answer into a named failure instead of a hang.
    /// </summary>
    private static void Until(Func<bool> done, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(15), what + " did not come");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// AddProp takes a difference, so the target is turned into one: from 5 lives, a target of 4
    /// adds -1.
    /// </summary>
    private static void Set(PropType type, int count) =>
        PlayerDataUtil.AddProp(type, count - PlayerDataUtil.GetProp(type), PropChangeReason.None, true, true);

    /// <summary>
    /// Calls the click handler directly, so no touch position or input block comes into play. A
    /// button with no handler fails the test with a null reference.
    /// </summary>
    private static void Tap(Engine.UI.UIButton button) => ZEventListener.Get(button.Node)!.OnClick!();

    private static UIBuyLivesView OpenBuy(params object?[] args)
    {
        Assert.True(Mgr.Open(UIID.BuyLives, args));
        Seconds(0.5f);
        return Mgr.GetView<UIBuyLivesView>(UIID.BuyLives)!;
    }

    /// <summary>
    /// Ids and names count from 1: Mails(3) gives m1 to m3, from Friend 1 to Friend 3.
    /// </summary>
    private static FreeLifeMails.Mail[] Mails(int n) => Enumerable.Range(1, n).Select(i => new FreeLifeMails.Mail("m" + i, "Friend " + i)).ToArray();

    [Fact]
    public void TheRefillSpendsOneHundredCoinsAndFillsToTheMaximumThenReopensTheLevelPopup()
    {
        // One life is missing, yet the refill costs the full 100: 250 coins become 150.
        Set(PropType.Life, 4);
        Set(PropType.Coin, 250);
        var view = OpenBuy(LevelArgs);
        Assert.False(view.free_btn.Node.ActiveSelf);
        Assert.False(view.free_life_btn.Node.ActiveSelf);
        // With neither free button on show the panel takes its lower height.
        Assert.Equal(UIBuyLivesView.NoAdHeight, view.main_rect.Size.Y);
        Tap(view.buy_btn);
        Seconds(0.5f);
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(150, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Mgr.IsUIOpen(UIID.BuyLives));
        Assert.True(Mgr.IsUIOpen(UIID.Level));
    }

    [Fact]
    public void ShortOfCoinsNothingIsSpentAndTheScreenStays()
    {
        Set(PropType.Life, 1);
        // 80 is below the refill's price of 100, so the tap must change neither count.
        Set(PropType.Coin, 80);
        var view = OpenBuy(LevelArgs);
        Tap(view.buy_btn);
        Seconds(0.5f);
        Assert.Equal(1, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(80, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.BuyLives));
    }

    [Fact]
    public void OnlyItsOwnVideoGivesALifeAndAtFullLivesTheRefillDoesNothing()
    {
        Set(PropType.Life, 2);
        Set(PropType.Coin, 500);
        OpenBuy();
        // A video watched for another purpose raises the same event, so the screen has to look at
        // the ad type before it gives a life.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.clear_slot);
        Seconds(0.3f);
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Life));
        Assert.True(Mgr.IsUIOpen(UIID.BuyLives));
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.add_life);
        Seconds(0.5f);
        Assert.Equal(3, PlayerDataUtil.GetProp(PropType.Life));
        Assert.False(Mgr.IsUIOpen(UIID.BuyLives));

        // The coins would be enough here; full lives alone must stop the refill from charging.
        Set(PropType.Life, 5);
        var view = OpenBuy();
        Tap(view.buy_btn);
        Seconds(0.3f);
        Assert.Equal(500, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.BuyLives));
    }

    [Fact]
    public void WithMailsTheWayToFreeLivesShowsTheirCountAndLeavesTheSourceUnderIt()
    {
        Set(PropType.Life, 0);
        FreeLifeMails.SetCached(Mails(3));
        var view = OpenBuy(LevelArgs);
        Assert.True(view.free_life_btn.Node.ActiveSelf);
        Assert.Equal("3", view.free_life_hint_txt.Text);
        Assert.Equal(UIBuyLivesView.NormalHeight, view.main_rect.Size.Y);
        Tap(view.free_life_btn);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.BuyLives));
        Assert.True(Mgr.IsUIOpen(UIID.FreeLives));
        // The level popup is opened beneath the free lives, so closing those leads back to where
        // the player came from.
        Assert.True(Mgr.IsUIOpen(UIID.Level));
        Assert.False(Mgr.SkipUIBgAnim);
    }

    [Fact]
    public void AClaimTakesItsMailAndItsLifeAtOnceEvenWithNoBarToFlyTo()
    {
        Set(PropType.Life, 3);
        FreeLifeMails.SetCached(Mails(3));
        Assert.True(Mgr.Open(UIID.FreeLives));
        Seconds(0.5f);
        var view = Mgr.GetView<UIFreeLivesView>(UIID.FreeLives)!;
        float h = view.Rows[0].Rect.Size.Y;
        Assert.Equal(3 * (h + 10) + 20, view.lives_content_rect.Size.Y);
        Assert.Equal(new[] { "Friend 1", "Friend 2", "Friend 3" }, view.Rows.Select(r => r.sender_name_txt.Text));

        Tap(view.Rows[0].add_btn);
        Frames(1);
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(new[] { "m2", "m3" }, FreeLifeMails.GetList().Select(m => m.Id));
        Assert.Equal(0, view.Flying);
        Assert.Equal("2", view.total_lives_txt.Text);
        // Rows are refilled from the top, not removed: after the claim the first row shows Friend
        // 2 and the third is switched off.
        Assert.False(view.Rows[2].Node.ActiveSelf);
        Assert.Equal("Friend 2", view.Rows[0].sender_name_txt.Text);

        // At full lives a claim is refused with a notice, and its mail must stay for later.
        Set(PropType.Life, 5);
        var pops = new EventProbe(EventConst.OnMainPop);
        Tap(view.Rows[0].add_btn);
        Frames(1);
        Assert.Single(pops.Calls);
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(2, FreeLifeMails.Count);
    }

    [Fact]
    public void GiftedLivesAreTheOnlineMailCacheAndAClaimCompletesItsMailWithItsLifeInOneSave()
    {
        var file = Path.Combine(DataDir, "prefs.bin");
        Directory.CreateDirectory(DataDir);
        // The store file is opened before anything is changed, so the claim's save can be read
        // back from disk with a second PrefStore.
        Prefs.Open(file);
        _peer = StartPeer();
        var online = VarnholtHelper.Instance;
        online.UserId = "u-1";
        // The peer answers a completion with an empty success and other requests with four mails.
        // Only the three of type 6 are gifted lives; n1, of type 1, must be left out, hence the
        // wait for a count of 3.
        _peer.Responder = r => r.Path.EndsWith("completeUserEmail", StringComparison.Ordinal)
            ? PeerAnswer.Msg(Answer(200, null))
            : PeerAnswer.Msg(Answer(200, Arr(Arr("m1", 6, "{\"nickname\":\"Ann\"}", 0, 1L), Arr("m2", 6, "{\"nickname\":\"Bo\"}", 0, 2L),
                Arr("n1", 1, "", 0, 3L), Arr("m3", 6, "{\"nickname\":\"Cy\"}", 0, 4L))));
        Process.Get().StartProcess(online.QueryEmail(false));
        Until(() => FreeLifeMails.Count == 3, "the mail query");

        Set(PropType.Life, 3);
        Assert.True(Mgr.Open(UIID.FreeLives));
        Seconds(0.5f);
        var view = Mgr.GetView<UIFreeLivesView>(UIID.FreeLives)!;
        Assert.Equal(new[] { "Ann", "Bo", "Cy" }, view.Rows.Select(r => r.sender_name_txt.Text));
        Tap(view.Rows[0].add_btn);
        Frames(1);
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(new[] { "m2", "m3" }, online.GetEmailListByType(EmailType.TeamGiveLife).Select(m => m.Id));
        // What a kill right now would leave: the life stored beside the mail cache that no longer offers it.
        Assert.Equal(4, new PrefStore(file).GetInt(PlayerDataKey.Life.ToString()));
        Assert.Equal(2, view.Rows.Count(r => r.Node.ActiveSelf));

        // The claim shows on screen before the server has answered. Once the Trash count is back
        // to zero the answer has come, and the log must hold exactly one completion for m1.
        Until(() => online.GetEmailCnt(EmailType.Trash) == 0, "the completion's answer");
        Assert.Single(_peer.Requests, r => r.Path.EndsWith("completeUserEmail", StringComparison.Ordinal) && r.Values.Contains("\"m1\""));
    }

    [Fact]
    public void OfflineWithAnEmptyCacheThereAreNoRowsAndNothingToLose()
    {
        OnlineSettings.BackendUrl = null;
        Set(PropType.Life, 2);
        var buy = OpenBuy();
        Assert.False(buy.free_life_btn.Node.ActiveSelf);
        Mgr.DirectClose(UIID.BuyLives);
        Assert.True(Mgr.Open(UIID.FreeLives));
        Seconds(0.5f);
        var view = Mgr.GetView<UIFreeLivesView>(UIID.FreeLives)!;
        Assert.Equal("0", view.total_lives_txt.Text);
        Assert.DoesNotContain(view.Rows, r => r.Node.ActiveSelf);
        // Completing a mail that is not in the cache returns false and gives no life.
        Assert.False(FreeLifeMails.Complete("m1"));
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Life));
    }
}
