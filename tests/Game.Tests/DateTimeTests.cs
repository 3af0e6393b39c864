/*
 * Pins the calendar arithmetic, the time texts and the helpers that read the game clock. The
 * calendar and format tests pass fixed instants to Expand and GameUtils, so they don't depend on
 * the current time. The last two tests go through GameClock, whose zone and time the test sets,
 * and rely on the simulated start, 2024-03-06 12:00 UTC. Boundaries are tested from both sides,
 * one minute or second apart.
 */
namespace Game.Tests;

public class DateTimeTests : TestWorld
{
    private static DateTime Utc(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) => new(y, mo, d, h, mi, s, DateTimeKind.Utc);

    [Fact]
    public void Weekly_windows_on_utc_turn_at_monday_eight()
    {
        // Monday 2024-03-11.
        var before = Expand.GetWeekOfDay(Utc(2024, 3, 11, 7, 59), DayOfWeek.Friday, 8, 0, 0).AddHours(8);
        // The last three arguments move the start of the week to Monday 08:00. The result is the
        // midnight of the wanted day, so the hours are added again to get the instant. At 07:59
        // the old week still holds and gives 8 March; at 08:00 the new one gives 15 March.
        var after = Expand.GetWeekOfDay(Utc(2024, 3, 11, 8, 0), DayOfWeek.Friday, 8, 0, 0).AddHours(8);
        Assert.Equal(Utc(2024, 3, 8, 8), before);
        Assert.Equal(Utc(2024, 3, 15, 8), after);

        // Wednesday 10:00 UTC: the coming Friday.
        Assert.Equal(Utc(2024, 3, 8, 8), Expand.GetWeekOfDay(Utc(2024, 3, 6, 10), DayOfWeek.Friday, 8, 0, 0).AddHours(8));
    }

    [Fact]
    public void A_sunday_belongs_to_the_week_that_began_the_monday_before()
    {
        var sunday = new DateTime(2024, 3, 10, 15, 0, 0);
        // Sunday counts as day 7, the last of its week. With the framework's own value of 0 it
        // would fall into the week that starts the next day.
        Assert.Equal(new DateTime(2024, 3, 4), Expand.GetWeekOfDay(sunday, DayOfWeek.Monday, 0, 0, 0));
        Assert.Equal(new DateTime(2024, 3, 10), Expand.GetWeekOfDay(sunday, DayOfWeek.Sunday, 0, 0, 0));
        Assert.Equal(7, Expand.GetWeekOfDayValue(DayOfWeek.Sunday));
        Assert.Equal(1, Expand.GetWeekOfDayValue(DayOfWeek.Monday));
    }

    [Theory]
    [InlineData(2024, 1, 7, 23, 59, true)]
    [InlineData(2024, 1, 8, 0, 0, false)]
    [InlineData(2024, 1, 1, 0, 0, true)]
    [InlineData(1970, 1, 5, 0, 0, false)]
    [InlineData(1970, 1, 12, 0, 0, true)]
    public void Week_parity_counts_whole_weeks_from_monday_1970_01_05(int y, int mo, int d, int h, int mi, bool odd)
    {
        // The week of 1970-01-05 is number 0 and so even, and the next is 1. From there to
        // 2024-01-01 are 19,719 days, exactly 2,817 weeks, which is odd until the following
        // Monday.
        Assert.Equal(odd, Expand.IsOddWeek(new DateTime(y, mo, d, h, mi, 0)));
    }

