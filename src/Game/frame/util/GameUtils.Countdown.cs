using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>Countdown texts of timed boosters and events.</summary>
public static partial class GameUtils
{
    /// <summary>
    /// Writes a time left into a text: whole days as "N days" / "N day", days with hours as "1d 5h", then
    /// "hh:mm:ss", "00:mm:ss" under an hour and "00:ss" under a minute; seconds are floored, negative counts as 0.
    /// </summary>
    public static void SetTime(UIText? text, float seconds)
    {
        if (text == null) return;
        text.Text = FormatTimeLeft(seconds);
    }

    public static string FormatTimeLeft(float seconds)
    {
        long s = seconds > 0 ? (long)MathF.Floor(seconds) : 0;
        long days = s / 86400, hours = s % 86400 / 3600, minutes = s % 3600 / 60, secs = s % 60;
        var inv = CultureInfo.InvariantCulture;
        if (days >= 1 && hours == 0)
            return string.Format(inv, LanguageMgr.Instance.GetText(days >= 2 ? "CommonTimeDaysDesc" : "CommonTimeDayDesc"), days);
        if (days >= 1) return string.Format(inv, "{0}d {1}h", days, hours);
        if (s >= 3600) return string.Format(inv, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, secs);
        if (s >= 60) return string.Format(inv, "00:{0:D2}:{1:D2}", minutes, secs);
        return string.Format(inv, "00:{0:D2}", secs);
    }
}
