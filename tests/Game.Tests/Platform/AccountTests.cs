/*
 * Clicks through the login popup, commits achievements and feeds in remote config, with the
 * platform's answers given by hand through SandboxAskDialog or by direct calls to the callbacks.
 * Answers arrive over frames, so a test acts, steps Frames or Seconds and then checks.
 * SdkInterface, AchievementMgr and RavezAdSDK.Native are static state, so a test that swaps the
 * native side does so before it calls Ach.
 */
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Platform;

/// <summary>The social-login popup and its failed popup over the sandbox login, and achievements over the sandbox service.</summary>
public class AccountTests : UITestBase
{
    private readonly UIViewRoot _root;

    public AccountTests()
    {
        _root = MakeRoot();
        // The value is thrown away: the getter is read for its effect, once the root exists.
        _ = Mgr;
    }

    /// <summary>
    /// In these tests a first argument of true gives Log In and false gives Log Out. The view is
    /// fetched after 0.4 seconds of game time, once Open has reported success.
    /// </summary>
    private static UIFbView OpenFb(params object?[] args)
    {
        Assert.True(Mgr.Open(UIID.Fb, args));
        Seconds(0.4f);
        return Mgr.GetView<UIFbView>(UIID.Fb)!;
    }

    /// <summary>
    /// Calls the handler directly, without a pointer event. A component that has no handler throws
    /// and so fails the test.
    /// </summary>
    private static void Click(Component c) => ZEventListener.Get(c)!.OnClick!();

    /// <summary>
    /// Looked up anew at each use, and valid only while the native side is a DesktopNativeSide;
    /// with an unrelated type in its place the cast throws.
    /// </summary>
    private static DesktopAccounts Accounts => ((DesktopNativeSide)RavezAdSDK.Native).Accounts;

    // ---- social login ----

    [Fact]
    public void A_logged_out_player_sees_only_the_login_button_and_no_arguments_read_as_both_false()
    {
        var view = OpenFb(true, true);
        Assert.True(view.fb_btn.Node.ActiveSelf);
        Assert.False(view.ios_btn.Node.ActiveSelf); // the platform offers no second service
        Assert.Equal("Log In", view.fb_txt.Text);
        Assert.Equal(514.8f, view.main_rect.Size.Y, 2);
        Mgr.Close(UIID.Fb);
        Seconds(0.4f);

        view = OpenFb();
        Assert.False(view.fb_btn.Node.ActiveSelf);
        Assert.Equal("Log Out", view.fb_txt.Text);
    }

