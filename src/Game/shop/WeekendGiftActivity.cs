using Engine.UI;

namespace Game;

/// <summary>
/// The weekend gift: from Friday 00:00 to Monday 00:00 local time a discounted bundle is sold, the first-purchase
/// variant to players who never paid and the regular one to payers. Ticked once a second; it opens only while no
/// festival offer and no newbie bundle is on sale, and each variant sells once per installation.
/// </summary>
public sealed class WeekendGiftActivity : Singleton<WeekendGiftActivity>, IActivity
{
    public const DayOfWeek OpenDay = DayOfWeek.Friday;
    public const int Duration = 3;

    public static readonly GiftData FreeGift = new(PayType.WeekendGiftFree, 90, new PropConfig[]
    {
        new(PropType.Coin, 300), new(PropType.Prop2, 1), new(PropType.Prop1, 1), new(PropType.Prop3, 1), new(PropType.Prop4, 1), new(PropType.InfinityLife, 3600),
    });

    public static readonly GiftData Gift = new(PayType.WeekendGift, 90, new PropConfig[]
    {
        new(PropType.Coin, 500), new(PropType.Prop2, 2), new(PropType.Prop1, 2), new(PropType.Prop3, 2), new(PropType.Prop4, 2), new(PropType.InfinityLife, 7200),
    });

    public void OnUpdate()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftState) < 1) _checkActOpen();
        else _checkActClose();
    }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftState) > 0;

    /// <summary>The variant on offer while the weekend window is open and it is unbought; none otherwise.</summary>
    public static GiftData? ShowGift()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftState) < 1) return null;
        bool free = PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftType) < 1;
        int bought = PlayerDataMgr.GetInt(free ? PlayerDataKey.WeekendGiftFreeBuyTimes : PlayerDataKey.WeekendGiftBuyTimes);
        if (bought > 0) return null;
        return free ? FreeGift : Gift;
    }

    /// <summary>The bundle of the player's kind; with <paramref name="check"/>, none when the player does not qualify for it.</summary>
    public static GiftData? GetGift(bool check)
    {
        var gift = GlobalConfigMgr.Instance;
        if (PlayerDataMgr.GetInt(PlayerDataKey.PayCount) == 0)
        {
            if (check && (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < gift.Get(GlobalConfigType.gift, "weekend_gift_free", "lv").AsInt
                || PlayerDataMgr.GetInt(PlayerDataKey.ActiveDays) < gift.Get(GlobalConfigType.gift, "weekend_gift_free", "active_days").AsInt
                || PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftFreeBuyTimes) > 0))
                return null;
            return FreeGift;
        }
        if (check && ((GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.PayTime)).TotalDays < gift.Get(GlobalConfigType.gift, "weekend_gift", "time_after_last_buy").AsInt
            || PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftBuyTimes) > 0))
            return null;
        return Gift;
    }

    /// <summary>Seconds from the local time now to the window's end, as a countdown.</summary>
    public static void GetTimeLeftStr(UIText? txt) =>
        GameUtils.SetTime(txt, (float)(PlayerDataMgr.GetDateTime(PlayerDataKey.WeekendGiftEndTime) - _localNow()).TotalSeconds);

    /// <summary>The bookkeeping of a fulfilled purchase of either variant: its counter, then the home page's refresh.</summary>
    public static void OnBought(PayType type)
    {
        var counter = type switch
        {
            PayType.WeekendGift => PlayerDataKey.WeekendGiftBuyTimes,
            PayType.WeekendGiftFree => PlayerDataKey.WeekendGiftFreeBuyTimes,
            _ => PlayerDataKey.None,
        };
        if (counter == PlayerDataKey.None) return;
        PlayerDataMgr.SetInt(counter, PlayerDataMgr.GetInt(counter) + 1);
    }

    /// <summary>The bundle a weekend product grants; none for other products.</summary>
    public static GiftData? GiftOf(PayType type) => type switch
    {
        PayType.WeekendGift => Gift,
        PayType.WeekendGiftFree => FreeGift,
        _ => null,
    };

    private void _checkActOpen()
    {
        if (FestvalActivity.HasAnyGift()) return;
        if (ShopUtil.GetNewbieBundle() != null) return;
        var now = _localNow();
        var friday = Expand.GetWeekOfDay(now, OpenDay, 0, 0, 0);
        if (now < friday) return;
        var gift = GetGift(true);
        if (gift == null) return;
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WeekendGiftEndTime, friday.AddDays(Duration));
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftType, gift.Pay != PayType.WeekendGiftFree ? 1 : 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshWeekEndGift);
    }

    private void _checkActClose()
    {
        if (!FestvalActivity.HasAnyGift() && _localNow() < PlayerDataMgr.GetDateTime(PlayerDataKey.WeekendGiftEndTime)) return;
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshWeekEndGift);
    }

    // Stored times carry no zone; the window is compared on the plain local clock.
    private static DateTime _localNow() => DateTime.SpecifyKind(GameClock.Now, DateTimeKind.Unspecified);
}
