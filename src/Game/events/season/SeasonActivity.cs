using Engine.UI;

namespace Game;

/// <summary>
/// The season pass: a monthly ladder of 31 stages climbed with tickets from won levels, each stage with a free and
/// a paid award, and a coin bank for the tickets past the last stage. All of a season's state lives in player data;
/// the home page opens and closes seasons and feeds the tickets, the track screen claims, the buy-pass popup sells.
/// </summary>
public sealed class SeasonActivity : Singleton<SeasonActivity>, IActivity
{
    /// <summary>Bank tickets that make one bank group, worth ten coins.</summary>
    public const int ExtraStageMax = 10;
    public const int BankCoinMax = 1000;
    public const int NormalLevelAward = 1;
    public const int HardLevelAward = 3;
    public const int SuperHardLevelAward = 5;
    /// <summary>Hours the event's clock runs behind UTC.</summary>
    public const int TimeOffset = 8;

    private static readonly string[] _gateKeys = { "match_pass", "lv" };

    /// <summary>The theme calendar, dates on the event's clock.</summary>
    public readonly IReadOnlyList<SeasonShowConfig> ShowConfig;
    public readonly SeasonConfig ActivityConfig;

    public SeasonActivity()
    {
        ShowConfig = _buildShowConfig();
        ActivityConfig = new SeasonConfig(_buildStages());
    }

    public int StageCnt => ActivityConfig.Stages.Count;

    /// <summary>The once-a-second tick; the season has no periodic duty.</summary>
    public void OnUpdate() { }

