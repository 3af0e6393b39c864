using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// The coin feast: a weekly coin bank of the odd local weeks (Monday 00:00 for seven days), never beside the
/// endless gift chain. Every won level since the opening counts toward ten stages of coins; the stages are reached
/// for free, but their coins can be claimed only once the feast was bought, one purchase per feast. The price tier
/// is chosen at the opening from the player's payments and from whether the last feasts were bought. The home
/// page opens and closes it; its screen sells it and pays the claims. All its state is player data.
/// </summary>
public sealed partial class CoinFeastActivity : Singleton<CoinFeastActivity>, IActivity
{
    public const DayOfWeek OpenDay = DayOfWeek.Monday;
    public const int Duration = 7;

    /// <summary>A player whose last payment is this many days old or older counts as never having paid for the first feasts.</summary>
    public const double RecentPayDays = 90;

    private static readonly int[] _goals = { 1, 2, 3, 4, 7, 10, 15, 25, 50, 100 };

    private static readonly List<ActCfg> _actCfgList = new()
    {
        _tier(PayType.ChristmasGift, 90, 2, 5, 8, 15, 20, 25, 50, 75, 100, 300),
        _tier(PayType.ChristmasGift2, 85, 5, 10, 15, 30, 40, 50, 100, 150, 200, 600),
        _tier(PayType.ChristmasGift3, 80, 10, 20, 30, 60, 80, 100, 200, 300, 400, 1200),
        _tier(PayType.ChristmasGift4, 75, 15, 30, 45, 90, 120, 150, 300, 450, 600, 1800),
        _tier(PayType.ChristmasGift5, 75, 30, 60, 90, 180, 240, 300, 600, 900, 1200, 3600),
        _tier(PayType.ChristmasGift6, 75, 50, 100, 150, 300, 400, 500, 1000, 1500, 2000, 6000),
        _tier(PayType.ChristmasGift7, 75, 75, 150, 225, 450, 600, 750, 1500, 2250, 3000, 9000),
    };

    // The level gate's path in the gift document.
    private static readonly string[] _gateKeys = { "coin_feast", "lv" };

    private static ActCfg _tier(PayType pay, int discount, params int[] coins)
    {
        var stages = new StageCfg[coins.Length];
        for (int i = 0; i < coins.Length; i++) stages[i] = new StageCfg(_goals[i], coins[i]);
        return new ActCfg(pay, discount, stages);
    }

    /// <summary>The seven price tiers, cheapest first.</summary>
    public static IReadOnlyList<ActCfg> ActCfgs => _actCfgList;

