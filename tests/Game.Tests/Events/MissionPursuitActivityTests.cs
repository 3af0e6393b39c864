using System.Text.Json.Nodes;
using T = Game.MissionPursuitActivity.TaskType;

namespace Game.Tests.Events;

/// <summary>The mission ladder's calendar, layouts, counters, notices, claims, hints, saving and analytics.</summary>
public class MissionPursuitActivityTests : TestWorld
{
    private static MissionPursuitActivity Mp => MissionPursuitActivity.Instance;

    // Monday 2024-03-04 starts an even week, 2024-03-11 an odd one.
    private static DateTime Utc(int month, int day, int hour, int minute = 0) => new(2024, month, day, hour, minute, 0, DateTimeKind.Utc);

    private readonly List<MissionPursuitNoticeData> _notices = new();

    public MissionPursuitActivityTests()
    {
        // A player past every event's level gate, so the layouts stand as laid out unless a test says otherwise.
        PlayerDataUtil.SetLevel(50);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """
            {"missioin_pursuit":{"lv":20},"cup_race":{"lv":30},"slot_act":{"lv":30},"sky_race":{"lv":35},"space_mission":{"lv":50},"team_battle":{"lv":50}}
            """, true);
        ZEventSystem.Regist(EventConst.OnMissionPursuitAddNotice, this, a => _notices.Add((MissionPursuitNoticeData)a[0]!));
    }

    /// <summary>Opens the Monday window of an even week: layout 3 with the collect tasks swapped for space missions (first-try wins below level 50).</summary>
    private static void OpenLayout3()
    {
        GameClock.SetUtcNow(Utc(3, 5, 12));
        Mp.CheckActOpen();
        Assert.True(Mp.IsOpen());
        Assert.Equal(3, ID);
    }

    private static void Close() => PlayerDataMgr.SetBool(PlayerDataKey.MissionPersuitState, false);

    private static int ID => Mp.GetStageCount() == 0 ? 0 : JsonNode.Parse(Saved())!["ID"]!.GetValue<int>();

    private static string Saved()
    {
        Mp.OnUpdate();
        return PlayerDataMgr.GetString(PlayerDataKey.MissionPersuitData);
    }

    private static (T, int)[] Tasks(int stage) => Mp.GetStageTasks(stage)!.Select(t => (t.Type, t.Count)).ToArray();

    private List<AnalyticsRecord> Museum => Tracked(MissionPursuitActivity.TrackName);

    private static int Prop(AnalyticsRecord r, string key) => (int)r.Properties.First(p => p.Key == key).Value!;

    [Theory]
    [InlineData(3, 11, 7, 59, 4, "2024-03-08 08:00", "2024-03-11 08:00")] // Monday before 08:00 is the Friday window of the week before
    [InlineData(3, 11, 8, 0, 1, "2024-03-11 08:00", "2024-03-15 08:00")]  // odd week, Monday window
    [InlineData(3, 7, 23, 0, 3, "2024-03-04 08:00", "2024-03-08 08:00")]  // even week, Monday window until Friday 08:00
    [InlineData(3, 8, 8, 0, 4, "2024-03-08 08:00", "2024-03-11 08:00")]   // even week, Friday window
    [InlineData(3, 1, 9, 0, 2, "2024-03-01 08:00", "2024-03-04 08:00")]   // odd week, Friday window
    public void A_window_opens_with_the_layout_of_its_week_parity_and_day(int month, int day, int hour, int minute, int layout, string start, string end)
    {
        GameClock.SetUtcNow(Utc(month, day, hour, minute));
        Mp.CheckActOpen();
        Assert.True(Mp.IsOpen());
        Assert.Equal(layout, ID);
        Assert.Equal(DateTime.Parse(start), PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitStartTime));
        Assert.Equal(DateTime.Parse(end), PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime));
        Assert.Equal(layout is 1 or 3 ? 0 : 1, PlayerDataMgr.GetInt(PlayerDataKey.MissionPersuitIndex));
        Assert.Equal(4, Mp.GetStageCount());
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(4, Mp.GetStageTasks(s)!.Count));
        Assert.Equal(0, Prop(Museum.Single(), "mission_task_id"));
        Assert.Equal(layout, Prop(Museum.Single(), "mission_stage_id"));
    }

    [Fact]
    public void The_level_gate_holds_the_event_until_the_player_reaches_it_during_the_window()
    {
        PlayerDataUtil.SetLevel(19);
        GameClock.SetUtcNow(Utc(3, 5, 12));
        Mp.CheckActOpen();
        Assert.False(Mp.IsOpen());
        PlayerDataUtil.SetLevel(20);
        Mp.CheckActOpen();
        Assert.True(Mp.IsOpen());
        Assert.Equal(Utc(3, 8, 8), PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime));
        Assert.Equal(20, PlayerDataMgr.GetInt(PlayerDataKey.MissionPursuitStartLv));
    }

    [Fact]
    public void A_window_opens_once_and_an_event_kept_past_its_end_holds_off_the_next_one()
    {
        OpenLayout3();
        // The final award taken early closes the event; the same window does not open it again.
        for (int s = 0; s < 4; s++)
            foreach (var t in Mp.GetStageTasks(s)!) t.Claimed = true;
        Assert.True(Mp.ClaimFinal(out _));
        Mp.CheckActClose(false);
        Assert.False(Mp.IsOpen());
        Mp.CheckActOpen();
        Assert.False(Mp.IsOpen());

        // The Friday window opens a new ladder: counters start empty and claims are gone.
        GameClock.SetUtcNow(Utc(3, 8, 9));
        Mp.TrackTask(T.Win, 5, false);
        Mp.CheckActOpen();
        Assert.True(Mp.IsOpen());
        Assert.Equal(4, ID);
        Assert.False(Mp.IsFinalAwardClaimed());

        // Past its end with a stage one claim from complete it stays; the next window waits until it is closed.
        Mp.TrackTask(T.WinSuperHard, 1, false);
        Mp.TrackTask(T.CollectTeamBattle, 15, false);
        Mp.TrackTask(T.WatchVideo, 3, false);
        Mp.TrackTask(T.SlotStep, 5, false);
        for (int i = 0; i < 3; i++) Assert.True(Mp.ClaimTask(0, i));
        GameClock.SetUtcNow(Utc(3, 11, 10));
        Assert.True(Mp.ShouldClose());
        Mp.CheckActClose(false);
        Assert.True(Mp.IsOpen());
        Mp.CheckActOpen();
        Assert.Equal(Utc(3, 8, 8), PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitStartTime));
        Mp.CheckActClose(true);
        Assert.False(Mp.IsOpen());
        Mp.CheckActOpen();
        Assert.True(Mp.IsOpen());
        Assert.Equal(Utc(3, 15, 8), PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime));
    }

    [Fact]
    public void Tasks_of_closed_events_are_swapped_and_open_ones_kept_when_enough_stages_are_left()
    {
        // Odd Monday, collect and orchard closed, a paying player: videos 1 to 4 and space missions.
        PlayerDataMgr.SetFloat(PlayerDataKey.TotalPay, 4.99f);
        GameClock.SetUtcNow(Utc(3, 12, 12));
        Mp.CheckActOpen();
        Assert.Equal(new[] { (T.WatchVideo, 1), (T.CollectCup, 100), (T.WinSpaceMission, 1), (T.Win, 10) }, Tasks(0));
        Assert.Equal(new[] { (T.WatchVideo, 4), (T.CollectCup, 1200), (T.WinSpaceMission, 4), (T.Win, 80) }, Tasks(3));

        // Even Friday with the win streak running on tier 1 and the bottle puzzle closed: slot stages, streak steps.
        Close();
        PlayerDataMgr.SetFloat(PlayerDataKey.TotalPay, 0f);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, WinStreakActivity.Instance.StageCount - 55);
        GameClock.SetUtcNow(Utc(3, 8, 12));
        PlayerDataMgr.SetDateTime(PlayerDataKey.MissionPersuitStartTime, Utc(3, 4, 8));
        Mp.CheckActOpen();
        Assert.Equal(new[] { (T.CollectTeamBattle, 15), (T.SlotStep, 5), (T.WinStreakStep, 10), (T.WinSuperHard, 1) }, Tasks(0));
        Assert.Equal((T.WinStreakStep, 55), Tasks(3)[2]);

        // One stage short of the top count: the streak steps become videos for a non-paying player.
        Close();
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, WinStreakActivity.Instance.StageCount - 54);
        PlayerDataMgr.SetDateTime(PlayerDataKey.MissionPersuitStartTime, Utc(3, 4, 8));
        Mp.CheckActOpen();
        Assert.Equal(new[] { (T.WatchVideo, 3), (T.WatchVideo, 6), (T.WatchVideo, 9), (T.WatchVideo, 12) }, Enumerable.Range(0, 4).Select(s => Tasks(s)[2]));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void Orchard_tasks_stay_only_while_the_orchard_has_stages_enough_for_the_top_count(int orchardStage, bool kept)
    {
        PlayerDataUtil.SetLevel(60);
        GameClock.SetUtcNow(Utc(3, 12, 12));
        KnockActivity.Instance.CheckActOpen();
        Assert.True(KnockActivity.Instance.IsOpen());
        KnockActivity.Instance.KnockData.CurStage = orchardStage;
        Mp.CheckActOpen();
        Assert.Equal(kept ? T.KnockStep : T.WinSpaceMission, Tasks(3)[2].Item1);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    public void An_event_opening_after_the_ladder_brings_its_tasks_back_unless_their_stand_in_was_counted(bool orchard, int counted, bool back)
    {
        // The arrival opens the ladder a step before the orchard and the win streak. Odd Monday: layout 1, the
        // orchard's tasks stand in as space missions; even Friday: layout 4, the streak's steps as videos.
        GameClock.SetUtcNow(orchard ? Utc(3, 12, 12) : Utc(3, 8, 12));
        Mp.CheckActOpen();
        var (standIn, type) = orchard ? (T.WinSpaceMission, T.KnockStep) : (T.WatchVideo, T.WinStreakStep);
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(standIn, Tasks(s)[2].Item1));
        var before = Tasks(1);
        if (counted > 0) Mp.TrackTask(standIn, counted, false);
        var refresh = new EventProbe(EventConst.OnRefreshMissionPursuit);

        if (orchard) KnockActivity.Instance.CheckActOpen();
        else WinStreakActivity.Instance.CheckActOpen();
        Mp.OnUpdate(); // the activity tick looks again

        int[] counts = orchard ? new[] { 1, 3, 4, 5 } : new[] { 8, 18, 30, 45 };
        for (int s = 0; s < 4; s++) Assert.Equal(back ? (type, counts[s]) : (standIn, Tasks(s)[2].Item2), Tasks(s)[2]);
        Assert.Equal(before.Where((_, i) => i != 2), Tasks(1).Where((_, i) => i != 2)); // the other places stay
        Assert.Equal(back ? 1 : 0, refresh.Calls.Count);
        Saved();
        Mp.ForgetRecord();
        Assert.Equal(back ? type : standIn, Tasks(3)[2].Item1); // the record saved says the same
    }

    // Stage 1 of each layout, as laid out for a non-paying player while the collect event, the orchard, the bottle
    // puzzle and the win streak are closed: the cup race and the slot machine open at level 30, the space mission
    // and the team battle at 50, and a task whose event the player cannot take part in becomes the first of
    // videos, first-try wins, super hard wins and wins that the layout does not hold yet.
    [Theory]
    [InlineData(1, 25, "WatchVideo 3, WinSuperHard 1, WinFirst 5, Win 10")]
    [InlineData(1, 40, "WatchVideo 3, CollectCup 100, WinFirst 5, Win 10")]
    [InlineData(1, 55, "WatchVideo 3, CollectCup 100, WinSpaceMission 1, Win 10")]
    [InlineData(2, 25, "Win 10, WinFirst 5, WatchVideo 3, WinSuperHard 1")]
    [InlineData(2, 40, "SlotStep 5, WinFirst 5, WatchVideo 3, WinSuperHard 1")]
    [InlineData(2, 55, "SlotStep 5, CollectTeamBattle 15, WatchVideo 3, WinSuperHard 1")]
    [InlineData(3, 25, "WinFirst 5, WinSuperHard 1, WatchVideo 3, Win 10")]
    [InlineData(3, 40, "WinFirst 5, CollectCup 100, WatchVideo 3, Win 10")]
    [InlineData(3, 55, "WinSpaceMission 1, CollectCup 100, WatchVideo 3, Win 10")]
    [InlineData(4, 25, "WinFirst 5, Win 10, WatchVideo 3, WinSuperHard 1")]
    [InlineData(4, 40, "WinFirst 5, SlotStep 5, WatchVideo 3, WinSuperHard 1")]
    [InlineData(4, 55, "CollectTeamBattle 15, SlotStep 5, WatchVideo 3, WinSuperHard 1")]
    public void A_ladder_holds_no_task_of_an_event_the_player_cannot_open(int layout, int level, string stage1)
    {
        PlayerDataUtil.SetLevel(level);
        GameClock.SetUtcNow(layout switch { 1 => Utc(3, 12, 12), 2 => Utc(3, 15, 12), 3 => Utc(3, 5, 12), _ => Utc(3, 8, 12) });
        Mp.CheckActOpen();
        Assert.Equal(layout, ID);
        Assert.Equal(stage1, string.Join(", ", Tasks(0).Select(t => $"{t.Item1} {t.Item2}")));
        // Every stage holds four counters, none twice, and the stand-ins climb by stage as the layouts' own do.
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(4, Tasks(s).Select(t => t.Item1).Distinct().Count()));
        var top = Tasks(3).ToDictionary(t => t.Item1, t => t.Item2);
        if (top.TryGetValue(T.WinFirst, out int first)) Assert.Equal(40, first);
        if (top.TryGetValue(T.WinSuperHard, out int hard)) Assert.Equal(8, hard);
        if (top.TryGetValue(T.Win, out int wins)) Assert.Equal(80, wins);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void A_player_who_reaches_an_events_level_during_the_ladder_gets_its_tasks_unless_the_stand_in_has_progress(int counted, bool claimed, bool back)
    {
        // Even Monday at level 45: the collect tasks of layout 3 stand in as first-try wins, the space mission being shut.
        PlayerDataUtil.SetLevel(45);
        OpenLayout3();
        Assert.Equal((T.WinFirst, 5), Tasks(0)[0]);
        if (counted > 0) Mp.TrackTask(T.WinFirst, counted, false);
        if (claimed) Mp.GetStageTasks(0)![0].Claimed = true;
        Mp.OnUpdate();
        Assert.Equal((T.WinFirst, 5), Tasks(0)[0]); // nothing changed yet

        PlayerDataUtil.SetLevel(50);
        Mp.OnUpdate();
        Assert.Equal(back ? (T.WinSpaceMission, 1) : (T.WinFirst, 5), Tasks(0)[0]);
        // The other stages follow the same rule: a claim or a counter keeps one place only.
        Assert.Equal(back || claimed ? (T.WinSpaceMission, 4) : (T.WinFirst, 40), Tasks(3)[0]);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, false, false)]
    [InlineData(0, true, false)]
    public void A_saved_ladder_asking_for_an_event_the_player_cannot_open_is_mended_at_the_first_tick(int counted, bool claimed, bool mended)
    {
        // A ladder laid out before the check, at level 28: layout 3 asks for space missions in every stage.
        PlayerDataUtil.SetLevel(28);
        OpenLayout3();
        var json = JsonNode.Parse(Saved())!;
        foreach (var stage in json["Stages"]!.AsArray()) stage!["Tasks"]![0]!["Type"] = (int)T.WinSpaceMission;
        json["Stages"]![0]!["Tasks"]![0]!["Claimed"] = claimed;
        if (counted > 0) json["TaskRecords"]!.AsArray().Add(new JsonObject { ["Type"] = (int)T.WinSpaceMission, ["Count"] = counted });
        PlayerDataMgr.SetString(PlayerDataKey.MissionPersuitData, json.ToJsonString());
        Mp.ForgetRecord(); // a new start

        Mp.OnUpdate();
        Assert.Equal(mended ? T.WinFirst : T.WinSpaceMission, Tasks(0)[0].Item1);
        Assert.Equal(mended || claimed ? T.WinFirst : T.WinSpaceMission, Tasks(2)[0].Item1);
        Mp.ForgetRecord();
        Assert.Equal(mended || claimed ? T.WinFirst : T.WinSpaceMission, Tasks(2)[0].Item1); // and saved so
    }

    [Fact]
    public void Counters_are_shared_by_the_stages_and_one_step_over_two_targets_gives_two_notices_in_order()
    {
        OpenLayout3();
        Mp.TrackTask(T.CollectCup, 90, false);
        Mp.TrackTask(T.CollectCup, 500, false);
        Assert.Empty(_notices);
        Assert.Equal(new[] { (0, 100, 90), (1, 400, 90) }, Mp.HeldNotices.Select(n => (n.Stage, n.Count, n.From)));
        Assert.True(Mp.GetStageTasks(0)![1].Complete);
        Assert.True(Mp.GetStageTasks(1)![1].Complete);
        Assert.False(Mp.GetStageTasks(2)![1].Complete);

        Mp.TrackTask(T.Win, 10, false);
        Mp.CheckNotice(T.CollectCup);
        Assert.Equal(new[] { 100, 400 }, _notices.Select(n => n.Count));
        Assert.Single(Mp.HeldNotices);
        Assert.Equal((int)T.Win, Mp.HeldNotices[0].Task);

        // Shown at once; a claimed task gives no notice, a task of a locked stage does.
        _notices.Clear();
        Mp.TrackTask(T.WatchVideo, 3, true);
        Assert.True(Mp.ClaimTask(0, 2));
        Mp.TrackTask(T.WatchVideo, 3, true);
        Assert.Equal(new[] { (0, 3, 0), (1, 6, 3) }, _notices.Select(n => (n.Stage, n.Count, n.From)));
        Assert.Equal(6, Mp.GetTaskRecord(T.WatchVideo));
    }

    [Fact]
    public void A_reset_keeps_completion_but_the_claim_needs_the_counter_back_and_nothing_counts_while_closed()
    {
        OpenLayout3();
        var task = Mp.GetStageTasks(0)![0];
        task.Type = T.WinStreak;
        task.Count = 2;
        Mp.TrackTask(T.WinStreak, 2, false);
        Assert.True(task.Complete);
        Mp.TrackTask(T.WinStreak, -1, true);
        Assert.Equal(0, Mp.GetTaskRecord(T.WinStreak));
        Assert.True(task.Complete);
        Assert.False(Mp.ClaimTask(0, 0));
        Mp.TrackTask(T.WinStreak, 2, false);
        Assert.True(Mp.ClaimTask(0, 0));

        Close();
        Mp.TrackTask(T.Win, 7, true);
        Assert.Equal(0, Mp.GetTaskRecord(T.Win));
    }

    [Fact]
    public void Claims_pay_the_stage_box_on_its_last_task_and_the_final_award_once()
    {
        OpenLayout3();
        foreach (var (type, n) in new[] { (T.WinSpaceMission, 1), (T.CollectCup, 100), (T.WatchVideo, 3), (T.Win, 10) }) Mp.TrackTask(type, n, false);
        int prop3 = PlayerDataUtil.GetProp(PropType.Prop3);

        Assert.False(Mp.ClaimTask(0, 4));
        Assert.False(Mp.ClaimTask(4, 0));
        Assert.False(Mp.ClaimTask(1, 0));          // counter below the stage-2 target
        Assert.True(Mp.ClaimTask(0, 0));
        Assert.False(Mp.ClaimTask(0, 0));          // claimed already
        Assert.False(Mp.ClaimStage(0, out var none));
        Assert.Null(none);
        Assert.Equal(1, Mp.GetStageCompleteTasks(0, out int max));
        Assert.Equal(4, max);
        Assert.True(Mp.IsStageLocked(1));
        for (int t = 1; t < 4; t++) Assert.True(Mp.ClaimTask(0, t));
        Assert.True(Mp.ClaimStage(0, out var awards));
        Assert.Equal(new[] { new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.Prop3, 1) }, awards);
        Assert.Equal(prop3 + 1, PlayerDataUtil.GetProp(PropType.Prop3));
        Assert.False(Mp.IsStageLocked(1));

        Assert.False(Mp.ClaimFinal(out var early));
        Assert.Null(early);
        for (int s = 1; s < 4; s++)
            foreach (var t in Mp.GetStageTasks(s)!) t.Claimed = true;
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Assert.True(Mp.ClaimFinal(out var final));
        Assert.Equal(7, final!.Count);
        Assert.Equal(coins + 100, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Mp.ClaimFinal(out _));

        // A claimed stage pays once even when asked directly; the close after the final claim runs once.
        int prop3Now = PlayerDataUtil.GetProp(PropType.Prop3);
        Assert.False(Mp.ClaimStage(0, out _));
        Assert.Equal(prop3Now, PlayerDataUtil.GetProp(PropType.Prop3));
        Mp.CheckActClose(false);
        Mp.CheckActClose(false);
        Assert.False(Mp.IsOpen());
        Assert.Equal(1, Museum.Count(r => Prop(r, "mission_task_id") == 999));
    }

    [Fact]
    public void Hints_skip_locked_stages_for_the_entry_but_not_for_keeping_an_ended_event_open()
    {
        OpenLayout3();
        Assert.False(Mp.HasUnClaimedTasks());
        Assert.False(Mp.HasUsefulUnclaimedTasks());
        // Stage 2's four targets reached while stage 1 is not: nothing to claim, yet claims would complete a stage.
        foreach (var (type, n) in new[] { (T.WinSpaceMission, 2), (T.CollectCup, 400), (T.WatchVideo, 6), (T.Win, 30) }) Mp.TrackTask(type, n, false);
        Mp.GetStageTasks(0)![2].Count = 7;
        Assert.True(Mp.HasUnClaimedTasks());       // stage 1 still has reached tasks
        for (int t = 0; t < 4; t++)
            if (t != 2) Assert.True(Mp.ClaimTask(0, t));
        Assert.False(Mp.HasUnClaimedTasks());
        Assert.True(Mp.HasUsefulUnclaimedTasks());

        GameClock.SetUtcNow(Utc(3, 9, 0));
        Mp.CheckActClose(false);
        Assert.True(Mp.IsOpen());
    }

    [Fact]
    public void Changes_are_saved_once_per_tick_a_claim_at_once_with_the_stored_field_names_and_read_back()
    {
        OpenLayout3();
        Mp.OnUpdate();
        Mp.TrackTask(T.Win, 10, false);
        Mp.TrackTask(T.Win, 1, false);
        Assert.DoesNotContain("\"Count\":11", PlayerDataMgr.GetString(PlayerDataKey.MissionPersuitData));
        Assert.True(Mp.SaveRequests > 1);
        Mp.OnUpdate();
        Assert.Equal(0, Mp.SaveRequests);
        Assert.Contains("\"Count\":11", PlayerDataMgr.GetString(PlayerDataKey.MissionPersuitData));
        // A claim does not wait for the tick: it is written with its awards.
        Assert.True(Mp.ClaimTask(0, 3));
        Assert.Equal(0, Mp.SaveRequests);
        Assert.Contains("\"Claimed\":true", PlayerDataMgr.GetString(PlayerDataKey.MissionPersuitData));

        var json = JsonNode.Parse(PlayerDataMgr.GetString(PlayerDataKey.MissionPersuitData))!.AsObject();
        Assert.Equal(new[] { "ID", "Stages", "FinalAwards", "TaskRecords", "Claimed" }, json.Select(p => p.Key));
        var stage = json["Stages"]![0]!.AsObject();
        Assert.Equal(new[] { "Tasks", "Awards", "Calimed" }, stage.Select(p => p.Key));
        Assert.Equal(new[] { "Type", "Count", "Claimed", "Complete" }, stage["Tasks"]![3]!.AsObject().Select(p => p.Key));
        Assert.Equal("""{"Type":1,"Count":10,"Claimed":true,"Complete":true}""", stage["Tasks"]![3]!.ToJsonString());
        Assert.Equal("""{"Type":101,"Count":1}""", stage["Awards"]![0]!.ToJsonString());
        Assert.Equal("""[{"Type":1,"Count":11}]""", json["TaskRecords"]!.ToJsonString());

        SingletonRegistry.ResetAll();
        Assert.Equal(11, Mp.GetTaskRecord(T.Win));
        Assert.True(Mp.GetStageTasks(0)![3].Claimed);
        Assert.Equal(100, Mp.GetFinalAwards()[0].Count);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"ID":2,"Stages":null,"FinalAwards":[null],"TaskRecords":null}""")]
    [InlineData("""{"ID":2,"Stages":[{"Tasks":null,"Awards":null}],"TaskRecords":[{"Type":1,"Count":3}]}""")]
    public void A_damaged_record_reads_as_a_sane_ladder_and_is_overwritten_at_the_next_save(string stored)
    {
        Log.EnableLog = true;
        PlayerDataMgr.SetString(PlayerDataKey.MissionPersuitData, stored);
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPersuitState, true);
        Mp.TrackTask(T.Win, 1, true);
        Assert.True(Mp.GetStageCount() <= 1);
        Assert.True(Mp.IsAllComplete());
        Assert.True(Mp.HasUnClaimedTasks());
        Assert.True(Mp.HasUsefulUnclaimedTasks());
        Assert.True(Mp.ClaimFinal(out _));
        Assert.False(Mp.HasUnClaimedTasks());
        Mp.OnUpdate();
        var json = JsonNode.Parse(PlayerDataMgr.GetString(PlayerDataKey.MissionPersuitData))!;
        Assert.True(json["Claimed"]!.GetValue<bool>());
        if (stored.StartsWith("{not", StringComparison.Ordinal)) Assert.Contains(Logged, l => l.text.Contains("MissionPersuitData is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_completed_task_reports_the_levels_it_cost_since_the_last_one_at_its_position()
    {
        PlayerDataUtil.SetLevel(30);
        OpenLayout3();
        PlayerDataUtil.SetLevel(34);
        Mp.TrackTask(T.Win, 10, false);            // task 4 of stage 1
        PlayerDataUtil.SetLevel(41);
        Mp.TrackTask(T.Win, 20, false);            // task 4 of stage 2
        PlayerDataUtil.SetLevel(45);
        Mp.TrackTask(T.CollectCup, 100, false);    // task 2 of stage 1
        var done = Museum.Skip(1).ToList();
        Assert.Equal(new[] { 104, 204, 102 }, done.Select(r => Prop(r, "mission_task_id")));
        Assert.Equal(new[] { 4, 7, 15 }, done.Select(r => Prop(r, "cost_levels")));
        Assert.Equal(new[] { 4, 11, 15 }, done.Select(r => Prop(r, "total_cost_levels")));
        Assert.Equal(new[] { 1, 2, 3 }, done.Select(r => Prop(r, "finished_tasks")));
        Assert.Equal("3,41,1,45", PlayerDataMgr.GetString(PlayerDataKey.MissionPursuitTaskStartLv));
    }

    [Fact]
    public void Texts_and_icons_are_empty_for_a_type_without_them()
    {
        Assert.Equal("", MissionPursuitActivity.GetDesc(T.WinHard, 3, false));
        Assert.Null(MissionPursuitActivity.GetSpriteByTaskType(T.WinHard));
        Assert.Null(MissionPursuitActivity.GetSpriteByTaskType((T)15));
        Assert.Null(MissionPursuitActivity.GetBatterySpriteByStage(4, true));
        Assert.Contains("30", MissionPursuitActivity.GetDesc(T.Win, 30, true));
    }
}
