/*
 * Checks the debug panel's rows for overriding remote config documents, from the typed text down
 * to the live value. The constructor puts designer mode and known remote values into shared
 * singletons, so it must run before a panel opens. A test then goes through OpenPanel, types with
 * Edit and looks at the outcome in the row's text, in the record stored under OnlineParamTestData
 * and in the live document. The cases cover layout, merging, emptying, invalid text and a record
 * whose two lists differ in length.
 */
using Game.Tests.UI;

namespace Game.Tests.Tools;

public class OnlineParamOverrideTests : UITestBase
{
    public OnlineParamOverrideTests()
    {
        // The panel is a designer tool, and overrides are read only in designer mode.
        DesignerMode.IsOn = true;
        // The shipped documents stand for the remote values ("victory_quit_lv" 4), as after the start's fetch.
        CloudAnalyticsSDK.Instance.SetRemoteDefaultConfig();
        // Both documents are set explicitly so that the values beneath an override are known: 4 is
        // what victory_quit_lv must return to once its override is emptied.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"victory_quit_lv":4}""", true);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"light_ball":{"lv":21}}""", true);
    }

    private static UIDebugView OpenPanel()
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.Debug));
        Seconds(0.5f);
        return Mgr.GetView<UIDebugView>(UIID.Debug)!;
    }

    /// <summary>
    /// The enum value serves as the list index, so the rows must stand in enum value order, with
    /// values running from 0 without a gap.
    /// </summary>
    private static UIOnlineParamNodeWidget Row(UIDebugView view, GlobalConfigType type) => view.OnlineParamNodes[(int)type];

    private static void Edit(UIDebugView view, GlobalConfigType type, string text)
    {
        var input = Row(view, type).test_input;
        input.SetTextWithoutNotify(text);
        input.OnEndEdit!(text);
    }

    private static int Live(GlobalConfigType type, string key) => GlobalConfigMgr.Instance.Get(type, key).AsInt;

    [Fact]
    public void EachDocumentHasARowWithItsRemoteValueAndItsOverrideStackedFromTheTop()
    {
        PlayerDataUtil.SetOnlineParamTestData("gift", """{"light_ball":{"lv":3}}""");
        var view = OpenPanel();
        var names = Enum.GetNames<GlobalConfigType>();
        Assert.Equal(names.Length, view.OnlineParamNodes.Count);
        // GetNames returns the names in value order, so this equality also proves the indexing
        // that Row relies on.
        Assert.Equal(names, view.OnlineParamNodes.Select(r => r.name_txt.Text));
        var gift = Row(view, GlobalConfigType.gift);
        Assert.Equal(SdkInterface.GetOnlineParam("gift", false), gift.raw_input.Text);
        Assert.Contains("light_ball", gift.raw_input.Text);
        Assert.Equal("""{"light_ball":{"lv":3}}""", gift.test_input.Text);
        Assert.Equal("", Row(view, GlobalConfigType.version).test_input.Text);

        float h = gift.Rect.Height;
        // Gift is expected in the fourth row: three rows, each its height plus a gap of 5, stand
        // above it. The content height counts that gap after the last row too.
        Assert.Equal(-3 * (h + 5), gift.Rect.AnchoredPosition.Y, 2);
        Assert.Equal(names.Length * (h + 5), view.online_param_content_rect.Height, 2);
        Assert.Equal(gift.Rect.Width, view.online_param_content_rect.Width, 2);
    }

    [Fact]
    public void AnOverrideIsStoredAtOnceAndMergedIntoTheLiveDocumentBeforeThePanelCloses()
    {
        var view = OpenPanel();
        Edit(view, GlobalConfigType.misc_config, """{"victory_quit_lv":9,"debug_only":1}""");
        Assert.Equal("""{"Keys":["misc_config"],"Contents":["{\u0022victory_quit_lv\u0022:9,\u0022debug_only\u0022:1}"]}""",
            PlayerDataMgr.GetString(PlayerDataKey.OnlineParamTestData));
        Assert.Equal(9, Live(GlobalConfigType.misc_config, "victory_quit_lv"));
        Assert.Equal(9, SdkInterface.VictoryQuitLevel);

        // The same text again stores nothing new but applies the documents again.
        GlobalConfigMgr.Instance.OnModifyLocalConfig(GlobalConfigType.misc_config, """{"victory_quit_lv":5}""");
        string stored = PlayerDataMgr.GetString(PlayerDataKey.OnlineParamTestData);
        // The live value stands at 5 here while the stored text still says 9, so a 9 afterwards
        // can come only from this edit applying the documents again.
        Edit(view, GlobalConfigType.misc_config, """{"victory_quit_lv":9,"debug_only":1}""");
        Assert.Equal(stored, PlayerDataMgr.GetString(PlayerDataKey.OnlineParamTestData));
        Assert.Equal(9, Live(GlobalConfigType.misc_config, "victory_quit_lv"));
    }

    [Fact]
    public void AnEmptiedOverrideKeepsItsNameAndTheDocumentFollowsTheRemoteValueAgain()
    {
        var view = OpenPanel();
        Edit(view, GlobalConfigType.misc_config, """{"victory_quit_lv":9,"debug_only":1}""");
        Edit(view, GlobalConfigType.gift, """{"light_ball":{"lv":3}}""");
        Edit(view, GlobalConfigType.misc_config, "");
        // The emptied text keeps its place at index 0, so gift stays paired with its own text at
        // index 1.
        Assert.Equal("""{"Keys":["misc_config","gift"],"Contents":["","{\u0022light_ball\u0022:{\u0022lv\u0022:3}}"]}""",
            PlayerDataMgr.GetString(PlayerDataKey.OnlineParamTestData));
        Assert.Equal(4, Live(GlobalConfigType.misc_config, "victory_quit_lv"));
        // A key that only the override had stays until the process ends.
        Assert.Equal(1, Live(GlobalConfigType.misc_config, "debug_only"));
        Assert.Equal(3, GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "light_ball", "lv").AsInt);
    }

    [Fact]
    public void TextThatIsNoJsonObjectIsStoredAsTypedAndChangesNothing()
    {
        var view = OpenPanel();
        Edit(view, GlobalConfigType.misc_config, "[1,2");
        Assert.Equal("[1,2", PlayerDataUtil.GetOnlineParamTestData("misc_config"));
        Assert.Equal(4, Live(GlobalConfigType.misc_config, "victory_quit_lv"));

        // Rows are reused at the next opening, each edit reaching its own document once.
        Mgr.DirectClose(UIID.Debug);
        Mgr.Open(UIID.Debug);
        Assert.Equal("[1,2", Row(view, GlobalConfigType.misc_config).test_input.Text);
        Edit(view, GlobalConfigType.misc_config, """{"victory_quit_lv":7}""");
        Assert.Equal(7, Live(GlobalConfigType.misc_config, "victory_quit_lv"));
        // Had a reused row also passed the edit to another row's document, gift could hold text
        // here.
        Assert.Equal("", PlayerDataUtil.GetOnlineParamTestData("gift"));
    }

    [Fact]
    public void AStoredRecordWithContentsPastItsNamesGivesANewNameItsOwnText()
    {
        // One name stands against two texts. If the edit simply appended to both lists,
        // misc_config would land at index 1 beside the stray text while its own text went to index
        // 2.
        PlayerDataMgr.SetString(PlayerDataKey.OnlineParamTestData, """{"Keys":["gift"],"Contents":["{}","{\"stray\":1}"]}""");
        var view = OpenPanel();
        Assert.Equal("", Row(view, GlobalConfigType.misc_config).test_input.Text);
        Edit(view, GlobalConfigType.misc_config, """{"victory_quit_lv":6}""");
        // The lookups follow the reset, so the pairing has to outlast it and not merely the edit.
        PlayerDataUtil.ResetForTests();
        Assert.Equal("""{"victory_quit_lv":6}""", PlayerDataUtil.GetOnlineParamTestData("misc_config"));
        Assert.Equal("{}", PlayerDataUtil.GetOnlineParamTestData("gift"));
    }
}