    /// <summary>The once-a-second tick: the home page opens and closes the feast, so it does nothing.</summary>
    public void OnUpdate() { }

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityState);

    private static DateTime _now() => GameClock.Now;

    /// <summary>Opens the feast when the odd local week has come, it was not used yet, no endless chain runs and the level gate is passed.</summary>
    public void CheckActOpen()
    {
        if (IsOpen()) return;
        if (EndlessTreasureActivity.Instance.IsOpen()) return;
        var now = _now();
        var start = Expand.GetWeekOfDay(now, OpenDay, 0, 0, 0);
        var end = start.AddDays(Duration);
        if (now < start || now >= end || !Expand.IsOddWeek(start)) return;
        if (now.Ticks < PlayerDataMgr.GetDateTime(PlayerDataKey.CoinFeastActivityEndTime).Ticks) return;
        if (GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _gateKeys).AsInt > PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)) return;

        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CoinFeastActivityEndTime, end);
        int cycle = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastCycle) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastCycle, cycle);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityIndex, _chooseTier(cycle, now));
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityCollect, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityShowCollect, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityStage, 0);
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityBuyState, false);
        PlayerDataUtil.ClearClaimCoinFeast();
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopCollect, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshCoinFeast);
    }

    /// <summary>
    /// The first two feasts take the tier from the highest payment of a recent payer (else the cheapest); later
    /// ones climb after a bought feast, stay after one missed, and fall after two missed, not below the floor.
    /// </summary>
    private static int _chooseTier(int cycle, DateTime now)
    {
        bool paid = PlayerDataMgr.Exist(PlayerDataKey.PayTime);
        if (cycle <= 2)
        {
            if (!paid || (now - PlayerDataMgr.GetDateTime(PlayerDataKey.PayTime)).TotalDays >= RecentPayDays) return 0;
            int max = PlayerDataMgr.GetInt(PlayerDataKey.PayMax);
            return max >= 7999 ? 6 : max >= 3999 ? 5 : max >= 1999 ? 4 : max >= 999 ? 3 : max >= 399 ? 2 : 1;
        }
        int i = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityIndex);
        int d = cycle - PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastPayCycle);
        if (d <= 1) return Math.Min(i + 1, _actCfgList.Count - 1);
        if (d == 2) return i;
        return Math.Max(i - 1, paid ? 1 : 0);
    }

    /// <summary>The feast's time is over, or every stage was claimed. It does not look at the open state.</summary>
    public bool ShouldClose() =>
        _now().Ticks >= PlayerDataMgr.GetDateTime(PlayerDataKey.CoinFeastActivityEndTime).Ticks || HasClaimedAll();

    /// <summary>Every stage of the tier is claimed; also true without a tier or without stages.</summary>
    public bool HasClaimedAll()
    {
        var stages = GetActStages();
        if (stages == null) return true;
        for (int i = 0; i < stages.Count; i++)
            if (!PlayerDataUtil.HasClaimCoinFeast(i)) return false;
        return true;
    }

    public void CheckActClose()
    {
        if (!ShouldClose()) return;
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityState, false);
        ZEventSystem.Dispatch(EventConst.OnRefreshCoinFeast);
    }

    public bool HasUnclaimedAward() => HasUnclaimedAward(out _);

    /// <summary>A bought feast has reached stages not claimed yet; <paramref name="coin"/> is their sum.</summary>
    public bool HasUnclaimedAward(out int coin)
    {
        coin = 0;
        var stages = GetActStages();
        if (stages == null || !PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityBuyState)) return false;
        int collect = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect);
        bool any = false;
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i].Goal > collect || PlayerDataUtil.HasClaimCoinFeast(i)) continue;
            coin += stages[i].Coin;
            any = true;
        }
        return any;
    }

    /// <summary>The tier of the current feast, or none for a stored index outside the table.</summary>
    public ActCfg? GetActCfg()
    {
        int index = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityIndex);
        return index >= 0 && index < _actCfgList.Count ? _actCfgList[index] : null;
    }

    public List<StageCfg>? GetActStages() => GetActCfg()?.Stages;

    /// <summary>Adds won levels and reports every stage they newly reach. Callers check that the feast is open.</summary>
    public void Collect(int n)
    {
        if (n < 1) return;
        int count = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect) + n;
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityCollect, count);
        var cfg = GetActCfg();
        if (cfg == null || cfg.Stages.Count == 0) return;
        int before = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityStage), reached = before;
        for (int i = cfg.Stages.Count - 1; i >= 0; i--)
            if (cfg.Stages[i].Goal <= count)
            {
                reached = i + 1;
                break;
            }
        if (reached <= before) return;
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityStage, reached);
        string price = CommodityInfoMgr.Instance.GetUSDPrice(cfg.Pay).ToString(CultureInfo.InvariantCulture);
        for (int i = Math.Max(0, before); i < reached; i++)
        {
            int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), stage = i + 1;
            SdkInterface.TrackTA("coin_bonanza_change", p =>
            {
                p["level_id"] = level;
                p["show_price"] = price;
                p["coin_bonanza_level"] = stage;
            });
        }
    }

    /// <summary>
    /// The purchase of the current tier's product was granted: the feast counts as bought and every reached stage
    /// becomes claimable. False (nothing changes) for any other product.
    /// </summary>
    public bool OnBought(PayType pay)
    {
        var cfg = GetActCfg();
        if (cfg == null || pay != cfg.Pay) return false;
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityBuyState, true);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastPayCycle, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastCycle));
        ZEventSystem.Dispatch(EventConst.OnRefreshCoinFeastHint);
        return true;
    }

    /// <summary>Writes the time left until the feast's end.</summary>
    public void SetTimeLeftStr(UIText? text) =>
        GameUtils.SetTime(text, (float)(PlayerDataMgr.GetDateTime(PlayerDataKey.CoinFeastActivityEndTime).Ticks - _now().Ticks) / TimeSpan.TicksPerSecond);
}
