/*
 * Turns payments and play time into named attribution events and hands them to SdkInterface.
 * Sending goes through _send, which, under one lock, checks the player-data record, resolves the
 * id through AdjustTable, sends, and only then records. LogPay derives its event names from the
 * pay type, the scene and the current balances through side-effect-free mapping methods. OnUpdate
 * feeds CheckPlayTime, which compares the new times with those kept from the previous check, so a
 * milestone fires as it is passed. StartManager has to run before the updates, because it sets
 * those starting times.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Attribution events: each named event is looked up in <see cref="AdjustTable"/> and sent through the front door
/// every time, once per install or once per day (the sent ones are remembered in player data). It also builds the
/// purchase events of each payment and checks the play time once per second for the play-time milestones.
/// </summary>
public sealed class AdjustMgr : Manager<AdjustMgr>
{
    /// <summary>
    /// Held across the whole check, send and record sequence, so two threads logging the same
    /// single event cannot both find it unrecorded. It also guards _sent.
    /// </summary>
    private static readonly object _adjustMutex = new();
    public const float UpdateInverval = 1.0f;

    private static readonly int[] _playMinutes = { 20, 25, 30, 45, 60, 75, 90 };
    private static readonly int[] _play48hMinutes = { 30, 60, 90, 120, 150 };
    private static readonly int[] _play3dMinutes = { 20, 25, 30, 45, 60, 70, 90 };

    /// <summary>
    /// Total and daily game time, in seconds, as of the previous check; they are the "before" side
    /// of each milestone comparison.
    /// </summary>
    private float _gameTime;
    private float _gameTimeDaily;
    private float _lastUpdateTime;
    private readonly RecentList<string> _sent = new();

    /// <summary>
    /// Starting from the current times keeps milestones passed in earlier sessions from firing
    /// again: with 1300 s already played, the 20-minute mark (1200 s) no longer counts as crossed.
    /// </summary>
    public override void StartManager()
    {
        base.StartManager();
        _gameTime = GameTimeMgr.Instance.GameTime;
        _gameTimeDaily = GameTimeMgr.Instance.GameTimeDaily;
        _lastUpdateTime = Clock.UnscaledTime;
    }

    // ---- sending ----

    public void LogRepeat(string k) => _send(k, "打点重复, key:{0} id:{1}", null, static (key, id) => SdkInterface.SetAdjustEvent(key, id));

    public void LogSingle(string k) => _send(k, "打点单次, key:{0} id:{1}", _Memory.Single, static (key, id) => SdkInterface.SetAdjustEvent(key, id));

    public void LogDaily(string k) => _send(k, "打点每日, key:{0} id:{1}", _Memory.Daily, static (key, id) => SdkInterface.SetAdjustEvent(key, id));

    /// <summary>
    /// The price is joined into the format text in the invariant culture, while {0} and {1} stay
    /// open for _send to fill with the key and id.
    /// </summary>
    public void LogWithPrice(string k, float price) =>
        _send(k, "打点价值，key:{0} id:{1} price:" + price.ToString(CultureInfo.InvariantCulture), null, (key, id) => SdkInterface.SetAdjustEventWIthPrice(key, id, price));

    public void LogLevel(string k, int level) =>
        _send(k, "打点等级, key:{0} id:{1} level " + level.ToString(CultureInfo.InvariantCulture), null, (key, id) => SdkInterface.SetAdjustEventWithLevel(key, id, level));

    private enum _Memory { Single, Daily }

    // One send under the attribution lock: skipped when already sent once (or today), and remembered only once
    // sent; a name the table does not know is not remembered, so a later call tries again.
    private void _send(string k, string format, _Memory? memory, Action<string, string> send)
    {
        lock (_adjustMutex)
        {
            if (memory == _Memory.Single && PlayerDataUtil.HasRecordAdjustSingle(k)) return;
            if (memory == _Memory.Daily && PlayerDataUtil.HasRecordAdjustDaily(k)) return;
            var id = AdjustTable.GetAdjustId(k);
            // Returning here leaves no record in player data and no entry in _sent.
            if (id.Length == 0) return;
            Log.d(format, k, id);
            _sent.Add(k);
            send(k, id);
            // Recording comes after the send, so an exception thrown by the send leaves the event
            // unrecorded and open to another try.
            if (memory == _Memory.Single) PlayerDataUtil.RecordAdjustSingle(k);
            else if (memory == _Memory.Daily) PlayerDataUtil.RecordAdjustDaily(k);
        }
    }

    public void LogWeekly(string k) { }

    // ---- purchases ----

    /// <summary>The purchase events of one successful payment, before its goods are granted.</summary>
    public void LogPay(PayType type, PayScene scene)
    {
        var (payEvent, once) = PayEvent(type);
        if (payEvent != null)
        {
            if (once) LogSingle(payEvent);
            else LogRepeat(payEvent);
        }
        var sceneEvent = SceneEvent(type, scene);
        if (sceneEvent != null) LogRepeat(sceneEvent);
        // The coin and booster buckets read the balances at this moment, so granting the goods
        // before this call would shift them: a player with 150 coins reports 100to199 only while
        // the purchased coins are not yet added.
        LogRepeat(CoinBucket(PlayerDataUtil.GetProp(PropType.Coin)));
        int boosters = PlayerDataUtil.GetProp(PropType.Prop1) + PlayerDataUtil.GetProp(PropType.Prop2)
                       + PlayerDataUtil.GetProp(PropType.Prop3) + PlayerDataUtil.GetProp(PropType.Prop4);
        LogRepeat(BoosterBucket(boosters));
        LogSingle("1_all_iap_pay");
    }

    /// <summary>
    /// The price arrays are indexed by a pay type's distance from the first type of its range, so
    /// order and length must match the enum; a range longer than its array would throw.
    /// </summary>
    private static readonly string[] _coinPays = { "1.99", "8.99", "13.99", "27.99", "54.99", "99.99" };
    private static readonly string[] _packPays = { "6.99", "9.99", "19.99", "39.99", "79.99", "99.99" };
    private static readonly string[] _endlessPays = { "2.99", "4.99", "7.99", "14.99", "29.99" };
    private static readonly string[] _levelGiftPays = { "5.99", "9.99", "19.99", "39.99", "79.99", "99.99" };
    private static readonly string[] _festvalPays = { "2.99", "7.99", "14.99", "29.99" };
    private static readonly string[] _christmasCoinPays = { "9.99", "19.99", "39.99", "79.99", "99.99" };
    private static readonly string[] _teamPays = { "2_goldteam_bundle_pay_39.99", "2_silverteam_bundle_pay_19.99", "2_bronzeteam_bundle_pay_9.99" };

    /// <summary>The price-point event of a pay type and whether it goes once per install; null for types without one.</summary>
    internal static (string? name, bool once) PayEvent(PayType t)
    {
        // With consecutive enum values, EndlessTreasure2 has offset 1, which gives treasure number
        // 2 and price "4.99": "2_endless_treasure2_iap_pay_4.99".
        int n = (int)t;
        return t switch
        {
            >= PayType.BuyCoin1 and <= PayType.BuyCoin6 => ("2_coins_iap_pay_" + _coinPays[n - (int)PayType.BuyCoin1], false),
            >= PayType.GiftPackage1 and <= PayType.GiftPackage6 => ("2_pack_iap_pay_" + _packPays[n - (int)PayType.GiftPackage1], false),
            PayType.NewbieGift => ("2_pack_iap_pay_4.99", false),
            PayType.RemoveAds => ("1_removeads_iap_pay_4.99", true),
            PayType.RemoveAdsAward => ("1_removeads_200_iap_pay_4.99", true),
            >= PayType.EndlessTreasure1 and <= PayType.EndlessTreasure5 =>
                (string.Format(CultureInfo.InvariantCulture, "2_endless_treasure{0}_iap_pay_{1}", n - (int)PayType.EndlessTreasure1 + 1, _endlessPays[n - (int)PayType.EndlessTreasure1]), false),
            PayType.PayLife => ("2_pay_life_1_iap_pay_1.99", true),
            PayType.PayLife2 => ("2_pay_life_2_iap_pay_2.99", false),
            >= PayType.LevelGift1 and <= PayType.LevelGift6 =>
                (string.Format(CultureInfo.InvariantCulture, "2_pay_level_gift_{0}_iap_pay_{1}", n - (int)PayType.LevelGift1 + 1, _levelGiftPays[n - (int)PayType.LevelGift1]), false),
            PayType.SeasonPass => ("2_pay_season_pass_iap_pay_9.99", false),
            PayType.WeekendGiftFree => ("2_pay_weekend_iap_pay_0.99", false),
            PayType.WeekendGift => ("2_pay_weekend_iap_pay_2.99", false),
            >= PayType.FestvalGift1Free and <= PayType.FestvalGift3 => ("2_pay_hallow_iap_pay_" + _festvalPays[n - (int)PayType.FestvalGift1Free], false),
            PayType.ChristmasGift => ("2_pack_iap_pay_0.99", false),
            PayType.ChristmasGift2 => ("2_pack_iap_pay_3.99", false),
            >= PayType.ChristmasGift3 and <= PayType.ChristmasGift7 => ("2_pack_iap_pay_coins_" + _christmasCoinPays[n - (int)PayType.ChristmasGift3], false),
            >= PayType.TeamGift1 and <= PayType.TeamGift3 => (_teamPays[n - (int)PayType.TeamGift1], false),
            _ => (null, false),
        };
    }

    /// <summary>
    /// Only the Main scene looks at the pay type; a Main purchase outside the gift-package and coin
    /// ranges, such as RemoveAds, gives null and LogPay sends no scene event.
    /// </summary>
    internal static string? SceneEvent(PayType type, PayScene scene) => scene switch
    {
        PayScene.AddLife => "2_addlife_pay_act",
        PayScene.Main when type is >= PayType.GiftPackage1 and <= PayType.GiftPackage6 => "2_pack_pay_act",
        PayScene.Main when type is >= PayType.BuyCoin1 and <= PayType.BuyCoin6 => "2_addcoins_pay_act",
        PayScene.PreProp => "2_staritem_pay_act",
        PayScene.GameProp => "2_gameingitem_pay_act",
        PayScene.ReviveSlot or PayScene.RevieveTime => "2_revive_pay_act",
        _ => null,
    };

    /// <summary>
    /// Arms are tried from the top and upper bounds are exclusive: 250 fails the first two and
    /// matches &lt; 300, while exactly 500 falls to the last arm.
    /// </summary>
    internal static string CoinBucket(int coins) => coins switch
    {
        < 100 => "2_coins_less100_pay_act",
        < 200 => "2_coins_100to199_pay_act",
        < 300 => "2_coins_200to299_pay_act",
        < 400 => "2_coins_300to399_pay_act",
        < 500 => "2_coins_400to500_pay_act",
        _ => "2_coins_more500_pay_act",
    };

    /// <summary>
    /// Upper bounds are inclusive here, unlike the coin buckets: 5 is still 1to5 and 6 is already
    /// 6to10.
    /// </summary>
    internal static string BoosterBucket(int boosters) => boosters switch
    {
        <= 0 => "2_item_0_pay_act",
        <= 5 => "2_item_1to5_pay_act",
        <= 10 => "2_item_6to10_pay_act",
        <= 20 => "2_item_11to20_pay_act",
        _ => "2_item_more20_pay_act",
    };

    // ---- play time ----

    protected override void OnUpdate()
    {
        float t = Clock.UnscaledTime;
        // A long frame loses no milestone, since the check compares against the previous check's
        // times and not against a fixed step.
        if (t - _lastUpdateTime < UpdateInverval) return;
        CheckPlayTime(GameTimeMgr.Instance.GameTime, GameTimeMgr.Instance.GameTimeDaily);
        _lastUpdateTime = t;
    }

    /// <summary>One play-time check with the current total and daily game time in seconds.</summary>
    internal void CheckPlayTime(float total, float daily)
    {
        // Hours and days are full periods since the install moment, not calendar days: 49 hours
        // after install gives hours 49 and days 2.
        var since = GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime);
        int hours = (int)Math.Floor(since.TotalHours);
        int days = (int)Math.Floor(since.TotalDays);
        if (hours < 24)
        {
            foreach (int m in _playMinutes)
                if (_crossed(_gameTime, total, m)) LogSingle(string.Format(CultureInfo.InvariantCulture, "1_24h_playing{0}min_act", m));
        }
        else if (hours < 48)
        {
            foreach (int m in _play48hMinutes)
                if (_crossed(_gameTime, total, m)) LogSingle(string.Format(CultureInfo.InvariantCulture, "1_48h_playing{0}min_act", m));
        }
        // Daily marks have no install-age limit, and they can be crossed again once the daily time
        // has dropped back below them.
        foreach (int m in _playMinutes)
            if (_crossed(_gameTimeDaily, daily, m)) LogDaily(string.Format(CultureInfo.InvariantCulture, "1_playing{0}min_act", m));
        if (days is >= 0 and <= 6)
        {
            // Flooring both sides before subtracting carries fractions over to later checks: 10.6
            // to 11.7 gives 1, then 11.7 to 12.9 gives 1. A daily time that dropped gives a
            // negative difference, which is not recorded.
            int s = (int)Math.Floor(daily) - (int)Math.Floor(_gameTimeDaily);
            if (s >= 1) PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.PlayTime, days, s);
            // From day 2 on, days - 2 is a valid index. On day 4, days 2, 3 and 4 must each hold
            // at least 60 * m seconds, 1200 for the 20-minute mark.
            if (days >= 2)
                foreach (int m in _play3dMinutes)
                {
                    bool all = true;
                    for (int d = days - 2; d <= days; d++)
                        if (PlayerDataUtil.GetD7DailyGameData(D7GameDataType.PlayTime, d) < 60 * m) { all = false; break; }
                    // No crossing test applies here, so the condition stays true on later checks;
                    // LogSingle's record is what stops repeated sends.
                    if (all) LogSingle(string.Format(CultureInfo.InvariantCulture, "1_3d_playing{0}min_act", m));
                }
        }
        // Stored last, because the comparisons above need the old values; storing them earlier
        // would make before equal now and no mark would be crossed.
        _gameTime = total;
        _gameTimeDaily = daily;
    }

    /// <summary>
    /// True for just the one check that reaches the mark: for 20 minutes, 1199.4 to 1200.2 passes,
    /// and the next check starts at 1200.2 and fails.
    /// </summary>
    private static bool _crossed(float before, float now, int minutes) => before < 60f * minutes && now >= 60f * minutes;

    /// <summary>The events sent, oldest first (debug overlay, tests).</summary>
    internal List<string> Sent
    {
        // Returns a copy made under the lock, so the caller can walk it while other threads keep
        // sending.
        get { lock (_adjustMutex) return _sent.ToList(); }
    }
}
