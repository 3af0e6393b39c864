using Engine;

namespace Game;

/// <summary>The shop's carousel pages as the bottom banners of the revive, victory and Buy Lives screens add them.</summary>
public static class BannerPages
{
    /// <summary>The gap between a popup's body and the banner hung under it.</summary>
    public const float BottomBannerSpace = 30.0f;

    /// <summary>A hidden carousel hung under <paramref name="body"/>: its top edge 30 below the body's bottom edge.</summary>
    public static UIHorizonScrollWidget? MakeCarousel(Node body, Engine.UI.UICanvas canvas, string owner)
    {
        var w = TemplateWidgets.Make<UIHorizonScrollWidget>(PrefabName.UI_HORIZON_SCROLL_WIDGET, body, owner);
        if (w == null) return null;
        w.InitWidget(canvas);
        var r = w.Rect;
        r.AnchorMin = r.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
        r.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        r.AnchoredPosition = new System.Numerics.Vector2(0, -BottomBannerSpace);
        w.Node.SetActive(false);
        return w;
    }

    /// <summary>Where the body stands: raised by half the banner's height above <paramref name="offset"/> while the banner shows, else centred.</summary>
    public static System.Numerics.Vector2 BodyPosition(UIHorizonScrollWidget? w, float offset) =>
        w != null && w.Node.ActiveSelf ? new System.Numerics.Vector2(0, (w.Rect.Size.Y + BottomBannerSpace) * 0.5f + offset) : System.Numerics.Vector2.Zero;

    /// <summary>A revive popup's banner holds at most this many pages.</summary>
    public const int RevivePageCount = 2;

    /// <summary>
    /// The revive popups' pages from the "banner_remove_ads" level on: the weekend gift while one is on offer, the
    /// season pass (made by <paramref name="passPage"/>) while the season is open and the pass unbought, then gift
    /// packages until the banner holds two.
    /// </summary>
    public static void AddRevivePages(List<IHorizonScrollPage> pages, Node parent, PayScene scene, string owner, Func<IHorizonScrollPage?> passPage)
    {
        int gate = GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "banner_remove_ads", "lv").AsInt;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < gate) return;
        var weekend = WeekendGiftActivity.ShowGift();
        if (weekend != null)
        {
            var page = TemplateWidgets.Make<UIWeekendGiftScrollNode>(PrefabName.UI_WEEKEND_GIFT_SCROLL_NODE, parent, owner);
            if (page != null)
            {
                page.InitWidget();
                page.SetPayScene(scene);
                page.SetGift(weekend);
                pages.Add(page);
            }
        }
        if (SeasonActivity.Instance.IsOpen() && !PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState) && passPage() is { } pass) pages.Add(pass);
        while (pages.Count < RevivePageCount)
        {
            var gift = BannerGiftMgr.Instance.GetBannerGift();
            if (gift == null) break;
            var page = TemplateWidgets.Make<UIGiftPackageScrollNode>(PrefabName.UI_GIFT_PACKAGE_SCROLL_NODE, parent, owner);
            if (page == null)
            {
                BannerGiftMgr.Instance.ReturnGift(gift.Pay);
                break;
            }
            page.InitWidget();
            page.SetPayScene(scene);
            page.SetBannerGift(gift);
            pages.Add(page);
        }
    }

    /// <summary>Buy Lives' paid-lives page, from the "banner_life" level on and three hours after the last paid lives.</summary>
    public static UIPayLifeScrollNode? MakePayLifePage(Node parent, string owner)
    {
        int gate = GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "banner_life", "lv").AsInt;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < gate) return null;
        var last = PlayerDataMgr.GetDateTime(PlayerDataKey.PayLifeTime);
        if ((GameClock.Now - last).TotalSeconds < UIPayLifeScrollNode.InfinitySeconds) return null;
        var page = TemplateWidgets.Make<UIPayLifeScrollNode>(PrefabName.UI_PAY_LIFE_SCROLL_NODE, parent, owner);
        page?.InitWidget();
        return page;
    }
}
