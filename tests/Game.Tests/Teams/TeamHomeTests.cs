/*
 * Opens the home page on prepared player data and checks two team entries: the gift entry under
 * three mixes of membership and purchases, and a finished team battle without a battle, which
 * opening the page must close.
 */
namespace Game.Tests.Teams;

/// <summary>The home page's team gift entry and its close of a battle the team never got.</summary>
public class TeamHomeTests : Main.HomeTestBase
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]   // every pack bought
    [InlineData(false, false, false)] // no team
    public void The_team_gift_entry_shows_for_a_team_member_until_every_pack_is_bought(bool team, bool allBought, bool shown)
    {
        QuietQueue();
        Open(PlayerDataKey.TeamGiftActivityState, PlayerDataKey.TeamGiftActivityEndTime);
        // Each configured pack gets the same count, so the rows compare nothing bought with
        // everything bought.
        foreach (var c in TeamGiftActivity.Config) PlayerDataMgr.SetInt(c.PDK, allBought ? 1 : 0);
        VarnholtHelper.Instance.TeamId = team ? "t1" : "";
        var home = OpenHome(60, 2f);
        Assert.Equal(shown, home.team_gift_rect.Node.ActiveSelf);
    }

    [Fact]
    public void A_battle_over_without_a_battle_id_is_closed_by_the_home_page_with_nothing_to_collect()
    {
        QuietQueue();
        TeamBattleFixture.Running(over: true);
        VarnholtHelper.Instance.SeedTeamBattle(null, null);
        // Read before the page opens, so the last assertion shows that the close paid no coins.
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        var home = OpenHome(60, 3f);
        Assert.False(TeamBattleActivity.Instance.IsOpen());
        Assert.False(home.team_battle_rect.Node.ActiveSelf);
        // Assert.Single also demands exactly one end event.
        Assert.Equal(0, Convert.ToInt32(Assert.Single(Tracked("end_team_battle"))["rank_num"]));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
    }
}
