namespace Game.Tests.Platform;

/// <summary>The store's review sample buys as the game does: approved in the sandbox sheet, it grants what a real purchase of that product grants.</summary>
public class StoreReviewSampleTests : UI.UITestBase
{
    [Fact]
    public void The_store_sample_grants_the_remove_ads_bundle_once()
    {
        var store = ((DesktopNativeSide)RavezAdSDK.Native).Store;
        store.Mode = SandboxStore.Answer.Script;
        PopupReviewScene.Build(Engine.Scenes.ActiveScene, "store");
        Frames(3);
        Assert.Single(store.Requests);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        store.Approve();
        Frames(2);
        Assert.Equal(coins + ShopUtil.GetRemoveAdsBundleBuyPay(PayType.RemoveAdsAward).Coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(SdkInterface.HasRemovedAds());
    }
}
