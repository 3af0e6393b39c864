/*
 * Opens the shop popup and the paid offers for the review scene, each over a player whose level
 * and payment count suit it. Open first sets those through _player, then adds whatever else the
 * sample needs and opens the screen through UIMgr. The shop scroll samples also move the list once
 * the view exists.
 */
using System.Numerics;

namespace Game;

/// <summary>The review scene's samples of the shop popup and the paid offers, each with the player data it needs.</summary>
public static class ShopReviewSamples
{
    public static readonly string[] Names = { "shop-over-buy-lives", "shop-end", "shop-middle", "newbie-bundle", "remove-ads", "remove-ads-bundle", "remove-ads-bundle-drop", "level-gift", "level-gift-250" };

    /// <summary>Opens the sample; false when the name is not one of these.</summary>
    public static bool Open(string name)
    {
        var mgr = UIMgr.Instance;
        switch (name)
        {
            case "shop-over-buy-lives":
                _player(10, 0);
                PlayerDataMgr.SetInt(PlayerDataKey.Life, 0);
                // Brings the coins to exactly 40 by adding the difference, which is negative for a
                // richer player.
                PlayerDataUtil.AddProp(PropType.Coin, 40 - PlayerDataUtil.GetProp(PropType.Coin), PropChangeReason.None, true, true);
                // Opened first, so that the shop comes up over it.
                mgr.Open(UIID.BuyLives);
                mgr.Open(UIID.Shop, PayScene.AddLife);
                return true;
            case "shop-end":
            case "shop-middle":
                _player(150, 0);
                mgr.Open(UIID.Shop, PayScene.AddLife);
                if (mgr.GetView<UIShopView>(UIID.Shop)?.ShopWidget is { } list)
                {
                    // The furthest scroll is the content height less the visible height, or 0 when
                    // everything fits. With 3000 of content in a 1200 window, the end is 1800 and
                    // the middle sample sits at 990.
                    float end = MathF.Max(0, list.shop_content_rect.Height - list.Rect.Height);
                    list.shop_content_rect.AnchoredPosition = new Vector2(0, name == "shop-end" ? end : end * 0.55f);
                }
                return true;
            case "newbie-bundle":
                _player(150, 0);
                mgr.Open(UIID.NewbieBundle, PayShowOpenType.MainEntry);
                return true;
            case "remove-ads":
                _player(60, 0);
                mgr.Open(UIID.RemoveAds);
                return true;
            case "remove-ads-bundle":
            case "remove-ads-bundle-drop":
                _player(150, 0);
                // The drop slowed twentyfold, so a still taken a few seconds in shows it half way.
                if (name == "remove-ads-bundle-drop") Engine.Clock.TimeScale = 0.05f;
                mgr.Open(UIID.RemoveAdsBundle, PayShowOpenType.MainEntry);
                return true;
            case "level-gift":
            case "level-gift-250":
                // Both level gift samples use a player with one payment, unlike the other samples
                // here, which use 0.
                _player(name == "level-gift" ? 700 : 250, 1);
                mgr.Open(UIID.LevelGift);
                return true;
        }
        return false;
    }

    /// <summary>
    /// The level is set as given, with no floor, so a player further on is put back to it.
    /// </summary>
    private static void _player(int level, int payCount)
    {
        PlayerDataUtil.SetLevel(level);
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, payCount);
    }
}
