using Engine;
using Engine.UI;
using Game.Tests.Teams;
using static Game.Tests.UI.TapFlow;

namespace Game.Tests.Main;

/// <summary>
/// Taps on the home page's entries while the arrival's queue still has popups to show, through the input path: the
/// entry's screen opens and is the player's until it closes, the queue's popups then open by themselves one after
/// another, and no popup takes a press that began before it came on screen.
/// </summary>
public class QueueTapTests : HomeTestBase
{
    private const int Level = 86; // just reached: the rate dialog pops

    public QueueTapTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        QuietQueue();
        // The queue of this arrival: the rate dialog, the daily sign-in, the season pass's pop with its reached
        // awards left to claim.
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
        PlayerDataUtil.ShouldPopSign = true;
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, false);
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonOldUser, false);
        PlayerDataUtil.ClearClaimSeasonAwardState();
        // The orchard's window covers the test clock's week, and its guide arrow would end the queue first.
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityStartTime, new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    }

    /// <summary>The entry's event running as its entry needs; the entry and the screen its tap opens.</summary>
    private static (Func<UIMainHomePageWidget, Component> Entry, UIID Screen) Prepare(string entry)
    {
        switch (entry)
        {
            case "slot":
                Open(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
                PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActStartTime, GameClock.UtcNow.AddDays(-1));
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoin, 8);
                PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuide, true);
                PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuideLongPress, true);
                return (h => h.slot_act_rect, UIID.SlotActivity);
            case "treasure":
                TreasureFixture.Documents();
                TreasureFixture.Running(GameClock.UtcNow.AddDays(1));
                TreasureFixture.Team(TreasureFixture.Record(1, 40, TreasureFixture.Member("me", 5)), TreasureFixture.Flags());
                return (h => h.team_treasure_rect, UIID.TeamTreasureRank);
            case "feast":
                CoinFeastReviewSamples.OpenFeast(1, 0, 0, false, 0);
                PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, 3);
                return (h => h.coin_feast_rect, UIID.CoinFeast);
            default:
                return (h => h.star_chest_btn, UIID.StarChest);
        }
    }

    private UIMainHomePageWidget? _home;

    private UIMainHomePageWidget Home => _home!;

    private (Component Entry, UIID Screen) Arrive(string entry)
    {
        var (find, screen) = Prepare(entry);
        _home = OpenHome(Level, 0.1f);
        PlayerDataUtil.LastLevel = Level - 1;
        // The online layer starts again with the scene: the team and its treasure as its caches hold them.
        if (entry == "treasure") TreasureFixture.Team(TreasureFixture.Record(1, 40, TreasureFixture.Member("me", 5)), TreasureFixture.Flags());
        return (find(Home), screen);
    }

    /// <summary>Screens other than the page and its overlays, as a comparable text.</summary>
    private static string Popups() => string.Join(",", Enum.GetValues<UIID>().Where(id =>
        id is not (UIID.None or UIID.Main or UIID.DebugInfo or UIID.ShowFly or UIID.MissionPursuitNotice) && Mgr.GetCtrl(id)?.IsOpen == true));

    private static bool Idle() => !(UIViewRoot.Instance?.IsHolding ?? true);

    /// <summary>What the player owns that a stray tap on a popup could change.</summary>
    private static string Owned() => string.Join("|", PlayerDataUtil.GetProp(PropType.Coin), PlayerDataMgr.GetString(PlayerDataKey.SeasonClaimState),
        PlayerDataMgr.GetBool(PlayerDataKey.HasSigned), PlayerDataMgr.GetBool(PlayerDataKey.HasRate));

    /// <summary>Closes the screen the way the player would leave it and lets it finish closing.</summary>
    private static void Leave(UIID id)
    {
        Assert.True(WaitFor(() => Mgr.IsUIOpen(id) && !Mgr.GetCtrl(id)!.IsBusy && Idle(), 600), id + " ready");
        Assert.True(Mgr.Close(id));
        Assert.True(WaitFor(() => !Mgr.IsUIOpen(id), 120), id + " closed");
    }

    /// <summary>
    /// For two seconds no popup of the queue opens while the player's screen stands, which the player then leaves
    /// (the team treasure's screen leaves by itself: without a connection it has nothing to show).
    /// </summary>
    private static void NothingComesOver(UIID screen)
    {
        for (int i = 0; i < 120 && Mgr.IsUIOpen(screen); i++)
        {
            Assert.Equal(screen.ToString(), Popups());
            Frames(1);
        }
        if (Mgr.IsUIOpen(screen)) Leave(screen);
    }

    /// <summary>The rest of the queue opens by itself, each popup once the one before has closed.</summary>
    private void TheRestFollows(params UIID[] rest)
    {
        foreach (var id in rest)
        {
            Assert.True(WaitFor(() => Mgr.IsUIOpen(id), 600), id + " did not follow; open: " + Popups());
            Assert.Equal(id.ToString(), Popups());
            Leave(id);
        }
        Assert.True(WaitFor(() => Home.EntryBubbleChecks > 0, 600), $"the queue did not end: open {Popups()}, steps {string.Join(",", Home.StepsRun)}, pause {Home.PauseMainLoop}, held {Input.PointerHeld}, blocks {Blocks}");
    }

    [Theory]
    [InlineData("slot")]
    [InlineData("treasure")]
    [InlineData("star")]
    [InlineData("feast")]
    public void A_tap_made_as_a_queue_popup_came_on_opens_the_entry_and_the_popups_then_follow_one_after_another(string entry)
    {
        var (node, screen) = Arrive(entry);
        var at = ScreenOf(node.Node);
        // The window's click comes a frame late: it was made on the picture from before the rate dialog came on.
        int seen = UISystem.ShowStamp;
        for (int i = 0; i < 600 && !Mgr.IsUIOpen(UIID.Rate); i++)
        {
            seen = UISystem.ShowStamp;
            Frames(1);
        }
        Assert.True(Mgr.IsUIOpen(UIID.Rate));
        Assert.True(node.Node.ActiveInHierarchy, entry + " entry shown");
        string owned = Owned();
        Input.Simulated.PointerDown(at, seen);
        Input.Simulated.PointerUp(at, seen);
        Frames(1);
        Assert.True(Mgr.IsUIOpen(screen), $"the {entry} tap opened {Popups()}");
        Assert.Equal(owned, Owned());

        // The queue waits for its own popup and then for the player's screen.
        Leave(UIID.Rate);
        NothingComesOver(screen);
        TheRestFollows(UIID.Sign, UIID.Season);
        Assert.Equal(owned, Owned());
        // The slot machine's screen logs each redraw of its coin counter at error level.
        Assert.DoesNotContain(Errors, e => e != "Refresh Slot Coin");
    }

    [Theory]
    [InlineData("slot")]
    [InlineData("treasure")]
    [InlineData("star")]
    [InlineData("feast")]
    public void A_finger_down_on_an_entry_holds_the_next_popup_and_its_tap_opens_the_entry(string entry)
    {
        var (node, screen) = Arrive(entry);
        Leave(UIID.Rate);
        string owned = Owned();
        // Pressed as soon as the dialog is gone, and held well past the moment the next popup would come.
        var at = ScreenOf(node.Node);
        Input.Simulated.PointerDown(at);
        Seconds(1f);
        Assert.Equal("", Popups());
        Input.Simulated.PointerUp(at);
        Frames(1);
        Assert.True(Mgr.IsUIOpen(screen), $"the {entry} tap opened {Popups()}");
        NothingComesOver(screen);
        TheRestFollows(UIID.Sign, UIID.Season);
        Assert.Equal(owned, Owned());
        // The slot machine's screen logs each redraw of its coin counter at error level.
        Assert.DoesNotContain(Errors, e => e != "Refresh Slot Coin");
    }

    [Fact]
    public void A_tap_on_a_popup_the_queue_has_just_brought_up_claims_nothing_and_one_a_moment_later_does()
    {
        // Only the season pass pops on this arrival (no level reached, signed in), with its reached awards to claim.
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        _home = OpenHome(Level - 1, 0.1f);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Season), 600));
        var season = Mgr.GetView<UISeasonView>(UIID.Season)!;
        int stage = -1;
        for (int i = 0; i < season.SeasonNodes.Count && stage < 0; i++)
        {
            var btn = season.SeasonNodes[i].free_claim_btn.Node;
            var p = ScreenOf(btn);
            if (btn.ActiveInHierarchy && p.Y > 200 && p.Y < 1100) stage = i;
        }
        Assert.True(stage >= 0, "no claim button in view");
        var claim = season.SeasonNodes[stage].free_claim_btn;
        // A tap three frames after it came: too soon to have been aimed at it.
        Frames(3);
        Tap(claim);
        Assert.False(PlayerDataUtil.HasClaimSeasonAward(stage, true));
        Seconds(UIMainHomePageWidget.PopupGuardSeconds);
        Tap(claim);
        Assert.True(PlayerDataUtil.HasClaimSeasonAward(stage, true));
    }
}
