/*
 * Checks ActivityMgr, which calls OnUpdate on its members in list order about once a second of
 * game time. Each test starts the manager, and most then insert helper members at chosen positions
 * and advance the clock with Frames or Seconds. Position matters, because a member that throws
 * ends that second's tick for those behind it.
 */
using Engine;

namespace Game.Tests.Events;

/// <summary>The once-a-second tick over the registered events and privileges.</summary>
public class ActivityTickTests : TestWorld
{
    private sealed class Counter : IActivity
    {
        public readonly List<float> Ticks = new();
        public void OnUpdate() => Ticks.Add(Clock.Time);
    }

    private sealed class Thrower : IActivity
    {
        public void OnUpdate() => throw new InvalidOperationException("broken member");
    }

    /// <summary>
    /// The manager is a shared instance, so it is stopped after each test, before the base class
    /// tears down the rest.
    /// </summary>
    public override void Dispose()
    {
        ActivityMgr.Instance.StopManager();
        base.Dispose();
    }

    [Fact]
    public void The_twelve_members_stand_in_their_final_order()
    {
        ActivityMgr.Instance.StartManager();
        Assert.Equal(new IActivity[]
        {
            EndlessTreasureActivity.Instance, SeasonActivity.Instance, WeekendGiftActivity.Instance, LavaActivity.Instance,
            TeamGiftActivity.Instance, KnockActivity.Instance, CoinFeastActivity.Instance, LifePrivilege.Instance,
            GoldPortraitPrivilege.Instance, BluePortraitPrivilege.Instance, StarPortraitPrivilege.Instance, MissionPursuitActivity.Instance,
        }, ActivityMgr.Instance.Activities);
        Assert.DoesNotContain(WinStreakActivity.Instance, ActivityMgr.Instance.Activities);
    }

    [Fact]
    public void Frames_0_4_s_apart_tick_on_every_third_frame_never_twice_in_a_second()
    {
        var mgr = ActivityMgr.Instance;
        mgr.StartManager();
        var c = new Counter();
        mgr.InsertMember(0, c);
        Clock.MaximumDeltaTime = 1f; // slow frames, not a stall
        // The sum reaches 0.4, 0.8 and then 1.2, where the tick fires. The next comes at 2.4 and
        // not 2.0, so the 0.2 above a second is dropped and counting restarts from zero.
        Frames(9, 0.4f);
        Assert.Equal(3, c.Ticks.Count);
        Assert.Equal(new[] { 1.2f, 2.4f, 3.6f }, c.Ticks.Select(t => MathF.Round(t, 3)));
    }

    [Fact]
    public void A_throwing_member_stops_the_tick_there_each_second_and_a_null_member_is_skipped()
    {
        var mgr = ActivityMgr.Instance;
        mgr.StartManager();
        var before = new Counter();
        var after = new Counter();
        mgr.InsertMember(0, null);
        mgr.InsertMember(1, before);
        mgr.InsertMember(2, new Thrower());
        mgr.InsertMember(3, after);
        Log.EnableLog = true;
        int logged = Logged.Count;
        // Three ticks fit into 3.5 seconds: "before" runs three times, the thrower logs three
        // errors and "after" is never reached. The error does not stop the ticks of later seconds.
        Seconds(3.5f);
        Assert.Equal(3, before.Ticks.Count);
        Assert.Empty(after.Ticks);
        Assert.Equal(3, Logged.Skip(logged).Count(l => l.level == LogLevel.Error && l.text.Contains("broken member")));
        // The members after the broken one never ran; the real ones still stand behind it.
        Assert.Same(MissionPursuitActivity.Instance, mgr.Activities[^1]);
    }

    [Fact]
    public void The_empty_members_tick_between_the_others_without_writing_or_telling()
    {
        var mgr = ActivityMgr.Instance;
        mgr.StartManager();
        var before = new Counter();
        var after = new Counter();
        // Around the season pass (2nd) and the coin feast (7th): the members on either side are still reached.
        mgr.InsertMember(1, before);
        // The first insert moved the coin feast from index 6 to 7, so index 9 lies behind it.
        mgr.InsertMember(9, after);
        // ToList creates the probes now; a lazy query would create them only after the ticks had
        // passed.
        var probes = new[] { EventConst.OnRefreshCoinFeast, EventConst.OnRefreshMain }.Select(e => new EventProbe(e)).ToList();
        Seconds(2.5f);
        Assert.Equal(2, before.Ticks.Count);
        Assert.Equal(2, after.Ticks.Count);
        // Copied to a list before the extra updates, since a lazy query would read the later store
        // and match itself.
        var keys = Prefs.Store.Keys.OrderBy(k => k).ToList();
        for (int i = 0; i < 3; i++)
        {
            SeasonActivity.Instance.OnUpdate();
            CoinFeastActivity.Instance.OnUpdate();
        }
        Assert.Equal(keys, Prefs.Store.Keys.OrderBy(k => k));
        Assert.All(probes, p => Assert.Empty(p.Calls));
    }
}
