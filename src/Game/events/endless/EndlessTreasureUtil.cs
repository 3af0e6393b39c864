using System.Globalization;

namespace Game;

/// <summary>The endless gift chain's helpers that its entry uses: which of its two screens runs this week.</summary>
public static class EndlessTreasureUtil
{
    /// <summary>The first screen in odd weeks counted from the Monday week of 1 January of the local year, else the second.</summary>
    public static UIID GetUI()
    {
        var now = GameClock.Now;
        var jan1 = new DateTime(now.Year, 1, 1);
        var firstMonday = jan1.AddDays(-(((int)jan1.DayOfWeek + 6) % 7));
        int week = (int)((now.Date - firstMonday).TotalDays / 7) + 1;
        return week % 2 == 1 ? UIID.EndlessTreasure : UIID.EndlessTreasure2;
    }

    /// <summary>The number of gifts in the chain.</summary>
    public static int TaskCnt => 30;

    /// <summary>The offer-shown analytics of the chain, with where it was opened from.</summary>
    public static void OnPayShow(PayShowOpenType from) =>
        Log.d("EndlessTreasure pay show {0}", from.ToString());
}
