using Engine;
using Engine.UI;
using static Game.Tests.UI.TapFlow;

namespace Game.Tests.Online;

/// <summary>
/// A returning player taps a race's entry on the home page, through the input path, and joins its group in the
/// game service running in-process: with the name the game made up or one the player chose, the cup race, the
/// sky race and a space mission end on their rank screens with the player in the group. A join the service
/// refuses is logged with its code and told as a refusal, not as a lost connection.
/// </summary>
public class RaceEntryJoinTests : Main.HomeTestBase
{
    // The service's weekly windows: the cup race and the space missions run Monday to Thursday, the sky race over the weekend.
    private static readonly DateTimeOffset Wednesday = new(2026, 1, 7, 12, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset Friday = new(2026, 1, 9, 12, 0, 0, TimeSpan.Zero);

    private InProcessService? _service;

    public RaceEntryJoinTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        QuietQueue();
    }

    public override void Dispose()
    {
        _service?.Dispose();
        base.Dispose();
    }

    private static VarnholtHelper Online => VarnholtHelper.Instance;

    /// <summary>Steps frames until the condition holds, sleeping a little so the service's answers arrive; false after 40 s.</summary>
    private static bool Until(Func<bool> done)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(40)) return false;
            Frames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>The screens that stay over the home page: the page itself and its overlays.</summary>
    private static readonly UIID[] Stays = { UIID.Main, UIID.DebugInfo, UIID.ShowFly };

    private static bool Idle() => !(UIViewRoot.Instance?.IsHolding ?? true) && (UIViewRoot.Instance?.GetUIBlockCount() ?? 0) == 0;

    /// <summary>
    /// The race's window opened as the game opens it, the player at the level, the home page shown with its entry;
    /// <paramref name="more"/> sets up more of the player's state before the page opens.
    /// </summary>
    private UIMainHomePageWidget Arrive(string race, int level, DateTimeOffset serviceNow, Action? more = null)
    {
        SetNowUtc(serviceNow.UtcDateTime);
        _service = InProcessService.Start(serviceNow);
        PlayerDataUtil.SetLevel(level);
        switch (race)
        {
            case "cup":
                // Wednesday's race, opened on an earlier arrival; cups won in it and its start screen seen: the
                // entry leads to the rank screen, which joins.
                PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
                PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityStartTime, new DateTime(2026, 1, 7, 8, 0, 0, DateTimeKind.Utc));
                PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, new DateTime(2026, 1, 9, 8, 0, 0, DateTimeKind.Utc));
                PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 3);
                PlayerDataMgr.SetBool(PlayerDataKey.HasTryJoinCupRace, true);
                break;
            case "sky":
                SkyRaceActivity.Instance.CheckActOpen();
                Assert.True(SkyRaceActivity.Instance.IsOpen());
                break;
            default:
                PlayerDataMgr.Delete(PlayerDataKey.SpaceMissionActivityStateNew);
                SpaceMissionActivity.Instance.CheckActOpen();
                Assert.True(SpaceMissionActivity.Instance.IsOpen());
                PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionStartAwardState, true);
                break;
        }
        more?.Invoke();
        var home = OpenHome(level, 0.5f);
        Input.Source = Input.Simulated;
        // What the arrival's queue pops up (other events, their guides) the player closes first.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(Until(Idle));
            var popped = Enum.GetValues<UIID>().Where(id => Mgr.IsUIOpen(id) && !Stays.Contains(id)).ToList();
            if (popped.Count == 0) break;
            foreach (var id in popped) Mgr.Close(id);
            Assert.True(Until(() => popped.TrueForAll(id => !Mgr.IsUIOpen(id))));
            // The queue's next step comes a little after the last one closed.
            Seconds(1f);
        }
        Assert.DoesNotContain(Enum.GetValues<UIID>(), id => Mgr.IsUIOpen(id) && !Stays.Contains(id));
        return home;
    }

    private static Component Entry(UIMainHomePageWidget home, string race) => race switch
    {
        "cup" => home.cup_race_rect,
        "sky" => home.sky_race_rect,
        _ => home.space_mission_rect,
    };

    private static int Category(string race) => race switch
    {
        "cup" => Const.CupActivityCategory,
        "sky" => Const.SkyRaceCategory,
        _ => Const.SpaceMissionCategory,
    };

    /// <summary>The entry's tap, then on an intro screen its start button's, until the race's rank screen or the join's end.</summary>
    private static void TapIn(UIMainHomePageWidget home, string race)
    {
        var entry = Entry(home, race);
        Assert.True(entry.Node.ActiveInHierarchy, race + " entry shown");
        Tap(entry);
        StartIn(race);
    }

    /// <summary>On the race's intro screen (the sky race's and the space mission's) its start button's tap; the cup race's rank screen joins by itself.</summary>
    private static void StartIn(string race)
    {
        switch (race)
        {
            case "sky":
                Assert.True(Until(() => Mgr.IsUIOpen(UIID.SkyRace) && !Mgr.GetCtrl(UIID.SkyRace)!.IsBusy));
                var sky = Mgr.GetView<UISkyRaceView>(UIID.SkyRace)!;
                Tap(sky.start_btn);
                Assert.True(Until(() => !sky.Joining));
                break;
            case "space":
                Assert.True(Until(() => Mgr.IsUIOpen(UIID.SpaceMission) && !Mgr.GetCtrl(UIID.SpaceMission)!.IsBusy));
                var space = Mgr.GetView<UISpaceMissionView>(UIID.SpaceMission)!;
                Tap(space.start_btn);
                Assert.True(Until(() => !space.Joining));
                break;
            default:
                Assert.True(Until(() => Mgr.IsUIOpen(UIID.CupRank)));
                var cup = Mgr.GetView<UICupRankView>(UIID.CupRank)!;
                Assert.True(Until(() => !cup.Pulling));
                break;
        }
    }

    private static UIID RankScreen(string race) => race switch
    {
        "cup" => UIID.CupRank,
        "sky" => UIID.SkyRaceRank,
        _ => UIID.SpaceMissionRank,
    };

    [Theory]
    [InlineData("cup", 45, null)]
    [InlineData("cup", 45, "Marta")]
    [InlineData("sky", 45, null)]
    [InlineData("sky", 45, "Marta")]
    [InlineData("space", 60, null)]
    [InlineData("space", 60, "Marta")]
    public void A_returning_player_taps_a_race_entry_and_sees_the_group_on_its_rank_screen(string race, int level, string? chosen)
    {
        if (chosen != null) PlayerDataMgr.SetString(PlayerDataKey.Name, chosen);
        var home = Arrive(race, level, race == "sky" ? Friday : Wednesday);
        string name = PlayerDataMgr.GetString(PlayerDataKey.Name);
        if (chosen == null) Assert.Matches("^Player_[0-9a-z]{4}$", name);

        TapIn(home, race);
        Assert.True(Until(() => Mgr.IsUIOpen(RankScreen(race)) && !Mgr.GetCtrl(RankScreen(race))!.IsBusy), race + " rank screen");
        Assert.Equal(0, Online.JoinRefusal(Category(race)));
        var me = Assert.Single(Online.GetGroupRankData(Category(race)), f => f.IsMe);
        Assert.Equal(name, me.Data.Name);
        if (race == "cup")
        {
            var v = Mgr.GetView<UICupRankView>(UIID.CupRank)!;
            Assert.True(v.RankWidget!.RankShowNodes.Count > 1);
            Assert.NotNull(v.RankWidget.SelfRankNode);
        }
        Assert.DoesNotContain(Logged, l => l.text.Contains("refused the join", StringComparison.Ordinal));
    }

    /// <summary>Six events of the left column running, whose entries always stand, ahead of the races'.</summary>
    private static void FullLeftColumn()
    {
        Open(PlayerDataKey.WinStreakActivityState, PlayerDataKey.WinStreakActivityEndTime);
        Open(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
        Open(PlayerDataKey.PuzzleActivityState, PlayerDataKey.PuzzleActivityEndTime);
        Open(PlayerDataKey.KnockActivityState, PlayerDataKey.KnockActivityEndTime);
        Open(PlayerDataKey.MissionPersuitState, PlayerDataKey.MissionPersuitEndTime);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityEndTime, GameClock.UtcNow.AddHours(20));
    }

    [Theory]
    [InlineData("sky")]
    [InlineData("space")]
    public void A_joined_race_keeps_its_entry_in_a_full_column_also_after_its_rank_screen_is_left_with_the_back_key(string race)
    {
        var home = Arrive(race, 60, race == "sky" ? Friday : Wednesday, FullLeftColumn);
        // Only offered, the race gives way in the full column: the player starts it from its intro, as the queue or
        // the level-start banner shows it.
        Assert.False(Entry(home, race).Node.ActiveInHierarchy);
        Assert.True(Mgr.Open(race == "sky" ? UIID.SkyRace : UIID.SpaceMission));
        StartIn(race);
        Assert.True(Until(() => Mgr.IsUIOpen(RankScreen(race)) && !Mgr.GetCtrl(RankScreen(race))!.IsBusy), race + " rank screen");
        Assert.True(home.LeftEntries.Count(c => c.Priority == 0 && c.EntryRect.Node.ActiveSelf) >= 6);
        Input.Simulated.Tap(Key.Escape);
        Assert.True(Until(() => !Mgr.IsUIOpen(RankScreen(race)) && Idle()));
        Seconds(1f);
        Assert.True(Entry(home, race).Node.ActiveInHierarchy, race + " entry after the back key");
        // And on the next arrival at the main screen.
        home = OpenHome(60, 3f);
        Assert.True(Entry(home, race).Node.ActiveInHierarchy, race + " entry on the next arrival");
    }

    /// <summary>Closes a screen by its X or by the back key, as the player does.</summary>
    private static void CloseBy(string how, UIID id, Component closeButton)
    {
        if (how == "x") Tap(closeButton);
        else Input.Simulated.Tap(Key.Escape);
        Assert.True(Until(() => !Mgr.IsUIOpen(id)), id + " closed by " + how);
    }

    /// <summary>
    /// A space mission group lost to the paced rival ("another player got there first") while every count the
    /// service holds is short of the target: its race screen and the entry screen that follows it are closed, by
    /// their X or by the back key. The entry keeps its place in a full column, and its Start joins a new group of
    /// other racers, every one from 0.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("back")]
    public void After_a_lost_space_mission_group_its_entry_stays_however_its_popups_close_and_its_next_group_is_of_other_racers_from_zero(string how)
    {
        var home = Arrive("space", 60, Wednesday, FullLeftColumn);
        var space = SpaceMissionActivity.Instance;
        Assert.True(Mgr.Open(UIID.SpaceMission));
        StartIn("space");
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.SpaceMissionRank) && !Mgr.GetCtrl(UIID.SpaceMissionRank)!.IsBusy));
        string lost = Online.GroupId[Const.SpaceMissionCategory];
        var racers = Online.GetGroupRankData(Const.SpaceMissionCategory).Where(f => !f.IsMe).Select(f => f.EncryptUserId).ToList();

        // 14 minutes on the paced rival stands at 5; the simulated racers have had four plays at most.
        var later = Wednesday.AddMinutes(14);
        _service!.Options.Clock.Set(later);
        SetNowUtc(later.UtcDateTime);
        space.QueryGroup(true);
        Assert.True(Until(() => !space.Querying && space.IsGroupOver(out bool won) && !won), "the group lost");
        Assert.All(Online.GetGroupRankData(Const.SpaceMissionCategory).Where(f => f.EncryptUserId != PlayerDataMgr.GetString(PlayerDataKey.SpaceMissionFakeUser)),
            f => Assert.True(f.Data.SpaceMissionCnt < 5));
        CloseBy(how, UIID.SpaceMissionRank, Mgr.GetView<UISpaceMissionRankView>(UIID.SpaceMissionRank)!.close_btn);
        // The lost group is left and the entry screen comes for the next one.
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.SpaceMission) && !Mgr.GetCtrl(UIID.SpaceMission)!.IsBusy), "the entry screen");
        Assert.False(space.HasGroup);
        CloseBy(how, UIID.SpaceMission, Mgr.GetView<UISpaceMissionView>(UIID.SpaceMission)!.close_btn);
        Assert.True(Until(Idle));
        Seconds(1f);
        Assert.True(home.space_mission_rect.Node.ActiveInHierarchy, "space mission entry after its popups closed by " + how);

        TapIn(home, "space");
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.SpaceMissionRank) && !Mgr.GetCtrl(UIID.SpaceMissionRank)!.IsBusy), "the next group's race screen");
        Assert.NotEqual(lost, Online.GroupId[Const.SpaceMissionCategory]);
        var others = Online.GetGroupRankData(Const.SpaceMissionCategory).Where(f => !f.IsMe).ToList();
        Assert.NotEmpty(others);
        Assert.Empty(others.Select(f => f.EncryptUserId).Intersect(racers));
        Assert.All(others, f => Assert.Equal(0, f.Data.SpaceMissionCnt));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew));
    }

    /// <summary>
    /// The race the player's device still shows as running is shut by the service's clock (the cup race on a
    /// Friday, the sky race on a Wednesday): the service refuses the join with 1002.
    /// </summary>
    [Theory]
    [InlineData("cup")]
    [InlineData("sky")]
    public void A_refused_join_is_logged_with_its_code_and_told_as_a_refusal(string race)
    {
        var open = race == "sky" ? Friday : Wednesday;
        var home = Arrive(race, 45, open);
        var shut = race == "sky" ? Wednesday.AddDays(7) : Friday;
        _service!.Options.Clock.Set(shut);
        SetNowUtc(shut.UtcDateTime);
        if (race == "cup") PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, shut.UtcDateTime.AddDays(1));
        else PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, shut.UtcDateTime.AddDays(1));

        TapIn(home, race);
        Assert.Equal(1002, Online.JoinRefusal(Category(race)));
        Assert.Contains(Logged, l => l.text.Contains($"refused the join of category {Category(race)} with code 1002", StringComparison.Ordinal));
        // The UI root's toast, over the intro that stays open.
        var toast = UIViewRoot.Instance!.PopWidget!;
        Assert.True(toast.IsPopping);
        Assert.Equal(LanguageMgr.Instance.GetText("GroupJoinRefused"), toast.ui_pop_txt.Text);
        Assert.False(Mgr.IsUIOpen(RankScreen(race)));
        // The cup's rank screen closes on the failed join; the sky race's intro stays for another try.
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.SkyRace) == (race == "sky")));
    }
}
