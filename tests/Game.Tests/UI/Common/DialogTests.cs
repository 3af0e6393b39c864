/*
 * Checks the rate, update, quit and privacy dialogs from opening to the effects of their buttons.
 * Open builds a root, opens a dialog by id and returns its view, and Click runs the handler
 * registered on a control. Addresses the dialogs would hand to the system land in _opened instead,
 * while stored player data, tracked events and RavezAdSDK.Calls show the other results.
 */
namespace Game.Tests.UI.Common;

public class DialogTests : UITestBase
{
    private readonly List<string> _opened = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so _opened starts empty every time.
    /// SystemOpener.Open is static and outlives the test, which is why Dispose has to reset it
    /// before the base class cleans up.
    /// </summary>
    public DialogTests() => SystemOpener.Open = _opened.Add;

    public override void Dispose()
    {
        SystemOpener.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The 0.4 s wait lets the opening finish before a test clicks. Extra arguments go to the
    /// dialog unchanged, such as the true that makes an update forced.
    /// </summary>
    private static T Open<T>(UIID id, params object?[] args) where T : UIViewBase
    {
        MakeRoot();
        Assert.True(Mgr.Open(id, args));
        Seconds(0.4f);
        return Mgr.GetView<T>(id)!;
    }

    /// <summary>
    /// Calls the handler directly, without hit testing, so it also works on a control whose node is
    /// switched off. A control with no listener or no handler makes the test fail with an
    /// exception.
    /// </summary>
    private static void Click(Engine.Component c) => ZEventListener.Get(c)!.OnClick!();
    private static void Click(Engine.Node n) => ZEventListener.Get(n)!.OnClick!();

    [Theory]
    [InlineData(5, "on_Rate", "store")]
    [InlineData(4, "on_Rate", "store")]
    [InlineData(3, "onSendMail", "mailto")]
    [InlineData(1, "onSendMail", "mailto")]
    public void RatingFromFourStarsGoesToTheStoreBelowToASupportMail(int stars, string native, string opened)
    {
        var view = Open<UIRateView>(UIID.Rate);
        Assert.False(view.rate_btn.Node.ActiveSelf);
        Assert.True(view.desc_txt.Node.ActiveSelf);
        // Five stars are tapped first so that the second tap has to lower the rating: with 3
        // chosen, star_5_go must go dark again while star_1_go stays lit.
        Click(view.star_5_rect);
        Click(stars switch { 1 => view.star_1_rect, 3 => view.star_3_rect, 4 => view.star_4_rect, _ => view.star_5_rect });
        Assert.Equal(stars, view.Star);
        Assert.True(view.rate_btn.Node.ActiveSelf);
        Assert.False(view.desc_txt.Node.ActiveSelf);
        Assert.Equal(stars >= 5, view.star_5_go.ActiveSelf);
        Assert.True(view.star_1_go.ActiveSelf);

        Click(view.rate_btn);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.Rate));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.HasRate));
        Assert.Contains(native, RavezAdSDK.Calls);
        Assert.Single(_opened);
        Assert.Contains(opened, _opened[0]);
    }

    [Fact]
    public void ClosingTheRateDialogRecordsNothing()
    {
        var view = Open<UIRateView>(UIID.Rate);
        // A star is picked before closing, which proves that only the rate button stores HasRate,
        // not the choice of a rating.
        Click(view.star_4_rect);
        Click(view.close_btn);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.Rate));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.HasRate));
        Assert.Empty(_opened);
    }

    [Fact]
    public void TheForcedUpdateDialogHasNoWayOut()
    {
        var view = Open<UIUpdateView>(UIID.Update, true);
        Assert.False(view.close_btn.Node.ActiveSelf);
        Assert.False(view.desc_txt.Node.ActiveSelf);
        Assert.True(view.force_txt.Node.ActiveSelf);
        // The close button is hidden, but its handler is run all the same and must leave the
        // dialog open.
        Click(view.close_btn);
        Click(view.update_btn);
        Click(view.update_btn);
        Seconds(0.3f);
        Assert.True(Mgr.IsUIOpen(UIID.Update));
        // Each update tap opens the store page and reports a result, so two taps give two of both,
        // while the showing itself is reported once.
        Assert.Equal(2, _opened.Count);
        Assert.Equal(2, Tracked("show_update_dlg_result").Count);
        Assert.Single(Tracked("show_update_dlg"));
    }

    [Fact]
    public void TheOptionalUpdateDialogClosesAndCountsItsShowings()
    {
        // Starting from 2 rather than 0 shows that opening adds to the stored count (2 + 1 = 3)
        // instead of setting it to 1.
        PlayerDataMgr.SetInt(PlayerDataKey.UpdateShowTimes, 2);
        var view = Open<UIUpdateView>(UIID.Update);
        Assert.True(view.close_btn.Node.ActiveSelf);
        Assert.False(view.force_txt.Node.ActiveSelf);
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.UpdateShowTimes));
        Click(view.close_btn);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.Update));
        Assert.Empty(_opened);
    }

    [Fact]
    public void QuitReportsOnceAndAsksTheHostToEndTheApp()
    {
        int exits = 0;
        void OnExit() => exits++;
        // The event belongs to the class, not to a view, so the handler is removed in the finally
        // block; left there, it would be called by later tests too.
        SdkInterface.ExitRequested += OnExit;
        try
        {
            var view = Open<UIQuitView>(UIID.Quit);
            Click(view.quit_btn);
            Assert.Equal(1, exits);
            Assert.Single(Tracked("app_exit"));
        }
        finally { SdkInterface.ExitRequested -= OnExit; }
    }

    [Fact]
    public void StayAndBackgroundCloseTheQuitDialog()
    {
        var view = Open<UIQuitView>(UIID.Quit);
        Click(view.stay_btn);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.Quit));
        // Opened through Mgr because the helper would build another root. The view from the first
        // opening is clicked again, so its handlers must also work for the reopened dialog.
        Assert.True(Mgr.Open(UIID.Quit));
        Seconds(0.4f);
        Click(view.bg_close_go);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.Quit));
        Assert.Empty(Tracked("app_exit"));
    }

    [Fact]
    public void PrivacyLinksKeepTheDialogAcceptStoresTheConsent()
    {
        var view = Open<UIPrivacyPolocyView>(UIID.PrivacyPolocy);
        Click(view.privacy_polocy_txt);
        Click(view.term_conditions_txt);
        Seconds(0.2f);
        Assert.True(Mgr.IsUIOpen(UIID.PrivacyPolocy));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.AcceptPrivacyPolocy));
        // The order counts: the privacy address comes from the first click and the terms address
        // from the second, and neither click may store consent.
        Assert.Equal(new[] { SystemOpener.PrivacyUrl, SystemOpener.TermsUrl }, _opened);
        Click(view.accept_btn);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.PrivacyPolocy));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.AcceptPrivacyPolocy));
        Assert.Contains("SetPolicyResult", RavezAdSDK.Calls);
    }
}
