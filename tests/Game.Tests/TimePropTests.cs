/*
 * Checks how TimePropMgr turns elapsed clock time into regenerated lives and used-up booster time.
 * The constructor runs after TestWorld has reset the process state, and starts the manager. A test
 * then writes its starting values into PlayerDataMgr, lets time pass, usually through UpdateAfter,
 * and reads the outcome from the stored data, the manager and recorded events. Values and probes
 * must be in place before the frames run, because the update happens inside them.
 */
namespace Game.Tests;

public class TimePropTests : TestWorld
{
    public TimePropTests()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now);
        TimePropMgr.Instance.StartManager();
    }

    /// <summary>Runs the frames of the manager's first update, after the given time away since the last one.</summary>
    private void UpdateAfter(TimeSpan away)
    {
        // The stamp is written before the clock moves, so the manager finds the given span between
        // it and the present.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LifeMgrLastUpdate, GameClock.Now);
        Away(away);
        Seconds(1.2f);
    }

    [Fact]
    public void A_long_absence_regenerates_the_missing_lives_in_one_grant_and_no_more()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 3);
        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 100);
        var probe = new EventProbe(EventConst.OnAddProp);
        // 4000 s cover the 100 s left on the timer and one full period of 1800 s, so 3 + 2 = 5
        // lives are reached after 1900 s. The other 2100 s would pay for a sixth, but 5 is the
        // maximum.
        UpdateAfter(TimeSpan.FromSeconds(4000));

        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        // The event carries the new total, 5, not the 2 lives gained.
        Assert.Equal(new object?[] { PropType.Life, 5 }, Assert.Single(probe.Calls));
        Assert.Equal("LifeRecover", Assert.Single(Tracked("resource_change"))["change_reason"]);
        Assert.Equal(1800f, TimePropMgr.Instance.GetEnergyCd());

        // The grant leaves a full 1800 s on the timer; the next update finds the lives full and
        // sets it to -1, which means no countdown.
        Seconds(1.2f);
        Assert.Equal(-1f, TimePropMgr.Instance.GetEnergyCd());

        // Days away with one life: the lives stop at the maximum.
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
        UpdateAfter(TimeSpan.FromDays(3));
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
    }

    [Fact]
    public void Spending_a_life_starts_the_timer_and_lives_regenerate_while_the_app_runs()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 4);
        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, -1);
        UpdateAfter(TimeSpan.FromSeconds(10));
        // The timer starts at 1800 s and the same update takes off the 10 s away; the range allows
        // up to one second more.
        Assert.InRange(TimePropMgr.Instance.GetEnergyCd(), 1789f, 1790.01f);
        UpdateAfter(TimeSpan.FromSeconds(1790));
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
    }

    [Fact]
    public void Full_lives_do_not_regenerate_and_lives_above_the_maximum_are_kept()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 7);
        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 500);
        UpdateAfter(TimeSpan.FromHours(5));
        Assert.Equal(7, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(-1f, TimePropMgr.Instance.GetEnergyCd());
    }

    [Fact]
    public void The_life_privilege_raises_the_maximum_to_eight()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.LifePrivilegeState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        // Three hours hold six periods of 1800 s but only three lives are missing, so the result
        // shows the limit of 8.
        UpdateAfter(TimeSpan.FromHours(3));
        Assert.Equal(8, PlayerDataUtil.GetProp(PropType.Life));
    }

    [Fact]
    public void A_booster_that_runs_out_is_announced_once()
    {
        PlayerDataMgr.SetFloat(PlayerDataKey.InfinityDouble, 10);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        var stage = new EventProbe(EventConst.OnTimePropStageChange);
        UpdateAfter(TimeSpan.FromSeconds(30));
        Assert.Equal(0f, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityDouble));
        Assert.Equal(new object?[] { PropType.InfinityDouble, false }, Assert.Single(stage.Calls));
        Assert.True(PlayerDataUtil.ShouldPopCollectPickOneOnInfinityDoubleOver);
        UpdateAfter(TimeSpan.FromSeconds(30));
        Assert.Single(stage.Calls);
    }

    [Fact]
    public void Boosters_count_down_across_time_away()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetFloat(PlayerDataKey.InfinityPreProp1, 3600);
        PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, 9000);
        UpdateAfter(TimeSpan.FromHours(2));
        Assert.False(TimePropMgr.Instance.HasTimeProp(PropType.PreProp1));
        Assert.Equal(0f, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityPreProp1));
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.Life));
        // 9000 s less two hours (7200 s) leaves 1800 s.
        Assert.InRange(TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife), 1798f, 1800.01f);
        Assert.False(TimePropMgr.Instance.HasTimeProp(PropType.Coin));
    }

    [Fact]
    public void A_clock_set_back_or_a_first_update_counts_no_time()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 2);
        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, 100);
        // UpdateAfter would overwrite this future stamp, so the frames are run directly.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LifeMgrLastUpdate, GameClock.Now.AddHours(5));
        Seconds(1.2f);
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(100f, TimePropMgr.Instance.GetEnergyCd());
        Assert.Equal(GameClock.Now, PlayerDataMgr.GetDateTime(PlayerDataKey.LifeMgrLastUpdate));

        PlayerDataMgr.Delete(PlayerDataKey.LifeMgrLastUpdate);
        Seconds(1.2f);
        Assert.Equal(100f, TimePropMgr.Instance.GetEnergyCd());
    }

    [Fact]
    public void Exactly_the_eight_boosters_are_timed()
    {
        var timed = Enum.GetValues<PropType>().Where(Expand.IsTimeProp).Select(t => (int)t);
        Assert.Equal(Enumerable.Range(301, 8), timed.OrderBy(v => v));
    }
}
