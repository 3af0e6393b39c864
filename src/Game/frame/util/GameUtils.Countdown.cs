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
        // Written on the stack and compared first: a countdown refreshed every second often shows the same text
        // (days and hours), and a new string is made only when what it shows changes.
        Span<char> buffer = stackalloc char[48];
        if (!TryFormatTimeLeft(seconds, buffer, out int n))
        {
            var days = _daysText(seconds);
            if (text.Text != days) text.Text = days;
            return;
        }
        var shown = buffer[..n];
        if (!shown.SequenceEqual(text.Text)) text.Text = new string(shown);
    }

    public static string FormatTimeLeft(float seconds)
    {
        Span<char> buffer = stackalloc char[48];
        return TryFormatTimeLeft(seconds, buffer, out int n) ? new string(buffer[..n]) : _daysText(seconds);
    }

    private static long _wholeSeconds(float seconds) => seconds > 0 ? (long)MathF.Floor(seconds) : 0;

    private static string? _lastDaysFormat, _lastDaysText;
    private static long _lastDays;

    /// <summary>Whole days in the language's own words, made again only when the days or the language's text change.</summary>
    private static string _daysText(float seconds)
    {
        long days = _wholeSeconds(seconds) / 86400;
        string format = LanguageMgr.Instance.GetText(days >= 2 ? "CommonTimeDaysDesc" : "CommonTimeDayDesc");
        if (_lastDaysText == null || days != _lastDays || !ReferenceEquals(format, _lastDaysFormat))
        {
            _lastDaysText = string.Format(CultureInfo.InvariantCulture, format, days);
            _lastDays = days;
            _lastDaysFormat = format;
        }
        return _lastDaysText;
    }

    /// <summary>
    /// The time left written into <paramref name="dest"/> with the numbers' own (non-generic, so never boxing)
    /// formatting; false for whole days, which read in the language's words.
    /// </summary>
    private static bool TryFormatTimeLeft(float seconds, Span<char> dest, out int written)
    {
        long s = _wholeSeconds(seconds);
        long days = s / 86400, hours = s % 86400 / 3600, minutes = s % 3600 / 60, secs = s % 60;
        written = 0;
        if (days >= 1 && hours == 0) return false;
        if (days >= 1) return _put(dest, ref written, days, "") && _put(dest, ref written, "d ") && _put(dest, ref written, hours, "") && _put(dest, ref written, "h");
        if (s >= 3600) return _put(dest, ref written, hours, "D2") && _put(dest, ref written, ":") && _put(dest, ref written, minutes, "D2") && _put(dest, ref written, ":") && _put(dest, ref written, secs, "D2");
        if (s >= 60) return _put(dest, ref written, "00:") && _put(dest, ref written, minutes, "D2") && _put(dest, ref written, ":") && _put(dest, ref written, secs, "D2");
        return _put(dest, ref written, "00:") && _put(dest, ref written, secs, "D2");
    }

    private static bool _put(Span<char> dest, ref int at, long value, string format)
    {
        if (!value.TryFormat(dest[at..], out int n, format, CultureInfo.InvariantCulture)) return false;
        at += n;
        return true;
    }

    private static bool _put(Span<char> dest, ref int at, string text)
    {
        if (!text.AsSpan().TryCopyTo(dest[at..])) return false;
        at += text.Length;
        return true;
    }
}
