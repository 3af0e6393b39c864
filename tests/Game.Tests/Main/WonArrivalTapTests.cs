using System.Numerics;
using Engine;
using static Game.Tests.UI.TapFlow;

namespace Game.Tests.Main;

/// <summary>
/// The home page as a won level leaves it (stars flying in, the season pass a stage up, the rate dialog, the cup
/// race, lava challenge, win streak and team treasure to offer), tapped through the input path at moments from its
/// first frame to 5 s after it, once or twice: each tap opens what it landed on, no popup of the arrival comes
/// within a second of a tap or while the player's screen or page stands, none of them is claimed by a tap meant
/// for the page, and they all come by themselves once the player has left the page alone.
/// </summary>
public class WonArrivalTapTests : HomeTestBase
{
    private const int Level = 86; // just reached: the rate dialog pops

    /// <summary>The popups this arrival brings by itself, in the order they come when it is left alone.</summary>
    private static readonly UIID[] Queue = { UIID.Season, UIID.CupRace, UIID.Lava, UIID.Rate, UIID.WinStreak, UIID.TeamTreasure };

    public WonArrivalTapTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        // A Wednesday noon two weeks on, past the windows the test world counts as used: the cup race opens on
        // this arrival.
        GameClock.SetUtcNow(new DateTime(2024, 3, 20, 12, 0, 0, DateTimeKind.Utc));
        QuietQueue();
        PlayerDataMgr.SetBool(PlayerDataKey.LavaHasPopped, false);
        // The season pass went a stage up in the level.
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowStage) + 1);
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, true);
        PlayerDataUtil.ClearClaimSeasonAwardState();
        // The orchard's window covers the test clock's week, and its guide arrow would end the queue first.
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityStartTime, new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Running events with entries on the page.
        Open(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActStartTime, GameClock.UtcNow.AddDays(-1));
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuide, true);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuideLongPress, true);
        CoinFeastReviewSamples.OpenFeast(1, 0, 0, false, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, 3);
    }

    private UIMainHomePageWidget? _home;
    private UIMainHomePageWidget Home => _home!;
    private static UIMainView Main => Mgr.GetView<UIMainView>(UIID.Main)!;

    /// <summary>Back from a won level with three stars more: the page's first frame.</summary>
    private void ComeBackFromAWin()
    {
        PlayerDataUtil.SetLevel(Level);
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, PlayerDataMgr.GetInt(PlayerDataKey.CurStar) + 3);
        SceneMgr.CurScene = SceneType.Game;
        SceneMgr.LoadScene(SceneType.Main);
        PlayerDataUtil.LastLevel = Level - 1;
        Assert.True(WaitFor(() => !SceneMgr.IsLoadingScene && Mgr.IsUIOpen(UIID.Main), 600));
        _home = (UIMainHomePageWidget)Main.GetPage(UIMainHomePageWidget.HomePageIndex)!;
        PlayerDataUtil.LastLevel = Level - 1;
    }

    /// <summary>Where an entry is, when it is tapped; the back key has no place.</summary>
    private Func<Vector2?> Entry(string name) => name switch
    {
        "back key" => () => null,
        "play" => () => (Vector2?)ScreenOf(Home.play_btn.Node),
        "star" => () => (Vector2?)ScreenOf(Home.star_chest_btn.Node),
        "slot" => () => (Vector2?)ScreenOf(Home.slot_act_rect.Node),
        "feast" => () => (Vector2?)ScreenOf(Home.coin_feast_rect.Node),
        "coins" => () => (Vector2?)ScreenOf(Home.GetTopWidget()!.CoinRect!.Node),
        "shop tab" => () => (Vector2?)ScreenOf(Main.TabOf(0).Node),
        "rank tab" => () => (Vector2?)ScreenOf(Main.TabOf(1).Node),
        "team tab" => () => (Vector2?)ScreenOf(Main.TabOf(4).Node),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Screens other than the page and its overlays.</summary>
    private static List<UIID> Popups() => Enum.GetValues<UIID>().Where(id =>
        id is not (UIID.None or UIID.Main or UIID.DebugInfo or UIID.ShowFly or UIID.MissionPursuitNotice) && Mgr.GetCtrl(id)?.IsOpen == true).ToList();

    /// <summary>What a stray tap on a popup of the queue could claim or settle.</summary>
    private static string Owned() => string.Join("|", PlayerDataMgr.GetString(PlayerDataKey.SeasonClaimState),
        PlayerDataMgr.GetBool(PlayerDataKey.HasRate), PlayerDataMgr.GetBool(PlayerDataKey.HasTryJoinCupRace), LavaActivity.Instance.IsOpen());

    // ---- the watch: when each popup of the queue came, when the player tapped, while the player's choice stood ----

    private readonly Dictionary<UIID, double> _came = new();
    private readonly List<double> _taps = new();
    private readonly List<(double From, double To)> _chosen = new();
    private double _chosenSince = -1;
    private bool _playerOpened;
    private readonly HashSet<UIID> _open = new();

    private static double Now => Clock.RealtimeSinceStartup;

    /// <summary>
    /// One frame, watched: a popup that comes in the frame a queue step starts is the queue's, any other one (or
    /// another page) the player's, as is everything it leads to.
    /// </summary>
    private void Step()
    {
        int steps = _home?.StepsRun.Count ?? 0;
        Frames(1);
        bool stepped = (_home?.StepsRun.Count ?? 0) > steps;
        foreach (var id in Popups())
        {
            if (!_open.Add(id)) continue;
            if (stepped) _came.TryAdd(id, Now);
            else if (_taps.Count > 1) _playerOpened = true;
        }
        _open.RemoveWhere(id => !Mgr.IsUIOpen(id));
        if (_home != null && Main.SelectedPageIndex != UIMainHomePageWidget.HomePageIndex) _playerOpened = true;
        bool stands = _home != null && (Main.SelectedPageIndex != UIMainHomePageWidget.HomePageIndex || _open.Any(id => !_came.ContainsKey(id)));
        if (stands && _chosenSince < 0) _chosenSince = Now;
        else if (!stands && _chosenSince >= 0)
        {
            _chosen.Add((_chosenSince, Now));
            _chosenSince = -1;
        }
    }

    private bool ChoiceStands => _chosenSince >= 0;

    private void Watch(double seconds)
    {
        for (double end = Now + seconds; Now < end;) Step();
    }

    /// <summary>A press and a release at the point, or the back key.</summary>
    private void Tap(Vector2? at)
    {
        _taps.Add(Now);
        if (at is not { } p)
        {
            Input.Simulated.Tap(Key.Escape);
            Step();
            return;
        }
        Input.Simulated.PointerDown(p);
        Step();
        Input.Simulated.PointerUp(p);
        Step();
    }

    /// <summary>The queue popup standing now that came longer ago than a popup's guard: a tap now is made on it.</summary>
    private UIID PopupInView() => _came.Where(c => Mgr.IsUIOpen(c.Key) && Now - c.Value >= UIMainHomePageWidget.PopupGuardSeconds)
        .Select(c => c.Key).FirstOrDefault();

    private string Story() =>
        $"taps {string.Join(",", _taps.Select(x => x.ToString("0.00")))}; queue {string.Join(",", _came.Select(c => c.Key + "@" + c.Value.ToString("0.00")))}; open {string.Join(",", Popups())}; steps {string.Join(",", Home.StepsRun)}";

    /// <summary>No popup of the queue came within a second after a tap, nor while the player's screen or page stood.</summary>
    private void AssertNoPopupCameUnderThePlayer(string name)
    {
        if (_chosenSince >= 0) _chosen.Add((_chosenSince, Now));
        foreach (var (id, came) in _came)
        {
            foreach (var t in _taps)
                Assert.False(came > t && came <= t + 1.0, $"{name}: {id} came {came - t:0.00} s after a tap; {Story()}");
            foreach (var (from, to) in _chosen)
                Assert.False(came > from && came < to, $"{name}: {id} came while the player's choice stood; {Story()}");
        }
    }

    public static IEnumerable<object[]> Cases()
    {
        string[] entries = { "play", "star", "slot", "feast", "coins", "shop tab", "rank tab", "team tab", "back key" };
        foreach (var e in entries)
        {
            foreach (float at in new[] { 0f, 1.3f, 2.5f, 4.5f }) yield return new object[] { e, at, 0f };
            yield return new object[] { e, 0.3f, 0.2f };
            yield return new object[] { e, 1.8f, 2f };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tap_after_a_win_opens_what_it_landed_on_and_the_held_popups_come_only_when_the_page_is_left_alone(string entry, float at, float again)
    {
        // The win screen's last tap, just before the way home.
        Tap(new Vector2(360, 640));
        ComeBackFromAWin();
        var where = Entry(entry);
        string name = $"{entry} at {at} s" + (again > 0 ? $", again {again} s later" : "");
        string owned = Owned();
        Watch(at);
        var onPopup = PopupInView();
        var point = where();
        Tap(point);
        if (again > 0)
        {
            Watch(again);
            Tap(point);
        }
        // A second on, and then while the player's choice stands (two seconds at most).
        Watch(1.0);
        for (double end = Now + 2.0; Now < end && ChoiceStands;) Step();
        AssertNoPopupCameUnderThePlayer(name);
        if (onPopup == UIID.None)
        {
            // A tap meant for the page: it opened what it landed on (an entry may have moved under the finger as
            // events opened), or a popup had just come under it and took nothing; nothing was claimed or settled
            // in a popup of the queue.
            bool justCame = _came.Values.Any(c => _taps.Skip(1).Any(t => c <= t && t - c < UIMainHomePageWidget.PopupGuardSeconds + 0.05));
            Assert.True(_playerOpened || justCame, $"{name} opened nothing; {Story()}");
            Assert.Equal(owned, Owned());
        }

        // The player leaves it and goes home; the arrival's popups then come by themselves.
        foreach (var id in Popups())
        {
            Assert.True(WaitFor(() => !Mgr.GetCtrl(id)!.IsBusy && Blocks == 0, 600));
            Mgr.Close(id);
        }
        if (Main.SelectedPageIndex != UIMainHomePageWidget.HomePageIndex) Main.SelectPage(UIMainHomePageWidget.HomePageIndex, true);
        var next = Queue.FirstOrDefault(id => !_came.ContainsKey(id));
        Assert.True(WaitFor(() => Mgr.IsUIOpen(next), 900), $"{name}: {next} did not follow; {Story()}");
    }

    [Fact]
    public void Left_alone_the_arrival_brings_its_popups_one_after_another_in_their_order()
    {
        ComeBackFromAWin();
        foreach (var id in Queue)
        {
            Assert.True(WaitFor(() => Mgr.IsUIOpen(id), 900), $"{id} did not come; open: {string.Join(",", Popups())}, steps {string.Join(",", Home.StepsRun)}");
            Assert.Equal(new[] { id }, Popups());
            Assert.True(WaitFor(() => !Mgr.GetCtrl(id)!.IsBusy && Blocks == 0, 600));
            Mgr.Close(id);
            Assert.True(WaitFor(() => !Mgr.IsUIOpen(id), 120));
        }
    }
}
