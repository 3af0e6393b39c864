namespace Game;

/// <summary>The review scene's samples of the timed offers, with the game clock set to their days.</summary>
public static class OfferReviewSamples
{
    public static readonly string[] Names = { "weekend-gift-free", "weekend-gift", "festval-gift", "festval-gift-payer", "christmas-gift", "buy-lives-pay-life", "buy-lives-festival" };

    /// <summary>A Saturday noon inside the festival window.</summary>
    public static readonly DateTime FestivalDay = new(2026, 5, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A Saturday noon outside the festival.</summary>
    public static readonly DateTime WeekendDay = new(2026, 6, 6, 12, 0, 0, DateTimeKind.Utc);

    public static bool Open(string name)
    {
        var mgr = UIMgr.Instance;
        switch (name)
        {
            case "weekend-gift-free" or "weekend-gift":
                OpenWeekend(name == "weekend-gift");
                mgr.Open(UIID.WeekendGift);
                return true;
            case "festval-gift" or "festval-gift-payer":
                _festival();
                if (name == "festval-gift-payer") _paid(1, 999);
                mgr.Open(UIID.FestvalGift, PayShowOpenType.MainEntry);
                return true;
            case "christmas-gift":
                _festival();
                _paid(2, 999);
                mgr.Open(UIID.ChristmasGift, PayShowOpenType.MainEntry);
                return true;
            case "buy-lives-pay-life" or "buy-lives-festival":
                if (name == "buy-lives-festival") _festival();
                PlayerDataUtil.SetLevel(40);
                PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
                PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 1234f);
                FreeLifeMails.SetCached(Array.Empty<FreeLifeMails.Mail>());
                mgr.Open(UIID.BuyLives);
                return true;
        }
        return false;
    }

    /// <summary>The weekend window opened on a Saturday for a player who never paid, or for a payer a month after the last payment.</summary>
    public static void OpenWeekend(bool payer)
    {
        GameClock.SetUtcNow(WeekendDay);
        PlayerDataUtil.SetLevel(40);
        if (payer) _paid(40, 399);
        PlayerDataMgr.SetInt(PlayerDataKey.ActiveDays, 5);
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftState, 0);
        WeekendGiftActivity.Instance.OnUpdate();
    }

    /// <summary>The game clock on a festival day; the home page opens the festival when it checks.</summary>
    public static void SetFestivalDay() => GameClock.SetUtcNow(FestivalDay);

    private static void _festival()
    {
        SetFestivalDay();
        PlayerDataUtil.SetLevel(Math.Max(40, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        FestvalActivity.Instance.CheckActState();
    }

    private static void _paid(int daysAgo, int payMax)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.PayMax, payMax);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, GameClock.Now.AddDays(-daysAgo));
    }
}
