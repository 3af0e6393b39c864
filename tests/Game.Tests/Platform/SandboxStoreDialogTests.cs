/*
 * Exercises the purchase sheet that the desktop native side opens when game code calls
 * SdkInterface.Pay. The tests read the sheet's texts through Sheet, answer it by calling a
 * button's click handler or simulating the Escape key, then check the player data, tracked events
 * and open screens. Purchases queue behind one sheet, so the order of the Pay calls decides which
 * product is shown first.
 */
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Platform;

public class SandboxStoreDialogTests : UITestBase
{
    private static void Click(Engine.Component c) => ZEventListener.Get(c)!.OnClick!();

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls in a row count as
    /// two presses.
    /// </summary>
    private static void Escape()
    {
        Input.Simulated.KeyDown(Key.Escape);
        Frames(1);
        Input.Simulated.KeyUp(Key.Escape);
        Frames(1);
    }

    /// <summary>
    /// Null while no purchase waits for an answer. Read it again after each answer, because a
    /// queued purchase may have taken the sheet over.
    /// </summary>
    private static SandboxStoreDialog? Sheet => ((DesktopNativeSide)RavezAdSDK.Native).Store.OpenDialog;

    [Fact]
    public void The_sheet_shows_the_test_purchase_answers_from_its_buttons_and_takes_the_back_key_from_the_screen_below()
    {
        MakeRoot();
        Mgr.Open(UIID.Rate);
        Seconds(0.5f);
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, new[] { new PropConfig(PropType.Coin, 100) }, PropChangeReason.Shop);
        SdkInterface.Pay(PayType.RemoveAds, PayScene.RemoveAdsUI);
        var sheet = Sheet!;
        Assert.Equal("Coin Pack 1", sheet.product_txt.Text);
        Assert.Equal("$ 1.99", sheet.price_txt.Text);
        Assert.Equal("TEST PURCHASE", sheet.test_txt.Text);

        Escape(); // cancels the sheet's purchase, and only that
        Assert.True(Mgr.IsUIOpen(UIID.Rate));
        Assert.Equal("Remove Ads", Sheet!.product_txt.Text); // the next purchase waits in the sheet

        // Taken after the cancel and before the approval, so the later comparison covers only what
        // Remove Ads changes.
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Click(Sheet!.buy_btn);
        Assert.Null(Sheet);
        Frames(1);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasRemoveAds));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin)); // the cancelled coin pack was not granted
        Frames(1);
        // Two purchases were started but one was approved, so a single finished order is expected.
        Assert.Single(Tracked("order_finish"));

        Escape(); // the back key belongs to the screens again
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Rate));
    }

    [Fact]
    public void The_sheet_speaks_the_games_language()
    {
        MakeRoot();
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)LanguageType.German);
        // Writing the language key only stores the number; this call tells the UI about the change
        // before the sheet opens.
        UIMgr.Instance.OnLanguageChanged();
        SdkInterface.Pay(PayType.NewbieGift, PayScene.Main);
        var sheet = Sheet!;
        Assert.Equal(("TESTKAUF", "Kaufen (Test)", "Abbrechen", "Fehlschlag"),
            (sheet.test_txt.Text, sheet.buy_txt.Text, sheet.cancel_txt.Text, sheet.fail_txt.Text));
        Assert.Contains("kein echtes Geld", sheet.note_txt.Text);
        Click(sheet.cancel_btn);
    }

    [Theory]
    [InlineData(PayType.NewbieGift, "Beginner Gift")]
    [InlineData(PayType.GiftPackage1, "Mini Pack")]
    [InlineData(PayType.BuyCoin2, "Coin Pack 2")]
    public void The_sheet_names_a_shop_product_as_the_shop_does(PayType pay, string shown)
    {
        MakeRoot();
        SdkInterface.Pay(pay, PayScene.Main);
        Assert.Equal(shown, Sheet!.product_txt.Text);
    }
}
