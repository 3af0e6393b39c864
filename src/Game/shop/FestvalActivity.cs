namespace Game;

/// <summary>
/// The festival: a fixed window of the UTC calendar in which a pick-one gift and a coin gift are sold and the
/// screens wear their decorations. The window's open state is kept in the player data and moved only by
/// <see cref="CheckActState"/>, which the home page runs; the offers' tables are fixed values of the class.
/// </summary>
public sealed class FestvalActivity : Singleton<FestvalActivity>
{
    public static readonly DateTime StartTime = new(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime EndTime = new(2026, 5, 10, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>No single collect cycle is forced while the festival runs.</summary>
    public const int CollectActivityIndex = -1;

    /// <summary>Collect cycles swapped for their festival forms while the window is open (from, to).</summary>
    public static readonly IReadOnlyList<(int From, int To)> ReplaceCollectActivityIndexList = new[] { (0, 11), (1, 12) };

    /// <summary>The coin gift's tiers by product.</summary>
    public static readonly IReadOnlyDictionary<PayType, ChristmasAwardCfg> ChristmasAward = new Dictionary<PayType, ChristmasAwardCfg>
    {
        [PayType.ChristmasGift] = new(500, 1, 900, 90, 10),
        [PayType.ChristmasGift2] = new(1000, 2, 1800, 85, 5),
        [PayType.ChristmasGift3] = new(2000, 3, 2700, 80, 4),
        [PayType.ChristmasGift4] = new(3000, 4, 3600, 75, 3),
        [PayType.ChristmasGift5] = new(6000, 8, 5400, 75, 3),
        [PayType.ChristmasGift6] = new(10000, 10, 7200, 75, 3),
        [PayType.ChristmasGift7] = new(15000, 15, 10800, 75, 3),
    };

    public static readonly IReadOnlyDictionary<PayType, int> ChristmasDiscount = new Dictionary<PayType, int>
    {
        [PayType.ChristmasGift] = 10, [PayType.ChristmasGift2] = 5, [PayType.ChristmasGift3] = 4,
        [PayType.ChristmasGift4] = 3, [PayType.ChristmasGift5] = 3, [PayType.ChristmasGift6] = 3, [PayType.ChristmasGift7] = 3,
    };

    /// <summary>This window sells the coin gift.</summary>
    public const bool HasChristmasGift = true;

    /// <summary>The pick-one gift's packs; timed boosters count seconds.</summary>
    public static readonly IReadOnlyDictionary<PayType, IReadOnlyList<PropConfig>> GiftAwards = new Dictionary<PayType, IReadOnlyList<PropConfig>>
    {
        [PayType.FestvalGift1Free] = new PropConfig[] { new(PropType.Coin, 200), new(PropType.InfinityPreProp1, 900), new(PropType.InfinityPreProp2, 900), new(PropType.InfinityLife, 3600) },
        [PayType.FestvalGift1] = new PropConfig[] { new(PropType.Coin, 500), new(PropType.InfinityPreProp1, 1800), new(PropType.InfinityPreProp2, 1800), new(PropType.InfinityLife, 7200) },
        [PayType.FestvalGift2] = new PropConfig[] { new(PropType.Coin, 1000), new(PropType.InfinityPreProp1, 2700), new(PropType.InfinityPreProp2, 2700), new(PropType.InfinityLife, 14400) },
        [PayType.FestvalGift3] = new PropConfig[]
        {
            new(PropType.Coin, 2500), new(PropType.InfinityPreProp1, 3600), new(PropType.InfinityPreProp2, 3600), new(PropType.InfinityLife, 21600),
            new(PropType.Prop2, 4), new(PropType.Prop1, 4), new(PropType.Prop3, 4), new(PropType.Prop4, 4),
        },
    };

    /// <summary>Days after the last payment from which the coin gift falls back to its cheapest tier.</summary>
    public const double PayMemoryDays = 28.0;

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.ChristmasActivityState);

    /// <summary>Every festival has its decorations.</summary>
    public bool HasDecorate() => true;

    public bool HasBuyGift() => PlayerDataMgr.GetBool(PlayerDataKey.BlackFridayBuyState2025);

    /// <summary>
    /// Whether an offer is on sale: the coin gift when <paramref name="christmasGift"/>, else the pick-one gift.
    /// Only inside an open window, while unbought, and from the level the gift parameters name.
    /// </summary>
    public static bool HasGift(bool christmasGift)
    {
        if (!Instance.IsOpen()) return false;
        if (christmasGift && !HasChristmasGift) return false;
        var bought = christmasGift ? PlayerDataKey.HasBuyFestvalCoinGift : PlayerDataKey.BlackFridayBuyState2025;
        if (PlayerDataMgr.GetBool(bought)) return false;
        return PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "festval_gift", "lv").AsInt;
    }

    public static bool HasAnyGift() => HasGift(true) || HasGift(false);

    /// <summary>
    /// The coin gift's tier: the cheapest for a player who never paid or whose last payment is four weeks old,
    /// otherwise the tier of the largest payment so far.
    /// </summary>
    public static PayType GetGiftPayType()
    {
        if (!PlayerDataMgr.Exist(PlayerDataKey.PayTime)
            || (GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.PayTime)).TotalDays >= PayMemoryDays)
            return PayType.ChristmasGift;
        int max = PlayerDataMgr.GetInt(PlayerDataKey.PayMax);
        return max >= 7999 ? PayType.ChristmasGift7
            : max >= 3999 ? PayType.ChristmasGift6
            : max >= 1999 ? PayType.ChristmasGift5
            : max >= 999 ? PayType.ChristmasGift4
            : max >= 399 ? PayType.ChristmasGift3
            : PayType.ChristmasGift2;
    }

    /// <summary>Seconds from now (UTC) to the window's end; negative after it.</summary>
    public float GetTimeLeft() => (float)(EndTime - GameClock.UtcNow).TotalSeconds;

    public static void SetTimeLeft(Engine.UI.UIText? txt) => GameUtils.SetTime(txt, Instance.GetTimeLeft());

    public static void OnBuyFestvalGift()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.BlackFridayBuyState2025, true);
        ZEventSystem.Dispatch(EventConst.OnRefreshFestvalGift);
    }

    public static void OnBuyCoinGift()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyFestvalCoinGift, true);
        ZEventSystem.Dispatch(EventConst.OnRefreshFestvalGift);
    }

    /// <summary>Opens the window inside [start, end) and closes it outside, also when the clock was set back before the start.</summary>
    public void CheckActState()
    {
        var now = GameClock.UtcNow;
        bool open = IsOpen();
        if (now < StartTime)
        {
            if (open) _close();
            return;
        }
        if (!open)
        {
            if (now < EndTime) _open();
            return;
        }
        if (now >= EndTime) _close();
    }

    private static void _open()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.ChristmasActivityState, true);
        ZEventSystem.Dispatch(EventConst.OnFestvalActivityStateChange);
        ZEventSystem.Dispatch(EventConst.OnRefreshFestvalGift);
        PlayerDataMgr.Delete(PlayerDataKey.FestvalGiftPopTime);
        PlayerDataMgr.SetInt(PlayerDataKey.FestvalGiftPopIndex, 0);
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyFestvalCoinGift, false);
    }

    private static void _close()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.ChristmasActivityState, false);
        ZEventSystem.Dispatch(EventConst.OnFestvalActivityStateChange);
        ZEventSystem.Dispatch(EventConst.OnRefreshFestvalGift);
    }
}
