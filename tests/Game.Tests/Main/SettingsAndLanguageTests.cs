/*
 * Checks the settings and language views by opening them on a UI root of their own, without
 * loading the main scene. Open builds the root, opens the view and waits for it, so whatever a
 * view reads on opening has to be stored before that call. Clicks invoke the handlers directly,
 * and results are read from the view's nodes, the stored player data and the notices on screen.
 * Tests that change designer mode or the system opener put them back in a finally block, because
 * both are static.
 */
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Main;

public class SettingsAndLanguageTests : UITestBase
{
    /// <summary>
    /// Makes a new root on every call, so a test that needs two views together opens the second
    /// through Mgr. The half second lets the opening finish before nodes are read.
    /// </summary>
    private static T Open<T>(UIID id) where T : UIViewBase
    {
        MakeRoot();
        Assert.True(Mgr.Open(id));
        Seconds(0.5f);
        return Mgr.GetView<T>(id)!;
    }

    /// <summary>
    /// Calls the handler without a hit test, so a button that is switched off can be clicked too;
    /// the vibration check depends on that.
    /// </summary>
    private static void Click(Engine.Component c) => ZEventListener.Get(c)!.OnClick!();
    private static void Click(Engine.Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>
    /// Collects the texts under the notice root and keeps those active in the hierarchy, so a toast
    /// whose parent is switched off does not count.
    /// </summary>
    private static List<string> Notices() =>
        UIViewRoot.Instance!.NoticeRoot!.Node.GetComponentsInChildren<UIText>(true).Where(t => t.Node.ActiveInHierarchy).Select(t => t.Text).ToList();

    // With the banner on a screen 1280 units high the version text stood over the achievements button.
    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(720, 1280, true)]
    [InlineData(1280, 720, true)]
    [InlineData(600, 1300, true)]
    public void TheVersionStandsUnderTheLastButtonAndAboveTheBanner(int width, int height, bool banner)
    {
        // The size and the banner are in place before the view opens, so the layout measured is
        // the one it opens with.
        Engine.Screen.SetSize(width, height);
        MakeRoot();
        if (banner) ShowBanner();
        var view = Open<UISettingView>(UIID.Setting);
        // Makes sure the banner really has a height, or really is absent; otherwise the banner
        // cases could pass without testing anything.
        Assert.Equal(banner, SdkInterface.BannerHeight > 0);
        var version = view.version_txt.Rect.WorldRect;
        var button = view.achievement_btn.Node.GetComponent<UIRect>()!.WorldRect;
        var screen = view.Node.GetComponent<UIRect>()!.WorldRect; // ends where the banner begins
        // Y grows upwards, so standing under the button means a top no higher than its lower edge.
        // Half a unit is allowed for rounding.
        Assert.True(version.YMax <= button.YMin + 0.5f, $"the version's top {version.YMax} is over the button's bottom {button.YMin}");
        Assert.True(version.YMin >= screen.YMin - 0.5f, $"the version's bottom {version.YMin} is under the banner's top {screen.YMin}");
        // A version text squeezed to no height would pass both checks above, so its box must also
        // hold one line of its font.
        float room = view.version_txt.Rect.Size.Y;
        Assert.True(room >= view.version_txt.FontSize, $"the version has {room} units of height for its {view.version_txt.FontSize} size");
    }

