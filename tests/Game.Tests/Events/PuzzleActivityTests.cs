/*
 * Tests the rules of the bottle puzzle directly on the activity, without its screen, and reads its
 * two files to see what was really saved. The constructor sets the level gate and puts the clock
 * three hours into a window but does not open the event, so tests can also look at the closed
 * state. A stage is usually played in two rows: FillRow completes a first row that is judged wrong
 * and fixes the answer, then PlaceAnswer fills the slots left open. ResetForTests drops what is in
 * memory, so the next read comes from the files; the damage tests change a file first and then
 * call it.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests.Events;

/// <summary>The bottle puzzle's rules: its weekly window, placing bottles, judging rows, stage and final awards, and its state files.</summary>
public class PuzzleActivityTests : TestWorld
{
    private static PuzzleActivity Puzzle => PuzzleActivity.Instance;

    /// <summary>Friday 2024-03-08 08:00 UTC, the opening of the window of the test week.</summary>
    private static readonly DateTime Friday = new(2024, 3, 8, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The configured level 40 equals the player's level, so the gate just lets the event open.
    /// Tests that need another level or time set it before opening.
    /// </summary>
    public PuzzleActivityTests()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"puzzle":{"lv":40}}""", true);
        PlayerDataUtil.SetLevel(40);
        SetNowUtc(Friday.AddHours(3));
    }

    private static string DataFile => Path.Combine(EnginePaths.PersistentDataPath, PuzzleActivity.PuzzleDataFileName);
    private static string ConfigFile => Path.Combine(EnginePaths.PersistentDataPath, PuzzleActivity.PuzzleConfigFileName);

    /// <summary>
    /// The file name doubles as the cipher key, so a file can be read only under the name it was
    /// written for.
    /// </summary>
    private static JsonNode StoredData() =>
        JsonNode.Parse(RijndaelUtil.Decrypt(KeptFile.Content(DataFile), PuzzleActivity.PuzzleDataFileName))!;

    private static void Open()
    {
        Puzzle.CheckActOpen();
        Assert.True(Puzzle.IsOpen());
    }

    /// <summary>
    /// Drops the solved row, the award and the new stage, for tests that look at the state alone.
    /// </summary>
    private static PuzzleActivity.ExcuteState Place(PuzzleColor c, bool guide = false) => Puzzle.Excute(c, guide, out _, out _, out _);

    /// <summary>Fills the empty slots of the current row with the stage's colours not yet in it, in shelf order.</summary>
    private static PuzzleActivity.ExcuteState FillRow(bool guide = false)
    {
        // Returned unchanged if no colour is missing; otherwise the result is that of the last
        // bottle, which fills the row and has it judged.
        var state = PuzzleActivity.ExcuteState.Normal;
        var stage = Puzzle.GetCurStageConfig()!;
        foreach (var c in stage.InitColors)
        {
            // The record is read again for each colour, because every placement changes it. Locked
            // colours are skipped, as a colour can stand in a row once.
            if (Puzzle.GetData().CurRecord.Any(t => t.HasValue && t.Color == c)) continue;
            state = Place(c, guide);
        }
        return state;
    }

    /// <summary>Places the answer's colours into the free slots (the answer must be fixed).</summary>
    private static PuzzleActivity.ExcuteState PlaceAnswer(out List<PuzzleColor>? pre, out PuzzleAward? award, out int newStage)
    {
        // Answer and free slots are copied before the first placement, since the bottle that
        // solves the stage clears both. Bottles go into the first empty slot, so placing the free
        // answer colours in order puts each where it belongs.
        var answer = Puzzle.GetData().Answer.ToList();
        var free = Puzzle.GetData().CurRecord.Select(t => !t.HasValue).ToList();
        pre = null; award = null; newStage = -1;
        // Fail is what comes back if no slot is free, so a caller expecting Right notices. The out
        // values are those of the last placement.
        var state = PuzzleActivity.ExcuteState.Fail;
        for (int i = 0; i < answer.Count; i++)
        {
            if (!free[i]) continue;
            state = Puzzle.Excute(answer[i], false, out pre, out award, out newStage);
        }
        return state;
    }

    /// <summary>
    /// A stage costs at most two rows of bottles, one wrong and one right, which the 20 added here
    /// cover.
    /// </summary>
    private static void SolveStage()
    {
        Puzzle.Collect(20);
        Assert.Equal(PuzzleActivity.ExcuteState.Wrong, FillRow());
        Assert.Equal(PuzzleActivity.ExcuteState.Right, PlaceAnswer(out _, out _, out _));
    }

    [Theory]
    [InlineData("2024-03-08T08:00:00", true)]   // Friday 08:00: the start is inclusive
    [InlineData("2024-03-08T07:59:59", false)]
    [InlineData("2024-03-11T07:59:00", true)]   // Monday before 08:00 still belongs to the Friday before
    [InlineData("2024-03-11T08:00:00", false)]  // the end is exclusive
    [InlineData("2024-03-13T12:00:00", false)]
    public void The_window_runs_from_friday_to_monday_eight_utc(string utc, bool opens)
    {
        SetNowUtc(DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        // The probe is set up before the check so that it hears the opening; a refused opening
        // must raise no event at all.
        var changes = new EventProbe(EventConst.OnPuzzleActivityStateChange);
        Puzzle.CheckActOpen();
        Assert.Equal(opens, Puzzle.IsOpen());
        Assert.Equal(opens ? 1 : 0, changes.Calls.Count);
        if (!opens) return;
        // The stored start is the window's Friday, not the moment of opening: Monday 07:59 still
        // stores 8 March.
        Assert.Equal(Friday, PlayerDataMgr.GetDateTime(PlayerDataKey.PuzzleActivityStartTime));
        Assert.Equal(Friday.AddDays(3), PlayerDataMgr.GetDateTime(PlayerDataKey.PuzzleActivityEndTime));
        // The opening itself is tracked as level 0; solved stages count from 1.
        Assert.Equal(0, Assert.Single(Tracked("perfume_level_change"))["perfume_activity_level"]);
    }

    /// <summary>
    /// Level 40 is enough and 39 is not. An open slot machine shuts the puzzle even at level 60.
    /// </summary>
    [Theory]
    [InlineData(40, false, true)]
    [InlineData(39, false, false)]
    [InlineData(60, true, false)]
    public void The_level_gate_and_the_slot_machine_keep_it_shut(int level, bool slotOpen, bool opens)
    {
        PlayerDataUtil.SetLevel(level);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, slotOpen);
        Puzzle.CheckActOpen();
        Assert.Equal(opens, Puzzle.IsOpen());
    }

    [Fact]
    public void An_opening_starts_afresh_with_five_bottles_and_a_window_is_used_once()
    {
        // A level other than the gate's 40 shows that the stored start level is the player's own.
        PlayerDataUtil.SetLevel(45);
        Open();
        var data = Puzzle.GetData();
        Assert.Equal((5, 0, 3), (data.Collect, data.CurStage, data.CurRecord.Count));
        Assert.Equal(15, Puzzle.GetConfig().Stages.Count);
        Assert.Equal(45, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleStartLevel));
        Assert.True(File.Exists(DataFile) && File.Exists(ConfigFile));
        // The files are enciphered: the JSON is not readable as it stands.
        Assert.DoesNotContain("CurStage", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(DataFile)));
        // The names and their order are compared, so renaming or moving a stored field fails here.
        Assert.Equal(new[] { "Records", "Answer", "CurRecord", "CurStage", "Collect" }, StoredData().AsObject().Select(p => p.Key));

        // Clears the open flag by hand. The window's start is already stored, so the same week
        // must not open a second time.
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityState, false);
        Puzzle.CheckActOpen();
        Assert.False(Puzzle.IsOpen());
        // The next week's window opens again.
        SetNowUtc(Friday.AddDays(7));
        Puzzle.CheckActOpen();
        Assert.True(Puzzle.IsOpen());
    }

    /// <summary>
    /// The bottle count is changed on the live object and not saved, so equal bytes afterwards show
    /// that the refused placement wrote nothing.
    /// </summary>
    [Fact]
    public void Without_a_bottle_nothing_is_placed_or_written()
    {
        Open();
        Puzzle.GetData().Collect = 0;
        var before = File.ReadAllBytes(DataFile);
        Assert.Equal(PuzzleActivity.ExcuteState.Fail, Place(PuzzleColor.Red));
        Assert.All(Puzzle.GetData().CurRecord, t => Assert.False(t.HasValue));
        Assert.Equal(before, File.ReadAllBytes(DataFile));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleTotal));
    }

    [Fact]
    public void A_colour_that_cannot_go_into_the_row_is_refused()
    {
        Open();
        Assert.Equal(PuzzleActivity.ExcuteState.Fail, Place(PuzzleColor.Green)); // not a colour of stage 1
        Assert.Equal(PuzzleActivity.ExcuteState.Normal, Place(PuzzleColor.Red));
        Assert.Equal(PuzzleActivity.ExcuteState.Fail, Place(PuzzleColor.Red));    // already in the row
        // Of the three tries one was accepted, so 5 − 1 = 4: a refused bottle costs nothing.
        Assert.Equal(4, Puzzle.GetData().Collect);
    }

    /// <summary>
    /// Plays six whole events with different random seeds, since the answer is drawn at random and
    /// a single run could miss a bad draw.
    /// </summary>
    [Fact]
    public void The_first_full_row_of_every_stage_is_wrong_and_locks_only_its_right_slots()
    {
        for (int seed = 0; seed < 6; seed++)
        {
            EngineRandom.Seed(seed);
            Open();
            for (int s = 0; s < 15; s++)
            {
                Puzzle.Collect(20);
                int n = Puzzle.GetCurStageConfig()!.InitColors.Count;
                int bottles = Puzzle.GetData().Collect;
                Assert.Equal(PuzzleActivity.ExcuteState.Wrong, FillRow());
                var data = Puzzle.GetData();
                Assert.Equal(n, data.Answer.Count);
                int locked = data.CurRecord.Count(t => t.Validate);
                // The row holds each colour once, so exactly one wrong slot is impossible: with n
                // − 1 right the last colour would fit too. A wrong row of 3 therefore locks 0 or 1
                // slots.
                Assert.InRange(locked, 0, n - 2);
                // A slot is filled after the judgement only if it is locked; the wrong ones are
                // emptied, and their bottles stay spent, n for the row.
                Assert.All(data.CurRecord, t => Assert.Equal(t.Validate, t.HasValue));
                Assert.Equal(bottles - n, data.Collect);
                Assert.Single(data.Records);
                // Only the unlocked slots are filled this time, and the answer fixed by the first
                // row must still be the one judged against.
                var st = PlaceAnswer(out _, out _, out _);
                Assert.True(st == PuzzleActivity.ExcuteState.Right, $"seed {seed} stage {s} {st} bottles {Puzzle.GetData().Collect}");
            }
            // The fifteenth stage has closed the event, and its window is used up. The clock moves
            // to Friday 09:00 of the next week so that Open works for the next seed.
            Assert.False(Puzzle.IsOpen());
            SetNowUtc(Friday.AddDays(7 * (seed + 1)).AddHours(1));
        }
    }

    /// <summary>
    /// With the guide flag set, the draw is fixed: Red is locked in slot 0 and the other two are
    /// emptied, which leaves 5 − 3 = 2 bottles.
    /// </summary>
    [Fact]
    public void In_the_tutorial_the_first_row_has_exactly_its_first_slot_right()
    {
        Open();
        Assert.Equal(PuzzleActivity.ExcuteState.Wrong, FillRow(guide: true));
        var row = Puzzle.GetData().CurRecord;
        Assert.True(row[0].Validate && row[0].HasValue);
        Assert.All(row.Skip(1), t => Assert.False(t.HasValue || t.Validate));
        Assert.Equal(PuzzleColor.Red, row[0].Color);
        Assert.Equal(2, Puzzle.GetData().Collect);
    }

    [Fact]
    public void A_repeated_row_hands_back_its_unlocked_bottles_and_is_not_recorded_again()
    {
        Open();
        Puzzle.Collect(10);
        // The row just judged was Red, Yellow, Blue. Placing Yellow and then Blue beside the
        // locked Red builds the same row again.
        FillRow(guide: true); // Red locked in slot 0; the answer is Red, Blue, Yellow
        var answer = Puzzle.GetData().Answer.ToList();
        Assert.Equal(new[] { PuzzleColor.Red, PuzzleColor.Blue, PuzzleColor.Yellow }, answer);
        int bottles = Puzzle.GetData().Collect;
        Assert.Equal(PuzzleActivity.ExcuteState.Normal, Place(PuzzleColor.Yellow));
        Assert.Equal(PuzzleActivity.ExcuteState.Exist, Place(PuzzleColor.Blue));
        var data = Puzzle.GetData();
        // Two bottles were placed and two came back. Neither the history nor the answer may change
        // on a repeat.
        Assert.Equal(bottles, data.Collect);
        Assert.Single(data.Records);
        Assert.Equal(answer, data.Answer);
        Assert.True(data.CurRecord[0].Validate && data.CurRecord[0].HasValue);
        Assert.False(data.CurRecord[1].HasValue || data.CurRecord[2].HasValue);
        // Placement counters count every bottle placed, the ones handed back included.
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleTotal));
    }

    [Fact]
    public void A_locked_slot_survives_a_save_and_a_reload_and_later_bottles_fill_the_first_empty_slots()
    {
        Open();
        FillRow(guide: true);
        // Forces the next read to come from the file, so the lock has to have been saved together
        // with the colour.
        Puzzle.ResetForTests();
        var row = Puzzle.GetData().CurRecord;
        Assert.True(row[0].Validate && row[0].HasValue);
        Assert.Equal(PuzzleColor.Red, row[0].Color);
        // Slot 0 is locked and full, so the bottle must land in slot 1.
        Assert.Equal(PuzzleActivity.ExcuteState.Normal, Place(PuzzleColor.Yellow));
        Assert.Equal((PuzzleColor.Yellow, true), (row[1].Color, row[1].HasValue));
        Assert.True(Puzzle.Revert(PuzzleColor.Yellow));
        Assert.False(Puzzle.Revert(PuzzleColor.Red));   // locked: stays
        Assert.False(Puzzle.Revert(PuzzleColor.Green)); // in no slot
        // 5 − 3 = 2 were left after the first row; Yellow took one and its return gave it back,
        // and the two refused returns added nothing.
        Assert.Equal(2, Puzzle.GetData().Collect);
    }

    [Fact]
    public void A_solved_stage_pays_its_award_and_clears_answer_and_rows_in_the_file()
    {
        Open();
        int preProp1 = PlayerDataUtil.GetProp(PropType.PreProp1);
        Puzzle.Collect(10);
        FillRow();
        // Copied before the solving row, because solving empties the answer in the live data.
        var answer = Puzzle.GetData().Answer.ToList();
        Assert.Equal(PuzzleActivity.ExcuteState.Right, PlaceAnswer(out var pre, out var award, out int newStage));
        // The first out value hands over the solved row, which the data no longer holds by then.
        Assert.Equal(answer, pre);
        Assert.Equal(new PropConfig(PropType.PreProp1, 1), award!.Award);
        Assert.Equal(1, newStage);
        Assert.Equal(preProp1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        var stored = StoredData();
        Assert.Empty(stored["Answer"]!.AsArray());
        Assert.Empty(stored["Records"]!.AsArray());
        // The file already holds the empty row of the next stage, not an empty list, while the
        // solved stage's history is gone.
        Assert.Equal(3, stored["CurRecord"]!.AsArray().Count);
        Assert.Equal(1, (int)stored["CurStage"]!);
        // The per-stage bottle counter starts again at 0; what the stage cost is in the tracked
        // record instead.
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleStage));
        var track = Tracked("perfume_level_change").Last();
        Assert.Equal(1, track["perfume_activity_level"]);
        Assert.True((int)track["cost_bottles"]! > 0);
    }

    [Fact]
    public void The_fifteenth_stage_pays_the_final_box_and_the_leftover_prop_and_closes()
    {
        Open();
        for (int s = 0; s < 14; s++) SolveStage();
        Puzzle.Collect(20);
        FillRow();
        // Each unlocked slot takes one more bottle, so exactly 7 are left after the last one, a
        // number in the 6 to 10 band that pays PreProp2.
        Puzzle.GetData().Collect = 7 + Puzzle.GetData().CurRecord.Count(t => !t.Validate);
        int Prop(PropType t) => PlayerDataUtil.GetProp(t);
        var before = new[] { Prop(PropType.Coin), Prop(PropType.PreProp1), Prop(PropType.PreProp2), Prop(PropType.Prop1), Prop(PropType.Prop4) };
        Assert.Equal(PuzzleActivity.ExcuteState.Right, PlaceAnswer(out _, out var award, out int newStage));
        // After the last stage there is no next one: the new stage is reported as 0, the stage
        // configuration is null and the row is empty, while the 7 bottles stay in the data.
        Assert.Equal(0, newStage);
        Assert.Equal(new PropConfig(PropType.Coin, 100), award!.Award);
        Assert.False(Puzzle.IsOpen());
        Assert.Null(Puzzle.GetCurStageConfig());
        Assert.Empty(Puzzle.GetData().CurRecord);
        Assert.Equal(7, Puzzle.GetData().Collect);
        // 100 coins; the box's PreProp1, PreProp2 (+1 more for 6..10 bottles left), Prop1, Prop4.
        Assert.Equal(new[] { before[0] + 100, before[1] + 1, before[2] + 2, before[3] + 1, before[4] + 1 },
            new[] { Prop(PropType.Coin), Prop(PropType.PreProp1), Prop(PropType.PreProp2), Prop(PropType.Prop1), Prop(PropType.Prop4) });
        // The order matters: stage 15 is tracked first, then the closing as 999.
        Assert.Equal(new[] { 15, 999 }, Tracked("perfume_level_change").TakeLast(2).Select(t => (int)t["perfume_activity_level"]!));
    }

    /// <summary>
    /// Both edges of each band are tested: 0 to 1 pays nothing, then 2 to 5, 6 to 10, 11 to 15, 16
    /// to 20, and 21 upwards without a limit. A null award counts as None.
    /// </summary>
    [Theory]
    [InlineData(0, PropType.None)]
    [InlineData(1, PropType.None)]
    [InlineData(2, PropType.PreProp1)]
    [InlineData(5, PropType.PreProp1)]
    [InlineData(6, PropType.PreProp2)]
    [InlineData(10, PropType.PreProp2)]
    [InlineData(11, PropType.Prop3)]
    [InlineData(15, PropType.Prop3)]
    [InlineData(16, PropType.Prop1)]
    [InlineData(20, PropType.Prop1)]
    [InlineData(21, PropType.Prop2)]
    [InlineData(400, PropType.Prop2)]
    public void Leftover_bottles_turn_into_one_prop(int bottles, PropType expected) =>
        Assert.Equal(expected, PuzzleActivity.GetConvertAward(bottles)?.Type ?? PropType.None);

    /// <summary>
    /// 20 December 08:00 UTC is midnight of the 20th in the shifted time, so the variant starts
    /// there and not a minute earlier. A date outside the periods gives 0.
    /// </summary>
    [Theory]
    [InlineData("2024-12-20T08:00:00", 1)]
    [InlineData("2024-12-20T07:59:00", 0)]
    [InlineData("2024-12-31T12:00:00", 0)]
    [InlineData("2025-02-01T08:00:00", 3)]
    [InlineData("2025-01-15T00:00:00", 2)]
    [InlineData("2025-03-01T08:00:00", 0)]
    public void The_variant_follows_the_date_eight_hours_behind_utc(string utc, int varient) =>
        Assert.Equal(varient, PuzzleActivity.CalActVarient(DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc)));

    [Fact]
    public void Collect_adds_bottles_and_ignores_none()
    {
        Open();
        var before = File.ReadAllBytes(DataFile);
        Puzzle.Collect(0);
        Puzzle.Collect(-3);
        Assert.Equal(before, File.ReadAllBytes(DataFile));
        Puzzle.Collect(3);
        Assert.Equal(8, Puzzle.GetData().Collect);
        // The counter holds bottles won, so the five given at the opening are not in it: 3 here
        // against 8 in hand.
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleGetBottleTotal));
        Assert.Equal(8, (int)StoredData()["Collect"]!);
    }

    /// <summary>
    /// The event is never opened here. Reading the data gives defaults, and reading alone must
    /// create no file and report no error.
    /// </summary>
    [Fact]
    public void Without_files_a_closed_event_has_five_bottles_no_row_and_writes_nothing()
    {
        var data = Puzzle.GetData();
        Assert.Equal((5, 0, 0), (data.Collect, data.CurStage, data.CurRecord.Count));
        Assert.Null(Puzzle.GetCurStageConfig());
        Assert.False(File.Exists(DataFile));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Closing_waits_for_the_time_and_levels_spent_never_count_negative()
    {
        Open();
        Puzzle.CheckActClose();
        Assert.True(Puzzle.IsOpen());
        // Opened at 40 and now at 30, the difference would be −10; the tracked cost is held at 0.
        PlayerDataUtil.SetLevel(30); // below the level the window opened at
        // The end instant itself already counts as over. ShouldClose only reports it; the event
        // stays open and takes bottles until CheckActClose is called.
        SetNowUtc(Friday.AddDays(3));
        Assert.True(Puzzle.ShouldClose());
        Assert.Equal(PuzzleActivity.ExcuteState.Normal, Place(PuzzleColor.Red)); // spending on after the end
        Puzzle.CheckActClose();
        Assert.False(Puzzle.IsOpen());
        var close = Tracked("perfume_level_change").Last();
        Assert.Equal(999, close["perfume_activity_level"]);
        Assert.Equal((0, 0), ((int)close["cost_levels"]!, (int)close["total_cost_levels"]!));
    }

    // ---- damaged files ----

    [Fact]
    public void A_plain_json_state_file_is_read_like_an_enciphered_one()
    {
        Open();
        Puzzle.Collect(4);
        var json = RijndaelUtil.Decrypt(KeptFile.Content(DataFile), PuzzleActivity.PuzzleDataFileName);
        // Writes the decrypted text back as it is, so the reader has to accept both forms: 5 + 4 =
        // 9 bottles, with no error reported.
        File.WriteAllText(DataFile, json);
        Puzzle.ResetForTests();
        Assert.Equal(9, Puzzle.GetData().Collect);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The two cases are JSON cut off in the middle and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"Records\":[{\"List\":[0,")]
    [InlineData("")]
    public void A_damaged_state_file_without_a_good_backup_keeps_the_bottles_won_and_is_kept_aside(string damaged)
    {
        // Told with the game's log switch off too.
        Log.EnableLog = false;
        Open();
        Puzzle.Collect(12);
        FillRow(); // 3 placed
        File.WriteAllText(DataFile, damaged);
        // The backup is damaged as well, so it cannot restore the state. The count has to come
        // from outside both files; the player data keeps counters of bottles won and placed.
        File.WriteAllText(Engine.AtomicFile.BackupPath(DataFile), damaged);
        Puzzle.ResetForTests();
        var data = Puzzle.GetData();
        // 5 + 12 won − 3 placed, at stage 1 with a fresh row.
        Assert.Equal(14, data.Collect);
        Assert.Equal(3, data.CurRecord.Count);
        Assert.Contains(Errors, e => e.Contains("puzzle_data is damaged"));
        // The unreadable file is kept as one copy, and the next line shows that the event can be
        // played on at once.
        Assert.Single(DamagedFile.CopiesOf(DataFile));
        Assert.Equal(PuzzleActivity.ExcuteState.Normal, Place(PuzzleColor.Red));
    }

    [Fact]
    public void A_row_of_thousands_of_bottles_gives_back_at_most_a_row_and_is_told()
    {
        Open();
        var json = StoredData();
        // The smaller count makes the returned bottles visible: whatever lies above 2 came out of
        // the oversized row.
        json["Collect"] = 2;
        json["CurRecord"] = new JsonArray(Enumerable.Range(0, 20_000).Select(_ => (JsonNode)new JsonObject { ["Color"] = 2, ["HasValue"] = true }).ToArray());
        File.WriteAllText(DataFile, json.ToJsonString());
        Puzzle.ResetForTests();

        var data = Puzzle.GetData();

        // Once back in the pool the slots made every later return scan them all: this took seconds.
        Assert.InRange(data.Collect, 2, 2 + 7);
        Assert.Equal(3, data.CurRecord.Count);
        Assert.Single(DamagedFile.CopiesOf(DataFile));
        Assert.Contains(Errors, e => e.Contains("does not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_or_damaged_configuration_of_a_running_event_is_rebuilt()
    {
        Log.EnableLog = true;
        Open();
        SolveStage();
        // Five bytes that are neither a ciphertext of the file nor JSON. The rebuilt configuration
        // has 15 stages, and the progress, kept in the other file, stays at stage 1.
        File.WriteAllBytes(ConfigFile, new byte[] { 1, 2, 3, 4, 5 });
        Puzzle.ResetForTests();
        Assert.Equal(15, Puzzle.GetConfig().Stages.Count);
        Assert.Equal(1, Puzzle.GetData().CurStage);
        Assert.NotEmpty(Errors);

        // A missing file is treated like a broken one, and here the rebuilt configuration must
        // also be written back.
        File.Delete(ConfigFile);
        Puzzle.ResetForTests();
        Assert.Equal(15, Puzzle.GetConfig().Stages.Count);
        Assert.True(File.Exists(ConfigFile));

        // A weight row that would let the first row leave no fitting answer is as unusable as a broken file.
        var config = System.Text.Json.Nodes.JsonNode.Parse(RijndaelUtil.Decrypt(KeptFile.Content(ConfigFile), PuzzleActivity.PuzzleConfigFileName))!;
        config["Weights"]![0]!["Weights"] = new System.Text.Json.Nodes.JsonArray(0, 0, 1);
        File.WriteAllText(ConfigFile, config.ToJsonString());
        Puzzle.ResetForTests();
        // The row written above has three weights, so finding two shows that the configuration was
        // replaced and not just read.
        Assert.Equal(2, Puzzle.GetConfig().Weights[0].Weights.Count);
    }

    [Fact]
    public void A_row_that_does_not_fit_its_stage_is_replaced_and_its_bottles_come_back()
    {
        Log.EnableLog = true;
        Open();
        Place(PuzzleColor.Red);
        Place(PuzzleColor.Yellow);
        var stored = StoredData();
        // Removes the third slot, which is still empty, so the two placed bottles remain in a row
        // that is too short.
        stored["CurRecord"]!.AsArray().RemoveAt(2); // two slots for a three-colour stage
        stored["CurStage"] = 0;
        // Enciphered properly, so the file opens and parses, and it is the row's length that has
        // to be noticed.
        File.WriteAllBytes(DataFile, RijndaelUtil.Encrypt(stored.ToJsonString(), PuzzleActivity.PuzzleDataFileName));
        Puzzle.ResetForTests();
        var data = Puzzle.GetData();
        // 3 bottles were left after two placements, and the two from the replaced row come back: 3
        // + 2 = 5.
        Assert.Equal(5, data.Collect);
        Assert.Equal(3, data.CurRecord.Count);
        Assert.All(data.CurRecord, t => Assert.False(t.HasValue));
        Assert.NotEmpty(Errors);
    }
}
