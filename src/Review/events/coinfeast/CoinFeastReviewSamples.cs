using System.Collections;

namespace Game;

/// <summary>
/// The review scene's samples of the coin-feast screen over a feast set up in the player data: not bought with new
/// progress to run, bought with some stages claimed, bought while open (the locks break), and closed after the end
/// with stages left to pay.
/// </summary>
public static class CoinFeastReviewSamples
{
    public static readonly string[] Names = { "coin-feast", "coin-feast-bought", "coin-feast-unlock", "coin-feast-end" };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        switch (name)
        {
            case "coin-feast":
                OpenFeast(2, 8, 2, false, 0);
                break;
            case "coin-feast-bought":
                OpenFeast(1, 12, 12, true, 3);
                break;
            case "coin-feast-unlock":
                OpenFeast(0, 4, 4, false, 0);
                Process.Get().StartProcess(_buyAfter(UIID.CoinFeast, 0.8f));
                return true;
            case "coin-feast-end":
                OpenFeast(2, 3, 3, true, 0);
                Process.Get().StartProcess(_closeAfter(UIID.CoinFeast, 0.8f));
                break;
        }
        UIMgr.Instance.Open(UIID.CoinFeast, PayShowOpenType.MainEntry);
        return true;
    }

    /// <summary>A running feast at <paramref name="tier"/>, three days from its end, with the counts and the first claims given.</summary>
    public static void OpenFeast(int tier, int collect, int shown, bool bought, int claimed)
    {
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CoinFeastActivityEndTime, GameClock.Now.AddDays(3).AddHours(5));
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityIndex, tier);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityCollect, collect);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityShowCollect, shown);
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityBuyState, bought);
        PlayerDataUtil.ClearClaimCoinFeast();
        for (int i = 0; i < claimed; i++) PlayerDataUtil.ClaimCoinFeast(i);
    }

    // The store's sandbox answers the purchase at once; the feast's end comes while the screen is open.
    private static IEnumerator _buyAfter(UIID id, float seconds)
    {
        UIMgr.Instance.Open(id, PayShowOpenType.MainEntry);
        yield return GameUtils.Wait(seconds);
        var view = UIMgr.Instance.GetView<UICoinFeastView>(id);
        var pay = CoinFeastActivity.Instance.GetActCfg()?.Pay ?? PayType.None;
        // As the fulfilment service grants it, then the screen's callback.
        OfferPurchases.OnFulfilled(pay, PayScene.CoinFeast);
        view?._onPaid(pay);
    }

    private static IEnumerator _closeAfter(UIID id, float seconds)
    {
        yield return GameUtils.Wait(seconds);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CoinFeastActivityEndTime, GameClock.Now.AddSeconds(-1));
        UIMgr.Instance.Close(id);
    }
}