    [Theory]
    [InlineData("2024-03-06 07:59:59", "2024-03-06 08:00:00", true)]
    [InlineData("2024-03-06 08:00:00", "2024-03-06 08:00:01", false)]
    [InlineData("2024-03-06 07:59:58", "2024-03-06 07:59:59", false)]
    [InlineData("2024-03-06 09:00:00", "2024-03-06 08:00:00", false)]
    [InlineData("2024-03-06 10:00:00", "2024-03-08 07:00:00", true)]
    [InlineData("2024-03-06 10:00:00", "2024-03-07 07:00:00", false)]
    [InlineData("0001-01-01 00:00:00", "2024-03-06 07:00:00", true)]
    public void A_check_instant_passes_when_it_lies_after_the_start_and_at_or_before_the_end(string start, string end, bool passed)
    {
        var s = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture);
        var e = DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture);
        // Asks whether an 08:00 lies after the start and not after the end. Since the start itself
        // is excluded, a check made exactly at 08:00 does not count the same instant again. From 6
        // March 10:00 to 8 March 07:00 the 08:00 of 7 March lies between; an end before the start
        // never passes.
        Assert.Equal(passed, GameUtils.TimePass(s, e, 8, 0, 0));
    }

    [Theory]
    [InlineData(2024, 2, 29)]
    [InlineData(2023, 13, 31)]
    [InlineData(0, 0, 31)]
    [InlineData(2023, 4, 30)]
    public void Days_in_month_clamp_the_year_and_month(int y, int m, int days)
    {
        // Month 13 is taken as December and month 0 as January, both with 31 days; year 0 is
        // raised to a valid year.
        Assert.Equal(days, GameUtils.GetDaysInMonth(y, m));
    }

    [Fact]
    public void Month_keys_and_minute_texts()
    {
        Assert.Equal("January", GameUtils.GetMonthTranslateKey(1));
        Assert.Equal("December", GameUtils.GetMonthTranslateKey(12));
        Assert.Equal("", GameUtils.GetMonthTranslateKey(0));
        Assert.Equal("", GameUtils.GetMonthTranslateKey(13));
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds; the hour is dropped from this format.
        Assert.Equal("02:05", GameUtils.TimeMiniteFormat(3725));
        Assert.Equal("00:59", GameUtils.TimeMiniteFormat(59.9f));
    }

    [Theory]
    [InlineData(0f, "00:00", null, 0)]
    [InlineData(-5f, "00:00", null, 0)]
    [InlineData(59.9f, "00:59", null, 0)]
    [InlineData(60f, "00:01:00", null, 0)]
    [InlineData(3600f, "01:00:00", null, 0)]
    [InlineData(86399f, "23:59:59", null, 0)]
    [InlineData(86400f, "", "CommonTimeDayDesc", 1)]
    [InlineData(90000f, "1d 1h", null, 1)]
    [InlineData(172800f, "", "CommonTimeDaysDesc", 2)]
    [InlineData(176400f, "2d 1h", null, 2)]
    public void Countdowns_read_as_shown(float seconds, string text, string? key, long days)
    {
        // Under a minute the text has two fields, from 60 seconds on three. Whole days give no
        // text but a language key and the number of days, so the caller has to build the text;
        // 90000 seconds are a day and an hour and come ready as "1d 1h".
        Assert.Equal(text, GameUtils._getCountdownText(seconds, out var k, out var d));
        Assert.Equal(key, k);
        Assert.Equal(days, d);
        // The overload for long takes milliseconds: 1500 is one second, with the rest cut off.
        Assert.Equal("00:01", GameUtils._getCountdownText(1500L, out _, out _));
    }

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(90000f, "1d 1h")]
    [InlineData(86400f, null)]
    [InlineData(172800f, null)]
    public void Times_left_read_as_shown_and_a_text_that_shows_the_same_is_not_made_again(float seconds, string? text)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        long days = (long)seconds / 86400;
        // The null rows are whole days, whose text comes from the language table, with a key of
        // its own from two days on.
        text ??= string.Format(inv, LanguageMgr.Instance.GetText(days >= 2 ? "CommonTimeDaysDesc" : "CommonTimeDayDesc"), days);
        Assert.Equal(text, GameUtils.FormatTimeLeft(seconds));

        var label = new Engine.Node("label").AddComponent<Engine.UI.UIText>();
        GameUtils.SetTime(label, seconds);
        var shown = label.Text;
        Assert.Equal(text, shown);
        // 0.05 seconds more stays within the same whole second, such as 59.9 and 59.95. This first
        // call is not measured, so one-time costs stay out of the count below.
        GameUtils.SetTime(label, seconds + 0.05f);
        long a = GC.GetAllocatedBytesForCurrentThread();
        GameUtils.SetTime(label, seconds + 0.05f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - a);
        // The same string object must still be there, not just an equal one.
        Assert.Same(shown, label.Text);
    }

    [Fact]
    public void Analytics_time_stamps_are_whole_utc_seconds_since_1970()
    {
        Assert.Equal(0, Expand.GetTAFormat(Utc(1970, 1, 1)));
        // One tick before 1970 is cut towards zero and gives 0, not -1.
        Assert.Equal(0, Expand.GetTAFormat(Utc(1970, 1, 1).AddTicks(-1)));
        Assert.Equal(1709726400, Expand.GetTAFormat(Start));

        // A local time is read in the game's zone.
        GameClock.UseZone(TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2"));
        // 14:00 at UTC+2 is 12:00 UTC, the same instant as Start. The zone set on GameClock
        // decides, not that of the machine running the test.
        Assert.Equal(1709726400, Expand.GetTAFormat(new DateTime(2024, 3, 6, 14, 0, 0, DateTimeKind.Local)));
        Assert.Equal(new DateTime(2024, 3, 6, 14, 0, 0), GameClock.Now);
        Assert.Equal(DateTimeKind.Local, GameClock.Now.Kind);
        Assert.Equal(Start, GameClock.UtcNow);
    }

    [Fact]
    public void Now_helpers_read_the_game_clock()
    {
        Assert.Equal(new DateTime(2024, 3, 6, 12, 0, 0), GameUtils.GetNow());
        Assert.Equal(new DateTime(2024, 3, 6, 8, 30, 0), GameUtils.GetTodayTime(8, 30, 0));
        Assert.Equal(new DateTime(2024, 3, 6), Expand.GetDateTimeAtMidNight(GameUtils.GetNow()));
        // A tick is 100 nanoseconds, so 1e7 of them make a second; the values are compared to
        // three decimals.
        Assert.Equal(GameUtils.GetNow().Ticks / 1e7, GameUtils.GetNowSeconds(), 3);
        Away(TimeSpan.FromDays(2));
        Assert.Equal(new DateTime(2024, 3, 8, 12, 0, 0), GameUtils.GetNow());
    }
}
