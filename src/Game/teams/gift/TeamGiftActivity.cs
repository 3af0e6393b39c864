using Engine.UI;

namespace Game;

/// <summary>
/// The team gift offer: three one-time paid packs for team members, three days from Friday 08:00 UTC. A purchase
/// gives the buyer the pack's goods and sends a welfare gift to the team, from which every other member claims a
/// little infinite life. Ticked once a second, which closes the offer at its end.
/// </summary>
public sealed partial class TeamGiftActivity : Singleton<TeamGiftActivity>, IActivity
{
    public const DayOfWeek OpenDay = DayOfWeek.Friday;
    public const int TimeOffset = 8;
    public const int Duration = 3;

    private static readonly string[] _gateKeys = { "team_gift", "lv" };

    private static List<PropConfig> _goods(int coins, int infinityLife, int props)
    {
        var list = new List<PropConfig> { new(PropType.Coin, coins) };
        if (infinityLife > 0) list.Add(new PropConfig(PropType.InfinityLife, infinityLife));
        foreach (var t in new[] { PropType.Prop2, PropType.Prop1, PropType.Prop3, PropType.Prop4, PropType.PreProp1, PropType.PreProp2 })
            list.Add(new PropConfig(t, props));
        return list;
    }

    /// <summary>The packs in display order: gold, silver, bronze.</summary>
    public static readonly IReadOnlyList<TeamGiftConfig> Config = new TeamGiftConfig[]
    {
        new(PayType.TeamGift1, 1, PlayerDataKey.TeamGift1BuyCount, _goods(2500, 21600, 6), WelfareType.TeamGift1),
        new(PayType.TeamGift2, 1, PlayerDataKey.TeamGift2BuyCount, _goods(1000, 0, 2), WelfareType.TeamGift2),
        new(PayType.TeamGift3, 1, PlayerDataKey.TeamGift3BuyCount, _goods(500, 0, 1), WelfareType.TeamGift3),
    };

    /// <summary>The once-a-second tick: closes the offer at its end.</summary>
    public void OnUpdate()
    {
        if (IsOpen()) CheckCloseActivity();
    }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamGiftActivityState) > 0;

    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.TeamGiftActivityEndTime);

    public TimeSpan GetTimeLeft() => PlayerDataMgr.GetDateTime(PlayerDataKey.TeamGiftActivityEndTime) - GameClock.UtcNow;

    /// <summary>The countdown while time is left, else "ActivityFinishDesc".</summary>
    public void SetTimeLeftStr(UIText? text)
    {
        double left = Math.Floor(GetTimeLeft().TotalSeconds);
        if (left > 0) GameUtils.SetTime(text, (float)left);
        else LanguageMgr.Instance.SetFontAndText(text, "ActivityFinishDesc", false);
    }

    /// <summary>Opens the offer when its window is due and the level gate is passed; it closes only at the window's end, so it opens once per window.</summary>
    public void CheckActOpen()
    {
        if (IsOpen()) return;
        var now = GameClock.UtcNow;
        var start = Expand.GetWeekOfDay(now, OpenDay, TimeOffset, 0, 0).AddHours(TimeOffset);
        var end = start.AddDays(Duration);
        if (now < start || now >= end) return;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _gateKeys).AsInt) return;
        PlayerDataMgr.SetInt(PlayerDataKey.TeamGiftActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamGiftActivityStartTime, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamGiftActivityEndTime, end);
        foreach (var c in Config) PlayerDataMgr.SetInt(c.PDK, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamGift);
        Log.d("TeamGiftActivity.CheckActOpen, opened {0} to {1}", start, end);
    }

    public void CheckCloseActivity()
    {
        if (!ShouldClose()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.TeamGiftActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamGift);
    }

    /// <summary>Every pack has been bought as often as it may be.</summary>
    public bool AllBuy()
    {
        foreach (var c in Config)
            if (PlayerDataMgr.GetInt(c.PDK) < c.BuyCount) return false;
        return true;
    }

    /// <summary>Counts a purchase of the pack sold under that product.</summary>
    public void OnPaySuccess(PayType pay)
    {
        foreach (var c in Config)
            if (c.Pay == pay) PlayerDataMgr.SetInt(c.PDK, PlayerDataMgr.GetInt(c.PDK) + 1);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamGift);
    }

    public int GetBuyCount(PayType pay)
    {
        foreach (var c in Config)
            if (c.Pay == pay) return PlayerDataMgr.GetInt(c.PDK);
        return 0;
    }

    /// <summary>The pack sold under that product; null for any other.</summary>
    public static TeamGiftConfig? GetConfig(PayType pay)
    {
        foreach (var c in Config)
            if (c.Pay == pay) return c;
        return null;
    }

    /// <summary>
    /// A fulfilled store purchase, whichever screen is open or none, before the ledger's one save: a team pack is
    /// counted and its welfare gift sent to the team, so a purchase answered after the pack screen closed, or after
    /// a restart, still counts and still reaches the team. The ledger grants the goods.
    /// </summary>
    public void OnFulfilled(PayType pay, string orderId = "")
    {
        var cfg = GetConfig(pay);
        if (cfg == null) return;
        if (!IsOpen()) Log.w("TeamGiftActivity.OnFulfilled, a team pack bought while no offer runs");
        // On the global host: a pack answered while the start scene shows still reaches the team after the scene change.
        Process.Get().StartProcess(VarnholtHelper.Instance.SendTeamWelfare(WelfareUtil.GetStrategyId(cfg.Welfare), false, orderId), true);
        OnPaySuccess(pay);
    }
}