    /// <summary>A season runs (its time may be over while it waits for the home page to close it).</summary>
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SeasonState) > 0;

    /// <summary>True while the season still has time left (the name is the one every caller uses).</summary>
    public bool ShouldClose() => GetTimeLeft().TotalSeconds > 0;

    public TimeSpan GetTimeLeft() => GetEndTime() - GameClock.UtcNow;

    public DateTime GetEndTime() => PlayerDataMgr.GetDateTime(PlayerDataKey.SeasonEndTime);

    /// <summary>The countdown to the season's end, or the finished text once it is over.</summary>
    public void SetTimeLeftStr(UIText? text)
    {
        if (text == null) return;
        float seconds = (float)GetTimeLeft().TotalSeconds;
        if (seconds > 0f) GameUtils.SetTime(text, seconds);
        else LanguageMgr.Instance.SetFontAndText(text, "ActivityFinishDesc", true);
    }

    /// <summary>08:00 UTC on the first day of the next month, the month read on the event's clock.</summary>
    public static DateTime CalEndTime()
    {
        var t = GameClock.UtcNow.AddHours(-TimeOffset);
        var first = new DateTime(t.Year, t.Month, 1, 0, 0, 0, DateTimeKind.Utc);
        return first.AddMonths(1).AddHours(TimeOffset);
    }

    // ---- theme ----

    /// <summary>The calendar's theme index for now on the event's clock; 0 outside every themed month.</summary>
    public int CalShowIndex()
    {
        var t = GameClock.UtcNow.AddHours(-TimeOffset);
        var day = new DateTime(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);
        foreach (var c in ShowConfig)
            if (c.Start <= day && day < c.End) return c.Index;
        return 0;
    }

    /// <summary>Raises the stored theme index of a running season to the calendar's; it never goes down.</summary>
    public void CheckShowIndex()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.SeasonState) < 1) return;
        int index = CalShowIndex();
        if (PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowIndex) < index) PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowIndex, index);
    }

    // The theme names of the season calendar, by theme index 1 to 11.
    private static readonly string[] _showVarients =
    {
        "christmas", "valentine", "easter", "mother", "summer", "holloween", "christmas2025", "valentine", "patrick", "easter", "mother",
    };

    /// <summary>The theme name of the stored theme index; "" for 0 or any index outside 1 to 11.</summary>
    public static string GetShowVarient()
    {
        int index = PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowIndex);
        return index >= 1 && index <= _showVarients.Length ? _showVarients[index - 1] : "";
    }

    // ---- opening and closing ----

    /// <summary>The level a season needs; a document without the entry lets every level in.</summary>
    public static int GetOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _gateKeys).AsInt;

    /// <summary>Starts a season when none runs and the level gate is met.</summary>
    public void CheckActOpen()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.SeasonState) > 0) return;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < GetOpenLevel()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, 1);
        PlayerDataUtil.ClearClaimSeasonAwardState();
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, false);
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, false);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollect, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowCollect, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectExtra, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowExtraCollect, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectTmp, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SeasonEndTime, CalEndTime());
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowIndex, CalShowIndex());
        ZEventSystem.Dispatch(EventConst.OnRefreshSeason);
        TrackSeason(0);
        // The track is built once per load: the new season's stages and theme need a new one.
        UIMgr.Instance.DestreoyUI(UIID.Season);
    }

    /// <summary>
    /// Closes a season whose time is over and gives what it leaves: every unclaimed prop of a reached stage (the
    /// paid ones with the pass) and the bank (with the pass), merged by type and sorted. Null while time is left,
    /// and with no season running: a second call must not hand the same leftovers out again.
    /// </summary>
    public List<PropConfig>? CheckActClose()
    {
        if (!IsOpen() || GameClock.UtcNow < GetEndTime()) return null;
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshSeason);
        TrackSeason(999);

        bool pass = PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
        int reached = PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage);
        var list = new List<PropConfig>();
        var stages = ActivityConfig.Stages;
        for (int k = 0; k < stages.Count && k < reached; k++)
        {
            if (!PlayerDataUtil.HasClaimSeasonAward(k, true)) list.AddRange(stages[k].FreeAward.GetAwards());
            if (pass && !PlayerDataUtil.HasClaimSeasonAward(k, false)) list.AddRange(stages[k].PayAward.GetAwards());
        }
        int extra = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectExtra);
        if (pass && extra >= ExtraStageMax) list.Add(new PropConfig(PropType.Coin, GetBankCoin(extra)));

        // Each type once, at its first place, with the sum of its counts.
        for (int i = list.Count - 1; i > 0; i--)
        {
            for (int j = i - 1; j >= 0; j--)
            {
                if (list[j].Type != list[i].Type) continue;
                list[j] = new PropConfig(list[j].Type, list[j].Count + list[i].Count);
                list.RemoveAt(i);
                break;
            }
        }
        list.Sort((a, b) => ((int)a.Type).CompareTo((int)b.Type));
        return list;
    }

    /// <summary>The coins a bank of so many tickets pays: ten per whole group of ten, at most 1000.</summary>
    public static int GetBankCoin(int extraTickets) => Math.Min(10 * (Math.Max(extraTickets, 0) / ExtraStageMax), BankCoinMax);

    // ---- tickets ----

    /// <summary>Adds won tickets to the stages, passing as many as they fill, and what passes the last into the bank.</summary>
    public void Collect(int count)
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.SeasonState) < 1) return;
        int index = PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage);
        int have = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollect);
        var stages = ActivityConfig.Stages;
        if (index < 0) index = 0;
        while (index < stages.Count)
        {
            int take = Math.Max(Math.Min(count, stages[index].Tickets - have), 0);
            have += take;
            count -= take;
            if (have >= stages[index].Tickets)
            {
                TrackSeason(index);
                index++;
                have = 0;
            }
            if (count < 1) break;
        }
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, index);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollect, have);
        if (index >= stages.Count)
        {
            int bank = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectExtra) + Math.Max(count, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectExtra, bank);
            TrackSeason(100 + bank / ExtraStageMax);
        }
    }

    // ---- the pass ----

    /// <summary>
    /// A fulfilled store purchase, whichever screen is open or none: the pass is applied once, here, before the
    /// ledger's save, so a purchase answered after its popup closed or after a restart still gives the pass.
    /// </summary>
    public void OnFulfilled(PayType pay, string orderId = "")
    {
        if (pay != PayType.SeasonPass) return;
        if (!IsOpen()) Log.w("SeasonActivity.OnFulfilled, a pass bought while no season runs");
        OnBuyPass(orderId);
    }

    /// <summary>Applies a bought pass: its privileges to the season's end, the pass award claimed, the team's welfare gift.</summary>
    /// <param name="orderId">The store order of the pass; the team's welfare gift names it (the service posts one gift per order).</param>
    public void OnBuyPass(string orderId = "")
    {
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, true);
        var end = GetEndTime();
        _extendTo(LifePrivilege.Instance, end);
        _extendTo(GoldPortraitPrivilege.Instance, end);
        PlayerDataUtil.SetClaimSeasonAwardState(0, false);
        // On the global host: a pass answered while the start scene shows still reaches the team after the scene change.
        Process.Get().StartProcess(VarnholtHelper.Instance.SendTeamWelfare(WelfareUtil.GetStrategyId(WelfareType.Season), false, orderId), true);
        ZEventSystem.Dispatch(EventConst.OnBuySeasonPass);
        ZEventSystem.Dispatch(EventConst.OnRefreshSeason);
        ZEventSystem.Dispatch(EventConst.OnRefreshMain);
    }

    /// <summary>
    /// Runs a privilege to the season's end, never shorter: one bought or won elsewhere that already runs past the
    /// season's end keeps its own end.
    /// </summary>
    private static void _extendTo<T>(PrivilegeActivity<T> privilege, DateTime end) where T : class, new()
    {
        if (end.Ticks > privilege.GetEndTime().Ticks) privilege.SetTime(end);
    }

    /// <summary>An award of a reached stage, not yet claimed, and for a paid one the pass bought.</summary>
    public bool CanClaim(int stage, bool free)
    {
        if (stage < 0 || stage >= StageCnt || stage >= PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage)) return false;
        if (PlayerDataUtil.HasClaimSeasonAward(stage, free)) return false;
        return free || PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
    }

    /// <summary>
    /// Grants one award of a stage as the track screen claims it and marks it claimed; false (nothing changes) when
    /// it cannot be claimed. The pass award grants nothing here: buying the pass did.
    /// </summary>
    public bool Claim(int stage, bool free)
    {
        if (!CanClaim(stage, free)) return false;
        var s = ActivityConfig.Stages[stage];
        var award = free ? s.FreeAward : s.PayAward;
        switch (award.AwardType)
        {
            case SeasonAwardType.Prop:
                PlayerDataUtil.AddProp(award.AwardPropType, award.Count, PropChangeReason.Season);
                break;
            case SeasonAwardType.Box:
                foreach (var p in award.GetAwards()) PlayerDataUtil.AddProp(p.Type, p.Count, PropChangeReason.Season);
                break;
            case SeasonAwardType.BlueName:
                _extendTo(BluePortraitPrivilege.Instance, GetEndTime());
                break;
            case SeasonAwardType.StarPortrait:
                _extendTo(StarPortraitPrivilege.Instance, GetEndTime());
                break;
        }
        PlayerDataUtil.SetClaimSeasonAwardState(stage, free);
        PlayerDataMgr.SaveData();
        return true;
    }

    // ---- home page figures ----

    /// <summary>Claimable awards of reached stages not yet claimed.</summary>
    public int UnClaimCount()
    {
        int stage = Math.Min(PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage), StageCnt);
        bool pass = PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
        int n = 0;
        for (int k = 0; k < stage; k++)
        {
            if (!PlayerDataUtil.HasClaimSeasonAward(k, true)) n++;
            if (pass && !PlayerDataUtil.HasClaimSeasonAward(k, false)) n++;
        }
        return n;
    }

    /// <summary>Bank groups collected and not yet shown on the track screen.</summary>
    public int ShowExtraCollectStage() =>
        PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectExtra) / ExtraStageMax - PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowExtraCollect) / ExtraStageMax;

    /// <summary>The season ring's progress 0..1: full while the track screen has progress left to show.</summary>
    public float ShowPro()
    {
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage);
        int extra = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectExtra);
        int shown = PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowStage) + PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowExtraCollect) / ExtraStageMax;
        if (shown < stage + extra / ExtraStageMax) return 1f;
        if (stage >= StageCnt) return extra % ExtraStageMax / (float)ExtraStageMax;
        if (stage < 0) return 0f;
        int need = ActivityConfig.Stages[stage].Tickets;
        return need == 0 ? 1f : PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollect) / (float)need;
    }

    // ---- analytics ----

    public static void TrackSeason(int level)
    {
        bool free = !PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
        SdkInterface.TrackTA("match_pass", p =>
        {
            p["collect_level"] = level;
            p["is_free"] = free;
        });
    }

    // ---- tables ----

    private static List<SeasonShowConfig> _buildShowConfig()
    {
        static DateTime d(int y, int m) => new(y, m, 1);
        return new List<SeasonShowConfig>
        {
            new(1, d(2024, 12), d(2025, 1)),
            new(2, d(2025, 2), d(2025, 3)),
            new(3, d(2025, 4), d(2025, 5)),
            new(4, d(2025, 5), d(2025, 6)),
            new(5, d(2025, 7), d(2025, 8)),
            new(6, d(2025, 10), d(2025, 11)),
            new(7, d(2025, 12), d(2026, 1)),
            new(8, d(2026, 2), d(2026, 3)),
            new(9, d(2026, 3), d(2026, 4)),
            new(10, d(2026, 4), d(2026, 5)),
            new(11, d(2026, 5), d(2026, 6)),
        };
    }

    private static List<SeasonStage> _buildStages()
    {
        static SeasonAward p(PropType t, int n) => SeasonAward.GetPropAward(t, n);
        static SeasonAward box(int lv, params (PropType t, int n)[] items)
        {
            var list = new List<PropConfig>(items.Length);
            foreach (var (t, n) in items) list.Add(new PropConfig(t, n));
            return SeasonAward.GetBoxAward(lv, list.AsReadOnly());
        }
        const PropType Pre1 = PropType.PreProp1, Pre2 = PropType.PreProp2, Life = PropType.InfinityLife;
        const PropType IPre1 = PropType.InfinityPreProp1, IPre2 = PropType.InfinityPreProp2, Coin = PropType.Coin;
        const PropType P1 = PropType.Prop1, P2 = PropType.Prop2, P3 = PropType.Prop3, P4 = PropType.Prop4;
        return new List<SeasonStage>
        {
            new(0, p(Pre1, 1), SeasonAward.GetPrivilegeAward()),
            new(1, p(Pre2, 1), p(Life, 1800)),
            new(3, p(Life, 600), p(P1, 1)),
            new(5, p(P1, 1), p(P2, 1)),
            new(6, p(Coin, 5), p(P3, 1)),
            new(8, box(1, (Pre1, 1), (Pre2, 1)), box(2, (Coin, 20), (IPre1, 900), (P3, 1))),
            new(8, p(Pre1, 1), p(Pre2, 2)),
            new(8, p(IPre2, 600), p(Pre1, 2)),
            new(10, p(Life, 600), p(P4, 2)),
            new(10, p(Pre2, 1), p(P1, 2)),
            new(10, box(1, (Pre2, 1), (P1, 1)), SeasonAward.GetBlueNameAward()),
            new(10, p(P2, 1), p(IPre1, 1800)),
            new(10, p(IPre1, 600), p(P2, 2)),
            new(15, p(Pre2, 1), p(Coin, 50)),
            new(15, p(Coin, 5), p(P3, 2)),
            new(15, box(1, (Pre1, 1), (P2, 1)), box(3, (Coin, 30), (Pre2, 2), (P1, 2), (Life, 1800))),
            new(15, p(P3, 1), p(P4, 2)),
            new(15, p(Life, 600), p(IPre2, 1800)),
            new(18, p(Pre1, 1), p(P1, 2)),
            new(18, p(Pre2, 1), SeasonAward.GetStarNameAward()),
            new(18, box(1, (Pre2, 1), (P3, 1)), box(4, (Coin, 40), (Pre1, 2), (Pre2, 2), (P2, 2), (P3, 2))),
            new(18, p(IPre1, 600), p(P2, 2)),
            new(18, p(Pre2, 1), p(Pre1, 2)),
            new(20, p(Coin, 5), p(IPre1, 1800)),
            new(20, p(Pre1, 1), p(Pre2, 3)),
            new(20, box(1, (Pre1, 1), (P4, 1)), box(5, (Coin, 40), (IPre1, 1800), (IPre2, 1800), (P4, 3))),
            new(20, p(Life, 1800), p(Pre1, 3)),
            new(25, p(IPre2, 1800), p(Life, 3600)),
            new(25, p(P4, 1), p(P3, 3)),
            new(25, p(Coin, 10), p(P3, 4)),
            new(30, box(1, (Coin, 10), (Pre1, 1), (Pre2, 1), (P1, 1)), box(6, (Coin, 100), (IPre1, 3600), (IPre2, 3600), (P1, 3), (Life, 10800))),
        };
    }
}
