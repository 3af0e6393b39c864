using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The gift packages of the bottom banner: the newbie gift (or, while one is on offer, a newbie bundle in its
/// place), gift pack 2 and gift pack 3. Hands out the next one no page shows and none holds back; a bought gift is
/// held back for 12 hours, saved at once so the hold outlives a restart.
/// </summary>
public sealed class BannerGiftMgr : Singleton<BannerGiftMgr>
{
    /// <summary>Seconds a bought gift is held back.</summary>
    public const int PopCd = 43200;

    private static readonly BannerGift _newbieBannerGift = _shopProduct2BannerGift(PayType.NewbieGift, true, 1800, true);

    private readonly List<BannerGift> _gifts = new();

    /// <summary>The bundle gift last made from the newbie entry while a page shows it; the entry is in use as long.</summary>
    private BannerGift? _bundleGift;

    internal IReadOnlyList<BannerGift> Gifts => _gifts;

    public void Init()
    {
        _gifts.Clear();
        _bundleGift = null;
        _newbieBannerGift.Using = false;
        _newbieBannerGift.NextPopTime = 0;
        _gifts.Add(_newbieBannerGift);
        _gifts.Add(_shopProduct2BannerGift(PayType.GiftPackage2, false, 3600, false));
        _gifts.Add(_shopProduct2BannerGift(PayType.GiftPackage3, true, 7200, false));
        _readBannerGiftData();
    }

    /// <summary>The next gift to show, marked as in use; none when every gift is shown, held back or bought.</summary>
    public BannerGift? GetBannerGift()
    {
        double now = _nowSeconds();
        foreach (var gift in _gifts)
        {
            if (gift.Using || now < gift.NextPopTime) continue;
            if (!gift.IsNewbieGift)
            {
                gift.Using = true;
                return gift;
            }
            if (PlayerDataMgr.GetBool(PlayerDataKey.HasBuyNewbieGift)) continue;
            var bundle = ShopUtil.GetNewbieBundle();
            // The entry is held while its bundle form is out, so a carousel cannot show the bundle twice.
            gift.Using = true;
            if (bundle == null) return gift;
            _bundleGift = _newbieBundle2BannerGift(bundle);
            _bundleGift.Using = true;
            return _bundleGift;
        }
        return null;
    }

    /// <summary>Every gift sold as <paramref name="type"/> is free to be shown again.</summary>
    public void ReturnGift(PayType type)
    {
        foreach (var gift in _match(type)) gift.Using = false;
        if (_bundleGift?.Pay != type) return;
        _bundleGift.Using = false;
        _bundleGift = null;
    }

    /// <summary>Every gift sold as <paramref name="type"/> is held back for <see cref="PopCd"/> seconds from now, written to the player data at once.</summary>
    public void OnBuy(PayType type)
    {
        // A purchase answered at start-up, before the gifts were set up, still holds its gift back.
        if (_gifts.Count == 0) Init();
        bool any = false;
        foreach (var gift in _match(type))
        {
            gift.NextPopTime = _nowSeconds() + PopCd;
            any = true;
        }
        if (any) _writeBannerGiftData();
    }

    /// <summary>Whether <paramref name="type"/> is sold by one of the gifts (or the bundle shown in the newbie entry's place).</summary>
    public bool Carries(PayType type) => _match(type).Count > 0;

    /// <summary>The gifts of a product; a bundle on show answers for the newbie entry it stands in for.</summary>
    private List<BannerGift> _match(PayType type)
    {
        var list = new List<BannerGift>();
        foreach (var gift in _gifts)
            if (gift.Pay == type) list.Add(gift);
        if (_bundleGift != null && _bundleGift.Pay == type) list.Add(_newbieBannerGift);
        return list;
    }

    private static BannerGift _shopProduct2BannerGift(PayType type, bool usePurple, int extraInfinityLife, bool isNewbieGift)
    {
        var product = ShopUtil.GetProduct(type);
        var gift = new BannerGift
        {
            Pay = type, Coin = product.Coins, UsePurple = usePurple, Discount = product.Discount ?? "",
            Awards = product.Awards, IsNewbieGift = isNewbieGift,
        };
        int span = product.InfinityLife != 0 ? product.InfinityLife : extraInfinityLife;
        if (span > 0) gift.InfinityAwards.Add(new PropConfig(PropType.InfinityLife, span));
        return gift;
    }

    private static BannerGift _newbieBundle2BannerGift(NewbieBundle bundle) => new()
    {
        Pay = bundle.Pay, Coin = bundle.Coins, UsePurple = true, Discount = "", Awards = bundle.Awards,
        Tittle = "NewbieBundleTittle", IsNewbieGift = true, InfinityAwards = new List<PropConfig>(bundle.InfinityAwards),
    };

    private static double _nowSeconds() => GameClock.Now.Ticks / (double)TimeSpan.TicksPerSecond;

    private void _readBannerGiftData()
    {
        var text = PlayerDataMgr.GetString(PlayerDataKey.BannerGiftData);
        if (text.Length == 0) return;
        BannerGiftDatas? data;
        // Read gift by gift: a broken entry starts only that gift afresh.
        var drops = new SavedListDrops();
        try { data = SavedList.ReadRecord<BannerGiftDatas, BannerGiftData>(SavedList.Utf8(text), ShopJsonContext.Default.Options, drops, nameof(BannerGiftDatas.Datas)); }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            DamagedFile.TellRecord(nameof(PlayerDataKey.BannerGiftData), e.Message, "the banner gifts start afresh");
            return;
        }
        drops.Tell(d => DamagedFile.TellRecord(nameof(PlayerDataKey.BannerGiftData), d, "the gifts that do not read start afresh"));
        if (data?.Datas == null) return;
        foreach (var d in data.Datas)
        {
            if (d == null) continue;
            foreach (var gift in _gifts)
                if ((int)gift.Pay == d.Pay) gift.NextPopTime = d.NextPopTime;
        }
    }

    private void _writeBannerGiftData()
    {
        var data = new BannerGiftDatas();
        foreach (var gift in _gifts) data.Datas.Add(new BannerGiftData { Pay = (int)gift.Pay, NextPopTime = gift.NextPopTime });
        // Flushed by the caller: a purchase's fulfilment saves it with the grant and the ledger in one write.
        PlayerDataMgr.SetString(PlayerDataKey.BannerGiftData, JsonSerializer.Serialize(data, ShopJsonContext.Default.BannerGiftDatas));
    }
}
