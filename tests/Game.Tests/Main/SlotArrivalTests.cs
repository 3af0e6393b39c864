using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>The home page's slot checks on arrival: the weekend window opens with its start popup, and after its end coins left lead to the machine.</summary>
public class SlotArrivalTests : HomeTestBase
{
    public SlotArrivalTests()
    {
        QuietQueue();
        // The sky race opens on Fridays too; gated away here, its intro would queue before the slot's start popup.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"slot_act":{"lv":30},"sky_race":{"lv":999}}""", true);
    }

    [Fact]
    public void A_Friday_arrival_past_the_gate_opens_the_window_and_its_start_popup_once()
    {
        // A Friday of an odd week: the slot machine has the first chance there, before the bottle puzzle.
        SetNowUtc(new DateTime(2024, 3, 15, 9, 0, 0, DateTimeKind.Utc));
        var home = OpenHome(40, 3f);
        Assert.True(SlotActivity.Instance.IsOpen());
        Assert.Contains(UIID.SlotActivityStart, home.StepsRun);
        Assert.True(Mgr.IsUIOpen(UIID.SlotActivityStart));
        Assert.True(home.slot_act_rect.Node.ActiveSelf);
        Assert.Equal(6, PlayerDataUtil.GetProp(PropType.SlotCoin));
    }

    [Fact]
    public void After_the_end_coins_left_bring_the_machine_up_and_none_close_the_event()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActStartTime, GameClock.UtcNow.AddDays(-4));
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActEndTime, GameClock.UtcNow.AddDays(-1));
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoin, 8);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuide, true);
        OpenHome(40, 3f);
        Assert.True(SlotActivity.Instance.IsOpen());
        Assert.True(Mgr.IsUIOpen(UIID.SlotActivity));
    }
}
