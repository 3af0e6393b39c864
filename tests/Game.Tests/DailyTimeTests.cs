/*
 * Drives the daily actions, the play-time counters and the frame-rate recorder on a simulated
 * clock. A test sets the time, usually stores the last check times, starts the managers, jumps
 * with Away and then lets Check run enough frames for the daily check to come round. Results are
 * read from the stored player data, the reset counter of LavaActivity and three event probes.
 * Without stored check times the first check runs the daily actions at once, so such tests take
 * their baselines after it.
 */
using Engine;

namespace Game.Tests;

public class DailyTimeTests : TestWorld
{
    private readonly EventProbe _sign;
    private readonly EventProbe _videoCoin;
    private readonly EventProbe _slotHint;

    /// <summary>
    /// The probes are created before a test starts the managers, so events of the very first check
    /// are counted too.
    /// </summary>
    public DailyTimeTests()
    {
        _sign = new EventProbe(EventConst.OnRefreshSign);
        _videoCoin = new EventProbe(EventConst.OnRefreshVideoCoin);
        _slotHint = new EventProbe(EventConst.OnRefreshSlotHint);
    }

    private void Check() => Seconds(1.2f);

    [Fact]
    public void A_night_away_catches_up_every_daily_action_exactly_once()
    {
        // Closed from 23:00 until 09:00 UTC of the next day, on a UTC+0 device.
        SetNowUtc(new DateTime(2024, 3, 6, 23, 0, 0, DateTimeKind.Utc));
        TimeActiontMgr.Instance.StartManager();
        GameTimeMgr.Instance.StartManager();
        Assert.Equal(11, TimeActiontMgr.Instance.ActionCount);
        Check();
        // Taken after the first check, which has already run the actions once; what follows is
        // compared with these numbers.
        int signs = _sign.Calls.Count, lava = LavaActivity.Instance.ResetCount;

        // The counters are set to values other than zero so that a reset can be seen.
        PlayerDataMgr.SetInt(PlayerDataKey.DailyVideoTimes, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActUIOpenTimesDaily, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.DailyUseCoin, 300);
        PlayerDataUtil.RecordAdjustDaily("1_1d_item1_act");
        // From 23:00 to 09:00 the clock passes both midnight and the morning hour at which the
        // lava activity resets.
        Away(TimeSpan.FromHours(10));
        Check();

        Assert.Equal(signs + 1, _sign.Calls.Count);
        Assert.Equal(lava + 1, LavaActivity.Instance.ResetCount);
        // One call from the first check and one from the catch-up.
        Assert.Equal(2, _videoCoin.Calls.Count);
        Assert.Equal(2, _slotHint.Calls.Count);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DailyVideoTimes));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SlotActUIOpenTimesDaily));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DailyUseCoin));
        Assert.False(PlayerDataUtil.HasRecordAdjustDaily("1_1d_item1_act"));

        // Further checks on the same day must add nothing.
        Check();
        Check();
        Assert.Equal(signs + 1, _sign.Calls.Count);
        Assert.Equal(lava + 1, LavaActivity.Instance.ResetCount);
    }

    [Fact]
    public void The_utc_actions_follow_the_utc_clock_on_a_device_far_from_it()
    {
        GameClock.UseZone(TimeZoneInfo.CreateCustomTimeZone("UTC+10", TimeSpan.FromHours(10), "UTC+10", "UTC+10"));
        SetNowUtc(new DateTime(2024, 3, 6, 7, 0, 0, DateTimeKind.Utc)); // 17:00 local
        TimeActiontMgr.Instance.StartManager();
        Check();
        int signs = _sign.Calls.Count, lava = LavaActivity.Instance.ResetCount;

        // This step passes the UTC reset of the lava activity but no local midnight, so the
        // sign-in event must stay quiet.
        Away(TimeSpan.FromHours(2)); // 09:00 UTC, 19:00 local
        Check();
        Assert.Equal(lava + 1, LavaActivity.Instance.ResetCount);
        Assert.Equal(signs, _sign.Calls.Count);

        // Now local midnight has passed, while in UTC it is still the same afternoon; only the
        // sign-in event may fire.
        Away(TimeSpan.FromHours(6)); // 15:00 UTC, 01:00 local
        Check();
        Assert.Equal(signs + 1, _sign.Calls.Count);
        Assert.Equal(lava + 1, LavaActivity.Instance.ResetCount);
    }

    [Fact]
    public void A_first_install_runs_every_action_once_at_the_first_check()
    {
        TimeActiontMgr.Instance.StartManager();
        Check();
        Assert.Single(_sign.Calls);
        Assert.Equal(1, LavaActivity.Instance.ResetCount);
        Assert.Single(_slotHint.Calls);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.CurSign));
    }

    [Theory]
    [InlineData(1, 3, 4)]
    [InlineData(2, 3, 1)]
    [InlineData(1, 7, 1)]
    public void Sign_in_advances_after_yesterday_and_restarts_after_a_gap_or_day_seven(int daysSinceSign, int curSign, int expected)
    {
        SetNowUtc(new DateTime(2024, 3, 6, 23, 59, 0, DateTimeKind.Utc));
        // With both check times stored as now, the first check has nothing to catch up, and only
        // the midnight that follows can cause a reset.
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTime, GameClock.Now);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTimeUtc, GameClock.UtcNow);
        // The days are counted from the day after midnight. 1 gives a sign-in today, which is
        // yesterday once the clock reads 00:01, and 2 gives one a day earlier, which leaves a gap.
        PlayerDataMgr.SetDateTime(PlayerDataKey.SignTime, GameClock.Now.AddDays(1 - daysSinceSign));
        PlayerDataMgr.SetInt(PlayerDataKey.CurSign, curSign);
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        TimeActiontMgr.Instance.StartManager();
        // 23:59 plus two minutes is 00:01 of the next day.
        Away(TimeSpan.FromMinutes(2));
        Check();
        Assert.Equal(expected, PlayerDataMgr.GetInt(PlayerDataKey.CurSign));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasSigned));
    }

    [Fact]
    public void A_clock_set_back_across_midnight_and_forward_again_repeats_no_reset_of_the_day()
    {
        // Signed in and all video coins taken at 11:00; the clock goes back to 22:00 of the day before, then
        // forward to 11:30 of the same day (each with a restart in between).
        SetNowUtc(new DateTime(2024, 3, 6, 11, 0, 0, DateTimeKind.Utc));
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTime, GameClock.Now);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTimeUtc, GameClock.UtcNow);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SignTime, GameClock.Now);
        PlayerDataMgr.SetInt(PlayerDataKey.CurSign, 3);
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 5);
        TimeActiontMgr.Instance.StartManager();
        int lava = LavaActivity.Instance.ResetCount;

        Away(TimeSpan.FromHours(-13));
        Check();
        // From 22:00 to 11:30 the clock passes midnight once more. If the stored check time had
        // followed the clock back, the resets would run a second time for the same day.
        Away(TimeSpan.FromHours(13.5));
        Check();
        Assert.Empty(_sign.Calls);
        Assert.Equal(lava, LavaActivity.Instance.ResetCount);
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.CurSign));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasSigned));
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage));
        // The step back is reported once, not again by the check after the clock has returned.
        Assert.Single(Logged, l => l.level == LogLevel.Warning && l.text.Contains("clock is behind the last daily check"));

        // The next midnight resets as usual.
        Away(TimeSpan.FromHours(13));
        // 11:30 plus 13 hours is 00:30 of the next day. The sign-in was made the day before, so
        // the day counter goes from 3 to 4.
        Check();
        Assert.Single(_sign.Calls);
        Assert.Equal(4, PlayerDataMgr.GetInt(PlayerDataKey.CurSign));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage));
    }

    [Fact]
    public void Play_time_adds_up_and_the_daily_share_restarts_at_midnight()
    {
        SetNowUtc(new DateTime(2024, 3, 6, 23, 59, 58, DateTimeKind.Utc));
        PlayerDataMgr.SetFloat(PlayerDataKey.GameTime, 1000);
        PlayerDataMgr.SetFloat(PlayerDataKey.GameTimeDaily, 500);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTime, GameClock.Now);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTimeUtc, GameClock.UtcNow);
        GameTimeMgr.Instance.StartManager();
        TimeActiontMgr.Instance.StartManager();
        Seconds(1.5f);
        // The clock stood at 23:59:59.5, so three seconds lead past midnight.
        Away(TimeSpan.FromSeconds(3));
        Seconds(1.5f);

        // Only the 1.5 seconds played after the jump may count at most; the 500 from before are
        // gone.
        Assert.InRange(PlayerDataMgr.GetFloat(PlayerDataKey.GameTimeDaily), 0f, 1.6f);
        Seconds(5f);
        Assert.InRange(GameTimeMgr.Instance.GameTimeDaily, 5f, 6.7f);
        // Played time is 1.5 + 1.5 + 5 = 8 seconds on top of 1000; the three seconds away are not
        // play time.
        Assert.InRange(GameTimeMgr.Instance.GameTime, 1007.9f, 1008.1f);
        // The range lets the stored value trail the eight seconds played.
        Assert.InRange(PlayerDataMgr.GetFloat(PlayerDataKey.GameTimeLogin), 6f, 8.1f);
    }

    [Fact]
    public void A_level_recorded_at_a_steady_rate_reports_that_rate()
    {
        var profiler = ZProfiler.Instance;
        Seconds(1f);
        profiler.StartRecordFPS();
        Seconds(3f);
        Assert.Equal((60, 60, 60), profiler.EndRecordFPS());
        Assert.Equal(60, profiler.GetFpsInt());

        profiler.StartRecordFPS();
        Frames(3);
        // Three frames are too few to yield a rate, so the first value stays at int.MaxValue and
        // the others at 0; a caller has to expect this for very short recordings.
        Assert.Equal((int.MaxValue, 0, 0), profiler.EndRecordFPS());
    }
}
