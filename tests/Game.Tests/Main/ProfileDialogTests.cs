/*
 * Runs the rename dialog and the portrait picker through their own methods and control callbacks,
 * and checks what gets stored, which toasts are raised and whether the dialog closes. Open builds
 * a root, opens the screen and waits half a second before handing over its view; Listen then
 * collects toast keys in a PopProbe. Player data that a dialog shows at its start has to be stored
 * before Open.
 */
using System.Numerics;
using Game.Tests.UI;

namespace Game.Tests.Main;

public class ProfileDialogTests : UITestBase
{
    private sealed class PopProbe
    {
        public readonly List<string> Keys = new();
        /// <summary>
        /// An event without a PopParam is noted as an empty text, so the number of keys is also the
        /// number of events heard.
        /// </summary>
        public void On(object?[] args) => Keys.Add(args.Length > 0 && args[0] is PopParam p ? p.Content ?? "" : "");
    }

    /// <summary>
    /// Makes a new root on each call, so a test that opens a screen a second time goes to Mgr.Open
    /// directly.
    /// </summary>
    private static T Open<T>(UIID id, params object?[] args) where T : UIViewBase
    {
        MakeRoot();
        Assert.True(Mgr.Open(id, args));
        Seconds(0.5f);
        return Mgr.GetView<T>(id)!;
    }

    private static PopProbe Listen()
    {
        var probe = new PopProbe();
        ZEventSystem.Regist(EventConst.OnMainPop, probe, probe.On);
        return probe;
    }

    [Theory]
    [InlineData("ab", "NameTooShort", "Old")]
    [InlineData("Afuck1", "NameHasBadWord", "Old")]
    [InlineData("  Bob 7  ", "", "Bob 7")]
    [InlineData("Old", "", "Old")]        // the current name: nothing happens, the dialog stays
    public void ANameIsCheckedThenSavedWithoutItsOuterBlanks(string typed, string toast, string stored)
    {
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Old");
        var view = Open<UIChangeNameView>(UIID.ChangeName);
        var probe = Listen();
        view.name_input.Text = typed;
        // Drops whatever setting the text may have raised, so that only toasts from Confirm are
        // judged.
        probe.Keys.Clear();
        view.Confirm();
        Assert.Equal(toast, probe.Keys.LastOrDefault() ?? "");
        Assert.Equal(stored, PlayerDataMgr.GetString(PlayerDataKey.Name));
        // A case saves exactly when the stored name differs from Old. Only a save counts as a
        // rename and closes the dialog.
        bool saved = stored != "Old";
        Assert.Equal(saved ? 1 : 0, PlayerDataMgr.GetInt(PlayerDataKey.ChangeNameCount));
        Seconds(0.5f);
        Assert.Equal(!saved, Mgr.IsUIOpen(UIID.ChangeName));
        // A refused name is also cleared from the field.
        if (toast.Length > 0) Assert.Equal("", view.name_input.Text);
    }

    [Fact]
    public void TheFirstNamingCountsNoRenameAndBlanksOnlyCloseWithoutChange()
    {
        // The argument true opens the dialog as the first naming, with its own title and without
        // counting a rename.
        var view = Open<UIChangeNameView>(UIID.ChangeName, true);
        Assert.Equal(LanguageMgr.Instance.GetText("InputNameTittle"), view.tittle_txt.Text);
        view.name_input.Text = "Mira";
        view.Confirm();
        Assert.Equal("Mira", PlayerDataMgr.GetString(PlayerDataKey.Name));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.ChangeNameCount));
        Seconds(0.5f);

        Assert.True(Mgr.Open(UIID.ChangeName));
        Seconds(0.5f);
        Assert.Equal("", view.name_input.Text);
        view.name_input.Text = "   ";
        // Blanks alone close the dialog and keep the name, unlike typing the current name, which
        // leaves it open.
        view.Confirm();
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.ChangeName));
        Assert.Equal("Mira", PlayerDataMgr.GetString(PlayerDataKey.Name));
    }

    [Fact]
    public void AnUnsupportedCharacterIsTakenOutAsItIsTypedAndTheFieldHoldsEleven()
    {
        var view = Open<UIChangeNameView>(UIID.ChangeName);
        var probe = Listen();
        view.name_input.Text = "Jo_e";
        // Calls the change handler by hand, as typing would. It takes out the underscore and
        // raises one toast; writing the cleaned text back must not raise another.
        view.name_input.OnValueChanged!(view.name_input.Text);
        Assert.Equal("Joe", view.name_input.Text);
        Assert.Equal("NameCharacterNotSupport", Assert.Single(probe.Keys));
        Assert.Equal(11, view.name_input.CharacterLimit);
    }

    /// <summary>
    /// Node widths alone do not decide: 560 / 140 is 4, yet 3 columns are expected, so space beyond
    /// the nodes is needed. The result never falls below one in these cases.
    /// </summary>
    [Theory]
    [InlineData(560f, 140f, 3)]
    [InlineData(300f, 140f, 1)]
    [InlineData(140f, 140f, 1)] // no room for one: still one column
    public void TheGridTakesTheColumnsThatFit(float width, float node, int cols) =>
        Assert.Equal(cols, UISelectPortraitView.Columns(width, node));

    [Fact]
    public void ThePickerOpensAtTheStoredPortraitMarksTapsAndStoresOnlyOnConfirm()
    {
        // Portraits are numbered from 0, so 17 is the last of the 18 and the picker has to open
        // scrolled to its end.
        PlayerDataMgr.SetInt(PlayerDataKey.PortraitId, 17);
        var view = Open<UISelectPortraitView>(UIID.SelectPortrait);
        Assert.Equal(18, view.PortraitNodes.Count);
        Assert.True(view.PortraitNodes[17].select_go.ActiveSelf);
        // Scrolled as far as it goes: the content's bottom edge meets the viewport's.
        float h = view.portrait_rect.Size.Y, v = view.portrait_sr.Viewport!.Size.Y;
        Assert.Equal(h - v, view.portrait_rect.AnchoredPosition.Y, 1);

        // Selecting only moves the mark; leaving by the background afterwards keeps 17 stored.
        view.Select(2);
        Assert.True(view.PortraitNodes[2].select_go.ActiveSelf);
        Assert.False(view.PortraitNodes[17].select_go.ActiveSelf);
        ZEventListener.Get(view.bg_close_go)!.OnClick!();
        Seconds(0.5f);
        Assert.Equal(17, PlayerDataMgr.GetInt(PlayerDataKey.PortraitId));

        var heard = new PopProbe();
        ZEventSystem.Regist(EventConst.OnPortraitChange, heard, heard.On);
        Assert.True(Mgr.Open(UIID.SelectPortrait));
        Seconds(0.5f);
        // The reopened picker starts from the stored portrait, not from the abandoned choice of 2.
        Assert.Equal(17, view.SelectedPortrait);
        view.Select(5);
        view.Confirm();
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.PortraitId));
        Assert.Single(heard.Keys);
        // Column 1 is the middle one of three, so its rounded X is 0, the centre of the grid. Only
        // X is compared.
        Assert.Equal(new Vector2(0f, 0f), new Vector2(MathF.Round(UISelectPortraitView.NodePos(1, 3, 975f, new Vector2(140, 140)).X), 0f));
    }
}
