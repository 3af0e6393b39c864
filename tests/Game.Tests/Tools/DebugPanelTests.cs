/*
 * Tests the debug panel by opening it as a window, pressing its controls or calling its handlers,
 * and then reading the stored player data, the labels and the services it touches. Where a test
 * depends on stored values being shown, it seeds PlayerDataMgr before calling OpenPanel, because
 * the panel reads them while opening. AddThroughPanel drives the add-props form, and Counter
 * records how often an event was sent. The tests of DebugSwitches and of UIDebugView.AddSpecial
 * need no window and call those static members directly.
 */
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Tools;

public class DebugPanelTests : UITestBase
{
    /// <summary>
    /// Builds the UI root first, since Mgr needs somewhere to put the window, then lets half a
    /// second pass so the opening has run before a test reads or presses anything. Seed stored
    /// values before calling this, or the labels will not reflect them.
    /// </summary>
    private static UIDebugView OpenPanel()
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.Debug));
        Seconds(0.5f);
        return Mgr.GetView<UIDebugView>(UIID.Debug)!;
    }

    /// <summary>
    /// Runs the click handler directly, with no pointer input or hit test, so a control that is
    /// covered or hidden still responds. A control without a listener or handler throws here and
    /// fails the test.
    /// </summary>
    private static void Click(Component c) => ZEventListener.Get(c)!.OnClick!();
    private static void Click(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>
    /// Collects hidden texts too and then filters by ActiveInHierarchy, so a text counts only if
    /// its parents are active as well; the text of a notice that has been switched off is left out.
    /// </summary>
    private static List<string> Notices() =>
        UIViewRoot.Instance!.NoticeRoot!.Node.GetComponentsInChildren<UIText>(true).Where(t => t.Node.ActiveInHierarchy).Select(t => t.Text).ToList();

    /// <summary>
    /// PopNodes keeps rows that an earlier, longer list created, so only the active ones belong to
    /// the list now shown. Their order is the list order, which lets tests pick a row by index.
    /// </summary>
    private static List<UIDebugServerPopNode> ShownRows(UIDebugView view) => view.PopNodes.Where(r => r.Node.ActiveSelf).ToList();

    /// <summary>
    /// In the first row level 2 is in range and stays, while variant 5 is not, so its key is
    /// deleted and the label falls back to "Default". In the last row everything is valid: variant
    /// 0 is a real choice shown as "Main", not a missing one, and channel type 2 shows "C".
    /// </summary>
    [Theory]
    // stored user level, level variant, channel type (null: absent); the fields then; which keys the opening deleted
    [InlineData(2, 5, null, "Level2", "Default", "None", "DebugLevelVarient")]
    [InlineData(-1, 1, null, "None", "Var1", "None", "DebugUserLevel")]
    [InlineData(null, null, 7, "None", "Default", "None", "ChannelAbTest")]
    [InlineData(4, 0, 2, "Level4", "Main", "C", "")]
    public void OpeningRepairsStoredPicksOutsideTheirRangeAndShowsTheRest(int? userLevel, int? varient, int? channelType,
        string levelText, string varientText, string channelText, string deleted)
    {
        if (userLevel is { } u) PlayerDataMgr.SetInt(PlayerDataKey.DebugUserLevel, u);
        if (varient is { } v) PlayerDataMgr.SetInt(PlayerDataKey.DebugLevelVarient, v);
        // A channel pick takes two entries, a flag and a type. The tests treat the flag as the
        // sign that a pick exists, so a type out of range such as 7 must remove the flag.
        if (channelType is { } c)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTest, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTestType, c);
        }
        var view = OpenPanel();
        Assert.Equal(levelText, view.user_level_show_txt.Text);
        Assert.Equal(varientText, view.level_varient_show_txt.Text);
        Assert.Equal(channelText, view.channel_abtest_show_txt.Text);
        foreach (var key in new[] { PlayerDataKey.DebugUserLevel, PlayerDataKey.DebugLevelVarient, PlayerDataKey.ChannelAbTest })
        {
            // A key must exist afterwards exactly when the row stored it and the opening was not
            // expected to delete it. This also catches an opening that writes a key which was
            // absent, or that deletes a valid neighbour of the bad one.
            bool stored = key switch
            {
                PlayerDataKey.DebugUserLevel => userLevel != null,
                PlayerDataKey.DebugLevelVarient => varient != null,
                _ => channelType != null,
            };
            Assert.Equal(stored && key.ToString() != deleted, PlayerDataMgr.Exist(key));
        }
        // Merely opening the panel marks the player as a debug user, both in the stored data and
        // as an SDK user property, whichever picks were stored.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.IsDebugUser));
        Assert.Equal(true, SdkInterface.GetUserProperty("is_test_device"));
    }

    /// <summary>
    /// The same entries are stored in both runs and only DesignerMode differs, so a debug entry
    /// left in a player's data has no effect outside designer mode. TryGetLevelVarient then returns
    /// false and sets its out value to 0 instead of leaking the stored 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoredSwitchesActOnlyInDesignerMode(bool designer)
    {
        DesignerMode.IsOn = designer;
        PlayerDataMgr.SetBool(PlayerDataKey.DisableSaveData, true);
        PlayerDataMgr.SetBool(PlayerDataKey.DisableValidTime, true);
        PlayerDataMgr.SetInt(PlayerDataKey.DebugLevelVarient, 2);
        Assert.Equal(designer, DebugSwitches.SaveDataDisabled);
        Assert.Equal(designer, DebugSwitches.TimeValidDisabled);
        Assert.Equal(designer, DebugSwitches.TryGetLevelVarient(out int varient));
        Assert.Equal(designer ? 2 : 0, varient);
    }

    /// <summary>
    /// Follows one pick through the popup: a click on the field opens the list, and a click on a
    /// row stores the value, updates the label and closes the list.
    /// </summary>
    [Fact]
    public void APickFromTheListStoresTheChoiceMarksItAndHidesTheList()
    {
        var view = OpenPanel();
        Click(view.user_level_pos_rect);
        Assert.True(view.IsPopShown);
        var rows = ShownRows(view);
        Assert.Equal(new[] { "None", "Level0", "Level1", "Level2", "Level3", "Level4" }, rows.Select(r => r.server_name_txt.Text));
        // No level is stored yet, so the mark sits on the "None" row.
        Assert.True(rows[0].select_go.ActiveSelf);
        // "None" takes row 0, so a row's index is one more than its level: row 3 is Level2 and
        // stores 2.
        Click(rows[3].Node);
        Assert.False(view.IsPopShown);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.DebugUserLevel));
        Assert.Equal("Level2", view.user_level_show_txt.Text);

        // A shorter list reuses the rows and hides the rest; the stored pick is marked.
        Click(view.level_varient_pos_rect);
        rows = ShownRows(view);
        // Four rows are active for the variants, but PopNodes still holds the six made for the
        // levels. Code that walks PopNodes must therefore check whether a row is active.
        Assert.Equal(4, rows.Count);
        Assert.Equal(6, view.PopNodes.Count);
        Click(rows[0].Node);
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.DebugLevelVarient));

        // The backdrop closes the list without a pick.
        Click(view.user_category_pos_rect);
        Click(view.pop_rect);
        Assert.False(view.IsPopShown);
    }

    [Fact]
    public void ThePickListStaysAboveTheLowerEdgeAndScrollsTheRest()
    {
        // Uses the add-props list because its 33 rows are taller than the space below the field,
        // which forces the height limit to act.
        var view = OpenPanel();
        view.ShowAddPropPick();
        var pop = view.pop_rect.Node.GetComponent<UIRect>()!;
        var scroll = view.pop_sr.Node.GetComponent<UIRect>()!;
        // The list hangs down from its anchor, so its lower end is the anchor's Y less its height.
        // The popup's own coordinates start at its centre, which puts the lower edge at minus half
        // its height; the 0.01 absorbs float rounding.
        float bottom = view.pop_pos_rect.AnchoredPosition.Y - scroll.Height;
        Assert.True(bottom >= -pop.Height * 0.5f - 0.01f, $"the list ends at {bottom}, below the edge {-pop.Height * 0.5f}");
        // The visible window must be shorter than its content, otherwise the rows that do not fit
        // could not be reached by scrolling.
        Assert.True(scroll.Height < view.pop_content_rect.Height);
        Assert.Equal(33, ShownRows(view).Count);
    }

    /// <summary>
    /// Level0 is stored as 0, so zero is a valid pick and cannot stand for "nothing chosen". "None"
    /// is expressed by deleting the entry, and for the channel both of its entries have to go.
    /// </summary>
    [Fact]
    public void ChoicesOfLevelCategoryAndChannelAreStoredAsTheirValues()
    {
        var view = OpenPanel();
        view.SelectUserLevel(UIDebugView.UserLevel.Level0);
        view.SelectLevelVarient(UIDebugView.LevelVarient.Var2);
        view.SelectUserCategory(UserCategory.A);
        view.SelectChannelAbTest(UIDebugView.ChannelAbTest.B);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DebugUserLevel));
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.DebugLevelVarient));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.UserCategory));
        Assert.Equal((1, 1), (PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTest), PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTestType)));

        view.SelectUserLevel(UIDebugView.UserLevel.None);
        view.SelectChannelAbTest(UIDebugView.ChannelAbTest.None);
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.DebugUserLevel));
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.ChannelAbTest));
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.ChannelAbTestType));
    }

    [Theory]
    [InlineData(UIDebugView.GameSpeed.Slow, 0.1f)]
    [InlineData(UIDebugView.GameSpeed.Fast, 10f)]
    [InlineData(UIDebugView.GameSpeed.Normal, 1f)]
    public void GameSpeedSetsTheEngineClockAndOutlivesClosing(UIDebugView.GameSpeed speed, float scale)
    {
        // The speed lives in the engine clock rather than in the view, so it must survive a close,
        // and the reopened panel must derive its label from the clock's current scale. The last
        // check makes sure that a speed pick does not write the server index, whose change would
        // end the app.
        var view = OpenPanel();
        view.SelectSpeed(speed);
        Mgr.DirectClose(UIID.Debug);
        Assert.True(Mgr.Open(UIID.Debug));
        Assert.Equal(scale, Clock.TimeScale, 3);
        Assert.Equal(speed.ToString(), view.time_scale_show_txt.Text);
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.VarnholtInitDataIndex));
    }

    /// <summary>
    /// With no index stored, the panel shows the default server, and picking index 0 counts as
    /// picking the current one: the account stays and the app keeps running.
    /// </summary>
    [Fact]
    public void PickingTheStoredServerChangesNothingAndAnotherForgetsTheAccountAndEndsTheApp()
    {
        var view = OpenPanel();
        VarnholtHelper.Instance.UserId = "secret-user";
        Assert.Equal("默认", view.sdk_init_data_show_txt.Text);
        view._onServerSelect(0);
        // Calls accumulates over the test, so the absence of "Exit" has to be checked before the
        // second pick adds it.
        Assert.DoesNotContain("Exit", SdkInterface.Calls);
        Assert.Equal("secret-user", VarnholtHelper.Instance.UserId);

        // Index 2 differs from the current server, so the index is stored, the user id is emptied,
        // since it belongs to the server being left, and the app is told to exit.
        view._onServerSelect(2);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.VarnholtInitDataIndex));
        Assert.Equal("", VarnholtHelper.Instance.UserId);
        Assert.Contains("Exit", SdkInterface.Calls);
        Assert.Equal(VarnholtHelper.ServerList[2]!.Desc, view.sdk_init_data_show_txt.Text);
    }

    [Fact]
    public void TheUserIdFieldShowsThePublicIdNeverTheCredential()
    {
        // The id is set before opening because the field is filled at that point. The field must
        // hold the MD5 form, and the second check rules out the raw id appearing as part of a
        // longer text.
        VarnholtHelper.Instance.UserId = "secret-user";
        var view = OpenPanel();
        Assert.Equal(VarnholtHelper.Instance.UserIdMD5, view.user_id_input.Text);
        Assert.DoesNotContain("secret-user", view.user_id_input.Text);
    }

    /// <summary>
    /// "1" is a number but below the minimum of 2, while "abc" and "" do not parse. All three must
    /// leave level 5 alone, send no event and show no success notice.
    /// </summary>
    [Theory]
    [InlineData("1", false)]
    [InlineData("abc", false)]
    [InlineData("", false)]
    [InlineData("120", true)]
    public void UnlockTakesAWholeLevelOfAtLeastTwo(string text, bool unlocked)
    {
        PlayerDataUtil.SetLevel(5);
        var view = OpenPanel();
        var changes = new Counter();
        // Registered after SetLevel(5), so the count covers only what the unlock itself sends: 1
        // for "120" and 0 for a refused text.
        ZEventSystem.Regist(EventConst.OnLevelChange, changes, changes.On);
        view.OnUnlockInput(text);
        Frames(1);
        Assert.Equal(unlocked ? 120 : 5, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.Equal(unlocked ? 1 : 0, changes.Heard);
        Assert.Equal(unlocked, Notices().Contains("解锁等级120成功"));
        // The remaining checks concern the success notice and the new level, which do not exist
        // for a refused text.
        if (!unlocked) return;
        // Drawn in the Chinese face, which has the glyphs, whatever the player's language.
        var toast = UIViewRoot.Instance!.Notices.Single(n => n.IsUsing).NoticeText!;
        Assert.Equal(UIDebugView.PanelFont, toast.Font.Name);
        Assert.Equal(120, PlayerDataUtil.LastLevel);
        Assert.Equal(120, SdkInterface.GetUserProperty("current_level"));
        // The level is sealed, so the next start's integrity check keeps the data.
        Assert.Equal(PlayerDataUtil._calLevelMd5(120), PlayerDataMgr.GetString(PlayerDataKey.CurLevelMD5));
    }

    /// <summary>
    /// Life serves as the witness: entering a level costs one, so a count still at 5 shows that the
    /// text was refused before anything was spent. The refused texts are "x" and the highest level
    /// plus one.
    /// </summary>
    [Fact]
    public void TryLevelEntersALevelThroughTheLevelEngineAndIgnoresOtherText()
    {
        PlayerDataUtil.SetLevel(12);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        var view = OpenPanel();
        view.OnPlayInput("x");
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.Life));
        view.OnPlayInput((LevelDataUtils.GetMaxLevel() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.Life));
        Assert.True(Mgr.GetCtrl(UIID.Debug)!.IsOpen);
        Assert.False(SceneMgr.IsLoadingScene);
        // Level 3 lies below the player's level 12 and is accepted. The life count drops from 5 to
        // 4 and GameLogic holds level 3 at once, before the scene has finished loading.
        view.OnPlayInput("3");
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(3, GameLogic.Instance.CurLevel);
        // Loading is spread over frames, so the test steps until it ends. The limit of 600 turns a
        // load that never finishes into a failed assertion instead of an endless loop.
        for (int i = 0; i < 600 && SceneMgr.IsLoadingScene; i++) Frames(1);
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
    }

    /// <summary>
    /// The 33 entries are 1 for "none", 18 props and 14 counters, in that order. Skip(1) leaves out
    /// the lowest value of PropType, which has no entry of its own. A new prop or counter changes
    /// these numbers, and also the row count in the pick list test.
    /// </summary>
    [Fact]
    public void TheAddPropsListHoldsNoneEveryPropAndEveryCounter()
    {
        var list = OpenPanel().GetAddPropInfoList();
        Assert.Equal(33, list.Count);
        Assert.Equal(("无", UIDebugView.AddPropType.None), (list[0].Desc, list[0].AddType));
        Assert.Equal(Enum.GetValues<PropType>().Skip(1).Select(p => p.ToString()), list.Skip(1).Take(18).Select(i => i.Desc));
        Assert.All(list.Skip(19), i => Assert.Equal(UIDebugView.AddPropType.SpeicalProp, i.AddType));
        Assert.Equal("CoinFeast", list[^1].Desc);
    }

    /// <summary>
    /// Finds the entry by its text so that tests do not depend on list positions. The count is set
    /// without a change notification, so the button click alone does the adding, and the half
    /// second lets a resulting window open or close.
    /// </summary>
    private static void AddThroughPanel(UIDebugView view, string entry, string count)
    {
        view.AddPropIndex = view.GetAddPropInfoList().FindIndex(i => i.Desc == entry);
        view.add_prop_input.SetTextWithoutNotify(count);
        Click(view.add_prop_btn);
        Seconds(0.5f);
    }

    /// <summary>
    /// 30 - 50 would fall below zero, so the whole change is refused and 30 remains, not clipped to
    /// 0. 30 - 20 = 10 is applied silently, and 30 + 70 = 100 also opens the awards window. The
    /// debug panel stays open throughout.
    /// </summary>
    [Theory]
    [InlineData(30, "-50", 30, false)]
    [InlineData(30, "-20", 10, false)]
    [InlineData(30, "x", 30, false)]
    [InlineData(30, "70", 100, true)]
    public void AddingAPropGoesThroughThePropsServiceAndShowsOnlyAGain(int held, string count, int after, bool awards)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, held);
        var view = OpenPanel();
        AddThroughPanel(view, "Coin", count);
        Assert.Equal(after, PlayerDataUtil.GetProp(PropType.Coin));
        // The controller can be null when the awards window was never opened, and comparing with
        // true counts that as closed.
        Assert.Equal(awards, Mgr.GetCtrl(UIID.Awards)?.IsOpen == true);
        Assert.True(Mgr.GetCtrl(UIID.Debug)!.IsOpen);
    }

    /// <summary>
    /// InfinityLife is a timed booster stored as a float. A refused count must leave both its 30
    /// and the plain life count alone, so lives are checked too.
    /// </summary>
    [Fact]
    public void ANegativeCountOfATimedBoosterIsRefusedAndGrantsNoLives()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
        PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, 30f);
        var view = OpenPanel();
        AddThroughPanel(view, "InfinityLife", "-50");
        Assert.Equal(30f, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.Life));
        Assert.False(Mgr.GetCtrl(UIID.Awards)?.IsOpen == true);
    }

    [Fact]
    public void ACounterThatChangedClosesThePanelAndTellsTheHomePageWhileOneThatDidNotStaysOpen()
    {
        var collects = new Counter();
        ZEventSystem.Regist(EventConst.OnDebugCollect, collects, collects.On);
        // 15 is the top of the SkyRace counter, so adding 3 changes nothing and the panel has no
        // reason to close.
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 15);
        var view = OpenPanel();
        AddThroughPanel(view, "SkyRace", "3");
        Assert.True(Mgr.GetCtrl(UIID.Debug)!.IsOpen);
        // Slot does store its 5, yet it neither closes the panel nor sends OnDebugCollect, unlike
        // Star below.
        AddThroughPanel(view, "Slot", "5");
        Assert.True(Mgr.GetCtrl(UIID.Debug)!.IsOpen);
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.SlotActCoin));
        Assert.Equal(0, collects.Heard);

        AddThroughPanel(view, "Star", "4");
        Assert.False(Mgr.GetCtrl(UIID.Debug)!.IsOpen);
        Assert.Equal(4, PlayerDataMgr.GetInt(PlayerDataKey.CurStar));
        Assert.Equal(1, collects.Heard);
    }

    /// <summary>
    /// Shows three ways of applying n. Key and Ticket are replaced by it (7 with n = 2 gives 2);
    /// the others add it, up to a goal where there is one: SkyRace 12 + 10 stops at 15,
    /// SpaceMission 4 + 9 at 5, LightBall 8 + 5 at 10. Star stops at int.MaxValue instead of
    /// wrapping to a negative number. The result is false when the value did not move.
    /// </summary>
    [Theory]
    // counter, the value before, n, the value after, whether it closes the panel
    [InlineData(UIDebugView.SpeicalPropType.SkyRace, 12, 10, 15, true)]
    [InlineData(UIDebugView.SpeicalPropType.SkyRace, 15, 1, 15, false)]
    [InlineData(UIDebugView.SpeicalPropType.SkyRace, 3, 0, 3, false)]
    [InlineData(UIDebugView.SpeicalPropType.SpaceMission, 4, 9, 5, true)]
    [InlineData(UIDebugView.SpeicalPropType.SpaceMission, 5, 1, 5, false)]
    [InlineData(UIDebugView.SpeicalPropType.Key, 7, 2, 2, true)]
    [InlineData(UIDebugView.SpeicalPropType.Ticket, 7, 3, 3, true)]
    [InlineData(UIDebugView.SpeicalPropType.Cup, 7, 3, 10, true)]
    [InlineData(UIDebugView.SpeicalPropType.Shild, 7, 3, 10, true)]
    [InlineData(UIDebugView.SpeicalPropType.Lollipop, 7, 3, 10, true)]
    [InlineData(UIDebugView.SpeicalPropType.LightBall, 8, 5, 10, true)]
    [InlineData(UIDebugView.SpeicalPropType.LightBall, 10, 5, 10, false)]
    [InlineData(UIDebugView.SpeicalPropType.Star, int.MaxValue - 1, 5, int.MaxValue, true)]
    public void EachCounterRisesAsFarAsItsGoal(UIDebugView.SpeicalPropType type, int before, int n, int after, bool closes)
    {
        // Some counters move only when their event is unlocked for the player's level, so the
        // level is set high before the call.
        PlayerDataUtil.SetLevel(50);
        var key = type switch
        {
            UIDebugView.SpeicalPropType.SkyRace => PlayerDataKey.SkyRaceCnt,
            UIDebugView.SpeicalPropType.SpaceMission => PlayerDataKey.SpaceMissionCntNew,
            UIDebugView.SpeicalPropType.Key => PlayerDataKey.CollectEntityTmp,
            UIDebugView.SpeicalPropType.Ticket => PlayerDataKey.SeasonCollectTmp,
            UIDebugView.SpeicalPropType.Cup => PlayerDataKey.CupCnt,
            UIDebugView.SpeicalPropType.Shild => PlayerDataKey.TotalBattleCnt,
            UIDebugView.SpeicalPropType.Lollipop => PlayerDataKey.TotalTeamTreasureCnt,
            UIDebugView.SpeicalPropType.LightBall => PlayerDataKey.LightBallWinStreak,
            _ => PlayerDataKey.CurStar,
        };
        PlayerDataMgr.SetInt(key, before);
        Assert.Equal(closes, UIDebugView.AddSpecial(type, n));
        Assert.Equal(after, PlayerDataMgr.GetInt(key));
        // Reaching the SkyRace goal also stores the time. The exact comparison relies on the game
        // clock standing still between the call and this read.
        if (type == UIDebugView.SpeicalPropType.SkyRace && closes)
            Assert.Equal(GameClock.UtcNow, PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceTime));
    }

    [Fact]
    public void EventCountersOfClosedOrLockedEventsChangeNothing()
    {
        // Locks the light ball event behind level 21 while the player is at 5, so its streak of 2
        // must not rise. Both have to be in place before AddSpecial is called.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"light_ball":{"lv":21}}""", true);
        PlayerDataUtil.SetLevel(5);
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 2);
        Assert.False(UIDebugView.AddSpecial(UIDebugView.SpeicalPropType.LightBall, 3));
        Assert.False(UIDebugView.AddSpecial(UIDebugView.SpeicalPropType.Puzzle, 3));
        Assert.False(UIDebugView.AddSpecial(UIDebugView.SpeicalPropType.Knock, 3));
        Assert.False(UIDebugView.AddSpecial(UIDebugView.SpeicalPropType.CoinFeast, 3));
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleGetBottleTotal));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityGetScissors));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect));

        // The top stage is read from the activity, so the test follows its configuration. At the
        // top nothing changes and the result is false; one below it, adding 50 moves up by just 1.
        int top = WinStreakActivity.Instance.StageCount;
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, top);
        Assert.False(UIDebugView.AddSpecial(UIDebugView.SpeicalPropType.WinStreak, 1));
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, top - 1);
        Assert.True(UIDebugView.AddSpecial(UIDebugView.SpeicalPropType.WinStreak, 50));
        Assert.Equal(top, PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage));
    }

    /// <summary>
    /// The save and time entries store "disabled" while their flags show "enabled", so a click sets
    /// the entry to true and turns the flag off. The frame rate and log entries run the same way as
    /// their flags.
    /// </summary>
    [Fact]
    public void SwitchesFlipTheirEntriesAndTheFrameRateReadoutFollows()
    {
        var view = OpenPanel();
        Mgr.Open(UIID.DebugInfo);
        Frames(1);
        var info = Mgr.GetView<UIDebugInfoView>(UIID.DebugInfo)!;
        Assert.False(info.fps_txt.Node.ActiveSelf);
        Assert.True(view.save_data_flag_go.ActiveSelf);

        Click(view.fps_btn);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.ShowFpsState));
        Assert.True(view.fps_flag_go.ActiveSelf);
        Assert.True(info.fps_txt.Node.ActiveSelf);

        Click(view.save_data_btn);
        Click(view.valid_time_btn);
        Click(view.show_level_varient_btn);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.DisableSaveData));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.DisableValidTime));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.DebugShowVarient));
        Assert.False(view.save_data_flag_go.ActiveSelf);
        Assert.False(view.valid_time_flag_go.ActiveSelf);

        // The log switch is global and its starting state is not fixed here, so the checks compare
        // with the value read before the click.
        bool log = Log.EnableLog;
        Click(view.enable_log_btn);
        Assert.Equal(!log, Log.EnableLog);
        Assert.Equal(!log, PlayerDataMgr.GetBool(PlayerDataKey.EnableLog));
        Assert.Equal(!log, view.enable_log_flag_go.ActiveSelf);
    }

    [Fact]
    public void TheTabsShowOneAreaEachAndTheChoiceOutlivesClosing()
    {
        var view = OpenPanel();
        Assert.True(view.main_func_rect.Node.ActiveSelf);
        Assert.False(view.online_param_rect.Node.ActiveSelf);
        Click(view.online_param_tab_btn);
        Assert.False(view.main_func_rect.Node.ActiveSelf);
        Assert.True(view.online_param_rect.Node.ActiveSelf);
        Assert.True(view.online_param_tab_flag_go.ActiveSelf);
        Mgr.DirectClose(UIID.Debug);
        Mgr.Open(UIID.Debug);
        // The view fetched before closing is read again here, so the test relies on the window
        // reusing its view object when it reopens.
        Assert.Equal(UIDebugView.DebugType.OnlineParam, view.CurDebugType);
        Assert.True(view.online_param_rect.Node.ActiveSelf);
    }

    /// <summary>
    /// Coin stands in for the player's data, and its key must be gone, not merely zero. The exit
    /// request must follow, because the running game still holds values read before the deletion.
    /// </summary>
    [Fact]
    public void ClearingDataDeletesEverythingAndEndsTheApp()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 77);
        var view = OpenPanel();
        Click(view.clear_data_btn);
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.Coin));
        Assert.Contains("Exit", SdkInterface.Calls);
    }

    /// <summary>
    /// Event listener that counts deliveries and ignores their arguments. The instance is also
    /// passed to Regist as the owner of the handler, so a test needs its own instance for a
    /// separate count.
    /// </summary>
    private sealed class Counter
    {
        public int Heard;
        public void On(object?[] args) => Heard++;
    }
}
