using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The daily-challenge page in the main screen's review scene (--open challenge, challenge-locked, challenge-award),
/// on the game clock set by --date (a March that begins on a Sunday, 2026-03-18, by default). A sample player first
/// started two months before and has won a spread of the month's days:
/// <list type="bullet">
/// <item>challenge: today is won as well, so the latest missed day is selected and shows the watch-to-unlock button;</item>
/// <item>challenge-locked: the player stands below the unlock level and the page shows only the lock;</item>
/// <item>challenge-award: the second won day of the month has just become the third, and the page runs the award
/// the home page's arrival runs after a won challenge (the first stage's box opens and its award popup shows).</item>
/// </list>
/// </summary>
public static class ChallengeReviewScene
{
    public static readonly DateTime DefaultDate = new(2026, 3, 18);

    public static bool Handles(string? open) => open is "challenge" or "challenge-locked" or "challenge-award";

    /// <summary>Sets the clock and the sample player; called while the review scene is built, before the game starts.</summary>
    public static void Prepare(string open, string? date)
    {
        var day = DefaultDate;
        if (!string.IsNullOrEmpty(date) && !DateTime.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day))
        {
            Log.e("ChallengeReviewScene.Prepare, '{0}' is not a date (yyyy-MM-dd); {1:yyyy-MM-dd} is shown", date, DefaultDate);
            day = DefaultDate;
        }
        // Mid-morning of that day, wherever the machine's clock stands.
        GameClock.SetUtcNow(GameClock.LocalToUtc(DateTime.SpecifyKind(day.AddHours(10), DateTimeKind.Local)));
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, day.AddMonths(-2));

        int y = day.Year, m = day.Month;
        int[] won = open == "challenge-award" ? new[] { 2, 5 } : new[] { 1, 2, 3, 5, 6, 9, 10, 11, 13, 14, 16 };
        foreach (int d in won)
            if (d < day.Day) PlayerDataUtil.AddChallengeRecord(y, m, d);
        if (open == "challenge") PlayerDataUtil.AddChallengeRecord(y, m, day.Day);
        PlayerDataUtil.SyncChanllengeRecord();
    }

    /// <summary>
    /// Once the main screen is up (and the parameters with the unlock level are read): the player's level below or
    /// past the unlock level, the page selected and refreshed, and for the award the won day and the award routine.
    /// </summary>
    public static void Run(string open, UIMainView view)
    {
        int unlock = UIMainTaskPageWidget.UnlockLevel;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (open == "challenge-locked") level = Math.Max(2, unlock - 5);
        else if (level < unlock) level = unlock + 10;
        PlayerDataUtil.SetLevel(level);
        view.OnRefreshMain();
        view.SelectPage(Const.ChallengePageIndex, true);
        if (open != "challenge-award" || view.GetPage(Const.ChallengePageIndex) is not UIMainTaskPageWidget page) return;
        // The win as the level engine leaves it: the date among the won ones, not yet among those drawn.
        var now = GameClock.Now;
        PlayerDataUtil.AddChallengeRecord(now.Year, now.Month, now.Day);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, now.Year);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, now.Month);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, now.Day);
        Process.Get().StartProcess(_award(page));
    }

    private static IEnumerator _award(UIMainTaskPageWidget page)
    {
        yield return page.ShowChallengeAward();
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, 0);
    }
}
