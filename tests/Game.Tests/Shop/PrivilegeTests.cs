/*
 * Checks the timed privileges: how a grant sets or extends the end time, when it runs out, and
 * what is saved online. A privilege keeps an end time and a state in the player's data; grants
 * change both, and a tick of the activity manager clears the state once the end is reached. The
 * tests move the game clock by hand and count events and saves to see which calls had an effect.
 */
using Engine;

namespace Game.Tests.Shop;

public class PrivilegeTests : TestWorld
{
    private static DateTime Now => GameClock.UtcNow;

    /// <summary>
    /// Writes the end time and the state straight into the saved data, so a case can begin with a
    /// privilege that has already run out, which SetTime would refuse.
    /// </summary>
    private static void Grant(LifePrivilege p, TimeSpan left)
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.LifePrivilegeEndTime, Now + left);
        PlayerDataMgr.SetInt(PlayerDataKey.LifePrivilegeState, 1);
    }

    [Fact]
    public void NeverGrantedNothingIsHeld()
    {
        var p = LifePrivilege.Instance;
        Assert.False(p.HasPrivilege());
        Assert.False(p.ShouldShowPrivilege());
        Assert.False(p.HasPrivilege(Now));
        // With no end time stored the time left is hugely negative rather than zero.
        Assert.True(p.GetTimeLeft() < -1e9f);
        Assert.Equal(Const.MaxLife, GameUtils.GetMaxLife());
        Assert.Equal(new IPrivilege[] { LifePrivilege.Instance, GoldPortraitPrivilege.Instance, BluePortraitPrivilege.Instance, StarPortraitPrivilege.Instance },
            PrivilegeMgr.Instance.AllPrivileges);
    }

    /// <summary>
    /// The day is added to the later of the current end and now: an end one hour ago gives now + 24
    /// hours, an end one hour ahead gives now + 25.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 24.0)]   // expired an hour ago: a day counts from now
    [InlineData(1.0, 25.0)]    // an hour left: the day is added to the end
    public void AddedTimeExtendsARunningPrivilegeAndCountsFromNowAfterExpiry(double leftHours, double expectHours)
    {
        var p = LifePrivilege.Instance;
        Grant(p, TimeSpan.FromHours(leftHours));
        p.AddTime(1, 0, 0, 0);
        Assert.True(p.HasPrivilege());
        Assert.Equal(Now + TimeSpan.FromHours(expectHours), p.GetEndTime());
        Assert.Equal(Const.MaxLifePrivilege, GameUtils.GetMaxLife());
    }

    [Fact]
    public void SetTimeInThePastChangesNothingAndAnEarlierFutureTimeMovesTheEndEarlier()
    {
        var p = BluePortraitPrivilege.Instance;
        var saves = VarnholtHelper.Instance.SavedProfiles.Count;
        var probe = new EventProbe(EventConst.OnBluePortraitChange);
        // A time in the past or exactly now is ignored altogether, with no event and no profile
        // save.
        p.SetTime(Now - TimeSpan.FromMinutes(1));
        p.SetTime(Now);
        Assert.False(p.HasPrivilege());
        Assert.Empty(probe.Calls);
        Assert.Equal(saves, VarnholtHelper.Instance.SavedProfiles.Count);

        p.SetTime(Now + TimeSpan.FromDays(3));
        p.SetTime(Now + TimeSpan.FromDays(1));
        Assert.Equal(Now + TimeSpan.FromDays(1), p.GetEndTime());
        // Both future times raise the event, including the second one, which shortens the
        // privilege from three days to one.
        Assert.Equal(2, probe.Calls.Count);
    }

    [Fact]
    public void TheTickAtExactlyTheEndExpiresItAndKeepsTheEndTime()
    {
        ActivityMgr.Instance.StartManager();
        var p = StarPortraitPrivilege.Instance;
        p.AddTime(0, 0, 0, 10);
        var end = p.GetEndTime();
        var probe = new EventProbe(EventConst.OnStarPortraitChange);
        // One tick before the end. The privilege survives the next second only because running
        // frames leaves the UTC clock where it was set.
        SetNowUtc(end - TimeSpan.FromTicks(1));
        Seconds(1.1f);
        Assert.True(p.HasPrivilege());
        SetNowUtc(end);
        // The two checks differ here: without an argument the stored state answers, which stays on
        // until the next tick, while the one given a time compares it with the end, and the end
        // itself no longer counts.
        Assert.True(p.HasPrivilege());
        Assert.False(p.HasPrivilege(Now));
        Seconds(1.1f);
        Assert.False(p.HasPrivilege());
        Assert.Equal(end, p.GetEndTime());
        // The probe was created after the grant, so this one call is the expiry.
        Assert.Single(probe.Calls);
        ActivityMgr.Instance.StopManager();
    }

    /// <summary>
    /// The cup's group is saved only when a group id is stored: the second case has the cup running
    /// with no id and saves one group, the third saves two.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, true, false, 1)]
    [InlineData(true, true, true, 2)]
    public void APortraitGrantSavesItsEndToTheProfileAndToTheRacesGroups(bool graduate, bool cup, bool cupGroup, int groupSaves)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, graduate ? 1 : 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, cup ? 1 : 0);
        Prefs.SetString(CupActivity.GroupIdPrefsKey, cupGroup ? "g-17" : "");
        var online = VarnholtHelper.Instance;
        int profiles = online.SavedProfiles.Count, groups = online.SavedGroups.Count;
        GoldPortraitPrivilege.Instance.AddTime(7, 0, 0, 0);
        // Exactly one profile save since the count was taken, holding exactly one field.
        var saved = online.SavedProfiles.Skip(profiles).Single().Single();
        Assert.Equal("GoldPortrait", saved.GetField());
        Assert.Equal(new VarnholtDefine.DataTimeDataField("GoldPortrait", GoldPortraitPrivilege.Instance.GetEndTime()), saved);
        var toGroups = online.SavedGroups.Skip(groups).ToList();
        Assert.Equal(groupSaves, toGroups.Count);
        // The order is fixed: the graduate group is saved first and the cup's second.
        if (graduate) Assert.Equal(Const.GraduateCategory, toGroups[0].category);
        if (cupGroup) Assert.Equal(Const.CupActivityCategory, toGroups[1].category);
        Prefs.SetString(CupActivity.GroupIdPrefsKey, "");
    }
}