    /// <summary>
    /// Goes through the ad start-up in order: mediation and config first, then the manager and the
    /// SDK, then the load. A fill time of zero lets single frames suffice between the steps. The
    /// banner state is fetched last, after the height has been loaded.
    /// </summary>
    private static void ShowBanner()
    {
        SelfAdSDK.Mediation = new DesktopAdMediation { FillSeconds = 0f };
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_banner, """{"enable":true,"level":0}""", true);
        AdMgr.Instance.StartManager();
        SelfAdSDK.Instance.Init(null);
        Frames(1);
        AppMgr.NativeBannerHeight = RavezAdSDK.GetBannerHeight;
        SdkInterface.LoadBanner();
        Frames(1);
        AppMgr.LoadBannerHeight(true);
        SdkInterface.FetchBannerState();
    }

    /// <summary>
    /// One rename uses up the allowance. The name row still takes a click then, but answers with a
    /// notice; with no rename so far that notice must not appear.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheNameCanBeEditedOnlyBeforeTheFirstRename(int renames, bool editable)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.ChangeNameCount, renames);
        var view = Open<UISettingView>(UIID.Setting);
        Assert.Equal(editable, view.player_name_edit_btn.Node.ActiveSelf);
        Click(view.name_info_go);
        Frames(1);
        Assert.Equal(!editable, Notices().Contains(LanguageMgr.Instance.GetText("ChangeNameAtMax")));
    }

    [Fact]
    public void SwitchesFlipTheirSettingAndMarkAndTheVibrationRowNeedsAVibrator()
    {
        var view = Open<UISettingView>(UIID.Setting);
        Assert.False(view.shake_btn.Node.ActiveSelf); // a desktop cannot vibrate
        Assert.False(view.sound_mute_go.ActiveSelf);
        Click(view.sound_btn);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.MuteSound));
        Assert.True(view.sound_mute_go.ActiveSelf);
        Assert.False(view.music_mute_go.ActiveSelf);
        // Two clicks take the setting to muted and back, so the stored value ends at 0.
        Click(view.music_btn);
        Click(view.music_btn);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.MuteMusic));
        // The row is hidden, but the handler still runs. The stored value says disabled and the
        // user property says enabled, so one click gives 1 and false.
        Click(view.shake_btn);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.DisableShake));
        Assert.Equal(false, SdkInterface.GetUserProperty("is_shake"));
    }

    [Fact]
    public void APrivilegeThatEndsWhileOpenGivesThePlainNameBackAndClosingLeavesOtherListeners()
    {
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Ana");
        PlayerDataMgr.SetInt(PlayerDataKey.GoldProtraitPrivilegeState, 1);
        var view = Open<UISettingView>(UIID.Setting);
        // A second listener on the same event shows what closing removes. It hears both
        // dispatches, the one before the close and the one after; if closing cleared the whole
        // event, the count would stop at 1.
        var other = new Listener();
        ZEventSystem.Regist(EventConst.OnGoldPortraitChange, other, other.On);
        Assert.True(view.player_gold_name_txt.Node.ActiveSelf);
        Assert.False(view.player_name_txt.Node.ActiveSelf);
        Assert.Equal("Ana", view.player_gold_name_txt.Text);

        PlayerDataMgr.SetInt(PlayerDataKey.GoldProtraitPrivilegeState, 0);
        ZEventSystem.Dispatch(EventConst.OnGoldPortraitChange);
        Assert.False(view.player_gold_name_txt.Node.ActiveSelf);
        Assert.True(view.player_name_txt.Node.ActiveSelf);

        Mgr.DirectClose(UIID.Setting);
        ZEventSystem.Dispatch(EventConst.OnGoldPortraitChange);
        Assert.Equal(2, other.Heard);
        // Deregistration goes by the owner object, not the callback. The event system is static,
        // so a listener left in it would stay for later tests.
        ZEventSystem.DeRegist(EventConst.OnGoldPortraitChange, other);
    }

    private sealed class Listener
    {
        public int Heard;
        public void On(object?[] args) => Heard++;
    }

    [Fact]
    public void ChoosingALanguageSwitchesEveryLoadedTextAtOnceAndKeepsTheListOpen()
    {
        var settings = Open<UISettingView>(UIID.Setting);
        // Opened through Mgr to stay on the same root as the settings view, whose title must
        // change as well while it lies underneath.
        Assert.True(Mgr.Open(UIID.Language));
        Seconds(0.5f);
        var view = Mgr.GetView<UILanguageView>(UIID.Language)!;
        Assert.Equal(10, view.lanNodes.Count);
        Assert.True(view.lanNodes[0].select_go.ActiveSelf);

        view.Choose(LanguageType.Japanese);
        Assert.Equal((int)LanguageType.Japanese, PlayerDataMgr.GetInt(PlayerDataKey.CurrentLanguage));
        Assert.Equal("Japanese", SdkInterface.GetUserProperty("language"));
        Assert.Equal(LanguageMgr.Instance.GetText("LanguageTittle"), view.tittle_txt.Text);
        Assert.Equal(LanguageMgr.Instance.GetText("MainSettingTittle"), settings.tittle_txt.Text);
        // The title is compared with the language table above; this adds that it has really left
        // English. Rows are indexed by the language's enum value, which puts Japanese at index 8.
        Assert.NotEqual("Settings", settings.tittle_txt.Text);
        Assert.True(view.lanNodes[(int)LanguageType.Japanese].select_go.ActiveSelf);
        Assert.False(view.lanNodes[0].select_go.ActiveSelf);
        Assert.True(Mgr.IsUIOpen(UIID.Language));
        Assert.Equal("日本語", view.lanNodes[8].lan_txt.Text);
    }

    [Fact]
    public void EightQuickTapsOpenTheDesignersPanelAPauseStartsTheCountAgain()
    {
        DesignerMode.IsOn = true;
        try
        {
            var view = Open<UILanguageView>(UIID.Language);
            // Seven taps stop one short of opening the panel, and the pause of 1.2 seconds drops
            // them.
            for (int i = 0; i < 7; i++) view.OnDebugClick();
            Seconds(1.2f);
            Assert.Equal(0, view.ClickDebugCount);
            view.OnDebugClick();
            Assert.Equal(1, view.ClickDebugCount);
            // Seven more taps after the first make eight, and gaps of 0.1 seconds do not reset the
            // count. It returns to 0 because the eighth tap completes it, and the language view
            // closes.
            for (int i = 0; i < 7; i++)
            {
                Seconds(0.1f);
                view.OnDebugClick();
            }
            Assert.Equal(0, view.ClickDebugCount);
            Seconds(0.5f);
            Assert.False(Mgr.IsUIOpen(UIID.Language));
        }
        finally
        {
            DesignerMode.IsOn = false;
        }
    }

    /// <summary>
    /// A count of 0 would also follow a completed series, so the view still being open is what
    /// shows that nothing was triggered.
    /// </summary>
    [Fact]
    public void OutsideDesignerModeTheTapsCountForNothing()
    {
        var view = Open<UILanguageView>(UIID.Language);
        for (int i = 0; i < 8; i++) view.OnDebugClick();
        Assert.Equal(0, view.ClickDebugCount);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Language));
    }

    /// <summary>
    /// The value 42 matches none of the ten rows. The view must open without a mark, and the name
    /// lookup gives an empty string and does not throw.
    /// </summary>
    [Fact]
    public void AStoredLanguageOutsideTheTableMarksNoRow()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, 42);
        var view = Open<UILanguageView>(UIID.Language);
        Assert.All(view.lanNodes, n => Assert.False(n.select_go.ActiveSelf));
        Assert.Equal("", UILanguageNodeWidget.GetLanguageName((LanguageType)42));
    }

    [Fact]
    public void RateContactAndPrivacyHandTheirAddressToTheSystemAndANoticeShowsWhenNothingCanOpenIt()
    {
        var opened = new List<string>();
        // Replaces the opener with the list's Add, so the three addresses are recorded in click
        // order and nothing is launched.
        SystemOpener.Open = opened.Add;
        try
        {
            var view = Open<UISettingView>(UIID.Setting);
            Click(view.rate_btn);
            Click(view.contact_btn);
            Click(view.privacy_btn);
            Assert.Equal(new[] { SystemOpener.StoreUrl, SystemOpener.SupportMail, SystemOpener.PrivacyUrl }, opened);

            // No program to hand the address to (a desktop without a browser): the tap is answered by a toast.
            SystemOpener.ResetForTests();
            if (OperatingSystem.IsWindows()) return;
            // The random part of the name ensures that no such program exists, so starting it
            // fails and leads to the notice.
            SystemOpener.SystemProgram = Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N"));
            Click(view.privacy_btn);
            Frames(1);
            Assert.Contains(LanguageMgr.Instance.GetText(SystemOpener.OpenFailedNotice), Notices());
            // The notice must differ from its key, so the player reads a sentence and not the
            // key's name.
            Assert.NotEqual(SystemOpener.OpenFailedNotice, LanguageMgr.Instance.GetText(SystemOpener.OpenFailedNotice));
            Assert.Contains(Errors, e => e.Contains("SystemOpener: could not open"));
        }
        finally
        {
            SystemOpener.ResetForTests();
        }
    }
}