    [Fact]
    public void Accepting_the_sandbox_login_logs_in_and_closes_the_popup()
    {
        var changes = new EventProbe(EventConst.OnFbStateChange);
        var view = OpenFb(true, true);
        Click(view.fb_btn);
        Assert.True(view.LoginPending);
        // One block is held while the login is pending, and each way out has to release it:
        // success, refusal, time-out and logout are all checked for a count of 0.
        Assert.Equal(1, _root.GetUIBlockCount());
        var dialog = Assert.IsType<SandboxAskDialog>(SandboxAskDialog.Open);
        dialog.Answer(true);
        Frames(3);
        Assert.Equal(1, SdkInterface.GetFbState());
        Assert.False(Mgr.IsUIOpen(UIID.Fb));
        Assert.False(Mgr.IsUIOpen(UIID.FbFailed));
        Assert.Single(changes.Calls);
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    [Fact]
    public void Refusing_the_login_opens_the_failed_popup()
    {
        var view = OpenFb(true, true);
        Click(view.fb_btn);
        SandboxAskDialog.Open!.Answer(false);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.FbFailed));
        Assert.Equal(0, SdkInterface.GetFbState());
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    [Fact]
    public void A_login_answered_after_15_seconds_is_dropped_and_the_time_out_ends_it_as_failed()
    {
        var fbLogin = new EventProbe(EventConst.OnFbLogin);
        var view = OpenFb(true, true);
        Click(view.fb_btn);
        // Half a second past the limit makes sure the time-out has run. The dialog stays open
        // through it, which lets the late answer below be given.
        Seconds(Const.FBLoginMaxTime + 0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.FbFailed));
        Assert.False(view.LoginPending);
        Assert.Equal(0, _root.GetUIBlockCount());
        SandboxAskDialog.Open!.Answer(true); // too late: the receiver drops the result
        Frames(3);
        // The probe has listened since before the click, so this also shows that the time-out
        // itself raises no OnFbLogin.
        Assert.Empty(fbLogin.Calls);
    }

    [Fact]
    public void A_logout_closes_the_popup_once_the_service_reports_no_login()
    {
        Accounts.SocialLoggedIn = true;
        var changes = new EventProbe(EventConst.OnFbStateChange);
        var view = OpenFb(false, true);
        Assert.Equal("Log Out", view.fb_txt.Text);
        Click(view.fb_btn);
        Frames(2);
        Assert.Equal(0, SdkInterface.GetFbState());
        Assert.False(Mgr.IsUIOpen(UIID.Fb));
        Assert.Single(changes.Calls);
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    // ---- achievements ----

    private static AchievementMgr Ach()
    {
        // The instance outlives a test; Init makes it take its records from the file again instead
        // of from what memory holds.
        var ach = AchievementMgr.Instance;
        ach.Init();
        return ach;
    }

    [Fact]
    public void Two_pending_records_merge_into_one_send_once_signed_in()
    {
        var native = new RecordingNativeSide();
        RavezAdSDK.Native = native;
        var ach = Ach();
        // Signed out, so both commits of the same achievement only wait as records. The merge
        // shows at the send, where two records become one UnlockAchievement call.
        ach.Commit(AchievementMgr.Type.CompleteLevel_5, 0);
        ach.Commit(AchievementMgr.Type.CompleteLevel_5, 0);
        Assert.Equal(2, ach.Records.Count);
        Assert.Empty(native.Of("UnlockAchievement"));

        ach.ShowAchievement();
        SandboxAskDialog.Open!.Answer(true);
        Frames(2); // the sign-in answer, then the service's answer to the send
        Assert.Single(native.Of("UnlockAchievement"));
        Assert.Single(native.Of("ShowAchievement"));
        Frames(2);
        // The records go once the service has answered, and the file is then written with an empty
        // list, not removed.
        Assert.Empty(ach.Records);
        Assert.Equal("""{"records":[]}""", KeptFile.Text(ach.RecordPath));
    }

    [Theory]
    [InlineData("True", false)]
    [InlineData("false", true)]
    [InlineData("maybe", true)]
    public void The_sign_in_answer_is_read_in_any_letter_case_and_a_refusal_is_shown(string answer, bool refused)
    {
        var native = new RecordingNativeSide();
        RavezAdSDK.Native = native;
        var pops = new EventProbe(EventConst.OnMainPop);
        var ach = Ach();
        ach.ShowAchievement(); // signed out: asks to sign in first
        // Called directly, past the dialog, to control the raw text. "True" counts as a yes
        // whatever its case, while "maybe" is a refusal; an accepted sign-in goes on to show the
        // achievements first asked for.
        ach.OnSignIn(answer);
        Assert.Equal(refused, pops.Calls.Any(c => ((PopParam)c[0]!).Content == "SignAchievementFail"));
        Assert.Equal(refused ? 0 : 1, native.Of("ShowAchievement").Count);
    }

    [Fact]
    public void A_signed_out_unlock_is_saved_and_a_record_saved_in_flight_is_pending_after_a_restart()
    {
        var ach = Ach();
        ach.Commit(AchievementMgr.Type.Login_3, 0);
        var text = KeptFile.Text(ach.RecordPath);
        Assert.Matches("""^\{"records":\[\{"id":"[0-9a-f-]{36}","achId":"achievement_id_008","n":0,"IsCommiting":false\}\]\}$""", text);

        File.WriteAllText(ach.RecordPath, text.Replace("\"IsCommiting\":false", "\"IsCommiting\":true"));
        ach.Init(); // the app closed before the service answered
        // No answer to the earlier run's send can come any more, so loading must clear the mark
        // and make the record pending again.
        Assert.False(Assert.Single(ach.Records).IsCommiting);

        // A file with no records member must give an empty list, not null.
        File.WriteAllText(ach.RecordPath, "{}");
        ach.Init();
        Assert.Empty(ach.Records);
    }

    [Fact]
    public void An_unwritable_record_file_is_logged_and_the_records_stay_in_memory()
    {
        var ach = Ach();
        Directory.CreateDirectory(ach.RecordPath); // a folder in the file's place cannot be written
        ach.Commit(AchievementMgr.Type.UseProp_5, 0);
        Assert.Single(ach.Records);
        Assert.Contains(Errors, e => e.Contains("records are kept in memory"));
    }

    [Fact]
    public void A_refused_send_returns_to_pending_and_a_confirmation_for_an_unknown_id_changes_nothing()
    {
        Accounts.AchievementsSignedIn = true;
        var ach = Ach();
        ach.Commit(AchievementMgr.Type.CollectStar_20, 0);
        var record = Assert.Single(ach.Records);
        // Signed in, the commit sends at once. No frame has run since, so the service's own answer
        // has not come in and the refusal below is the first one.
        Assert.True(record.IsCommiting);
        ach.OnCommit($$"""{"id":"{{record.Id}}","success":false}""");
        Assert.False(record.IsCommiting);
        var before = File.GetLastWriteTimeUtc(ach.RecordPath);
        ach.OnCommit("""{"id":"00000000-0000-0000-0000-000000000000","success":true}""");
        Assert.Single(ach.Records);
        // An unchanged write time shows that an unknown id does not even cause a save.
        Assert.Equal(before, File.GetLastWriteTimeUtc(ach.RecordPath));
        ach.OnCommit("not json");
        Assert.Contains(Errors, e => e.Contains("解析记录回调消息not json失败"));
    }

    // ---- remote parameters ----

    [Fact]
    public void Remote_ab_values_are_sent_only_when_they_change()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"ui_abtest":false,"victory_quit_lv":4,"main_bg_abtest":1}""", true);
        SdkInterface.CheckOnlineParam(true);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.LocalBgTestState));
        Assert.Equal(2, SdkInterface.GetUserProperty("ab_test_game_bg"));
        Assert.Equal(4, SdkInterface.GetUserProperty("victory_quit_level"));
        // Clears the user properties sent so far but not the values that new ones are compared
        // with, so the second check has nothing to send.
        SdkInterface.ResetForTests();
        SdkInterface.CheckOnlineParam(true);
        Assert.False(SdkInterface.HasUserProperty("ab_test_game_bg"));
        Assert.False(SdkInterface.HasUserProperty("victory_quit_level"));
    }

    [Fact]
    public void The_debug_override_is_read_only_in_designer_mode()
    {
        PlayerDataUtil.SetOnlineParamTestData("misc_config", """{"victory_quit_lv":9}""");
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"victory_quit_lv":4}""", true);
        SdkInterface.CheckOnlineParam(true);
        Assert.Equal(4, SdkInterface.VictoryQuitLevel);
        DesignerMode.IsOn = true;
        // The override of 9 was stored before the first check too; it replaces the configured 4
        // once the mode is on and the parameters are checked again.
        SdkInterface.CheckOnlineParam(true);
        Assert.Equal(9, SdkInterface.VictoryQuitLevel);
    }

    /// <summary>
    /// A group time of 1000 is past 900 but short of 1500, which gives tier 1, counted from 0. A
    /// device policy of 2 is higher and wins; -1 is lower, so 1 is stored.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-1, 1)]
    public void The_user_level_tier_takes_the_device_policy_when_higher(int devicePolicy, int stored)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.user_level_policy, """{"end_lv":30,"polocy":[{"time":900},{"time":1500},{"time":-1}]}""", true);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 31);
        PlayerDataMgr.SetFloat(PlayerDataKey.GroupTime, 1000f);
        SdkInterface.DevicePolicy = devicePolicy;
        SdkInterface.CheckSaveUserLevel();
        Assert.Equal(stored, PlayerDataMgr.GetInt(PlayerDataKey.UserLevel));
        Assert.Equal(stored, SdkInterface.GetUserProperty("user_level"));
    }
}
