/*
 * Turns taps on the home page's entries into screens. Wiring hands every entry a click action:
 * either a closure with a fixed screen and fixed arguments, or a named handler that reads its
 * event's state when tapped and picks the screen from it. Both play the button feedback and go
 * through _openScreen, which the arrival queue's steps share, so a screen without a template is
 * refused alike for taps and popups. Results of an ended cup or team battle need a connection and
 * give way to a toast without one.
 */
using Engine;

namespace Game;

/// <summary>
/// What a tap on each entry of the home page opens. Every handler plays the common button feedback first; a
/// screen whose feature is not built yet refuses quietly, as the screen manager does for any unknown screen.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    /// <summary>
    /// An entry whose screen never changes gets a closure from _open; one whose screen depends on
    /// its event's state gets a handler, so that the choice is made at the tap and not at wiring.
    /// An entry and its claim button share one handler and so lead to the same place.
    /// PayShowOpenType.MainEntry tells a screen it was opened by a tap, where the queue's steps
    /// pass PopUp.
    /// </summary>
    private void _wireEntries()
    {
        _wire(sign_rect.Node, _open(UIID.Sign));
        _wire(no_ads_rect.Node, _open(UIID.RemoveAds));
        _wire(remove_ads_bundle_rect.Node, _open(UIID.RemoveAdsBundle, PayShowOpenType.MainEntry));
        _wire(video_coin_rect.Node, _open(UIID.VideoCoin));
        _wire(endless_treasure_rect.Node, _onEndlessTreasureClick);
        _wire(week_end_gift_rect.Node, _open(UIID.WeekendGift));
        _wire(cup_race_rect.Node, _onCupClick);
        _wire(team_battle_rect.Node, _onTeamBattleClick);
        _wire(team_treasure_rect.Node, _onTeamTreasureClick);
        _wire(sky_race_rect.Node, _onSkyRaceClick);
        _wire(sky_race_claim_btn.Node, _onSkyRaceClick);
        _wire(space_mission_rect.Node, _onSpaceMissionClick);
        _wire(space_mission_claim_btn.Node, _onSpaceMissionClick);
        _wire(lava_rect.Node, _onLavaClick);
        _wire(festval_gift_rect.Node, _onFestvalGiftClick);
        _wire(christmas_gift_rect.Node, _open(UIID.ChristmasGift, PayShowOpenType.MainEntry));
        _wire(team_gift_rect.Node, _open(UIID.TeamGift));
        _wire(slot_act_rect.Node, _open(UIID.SlotActivity));
        _wire(newbie_bundle_rect.Node, _open(UIID.NewbieBundle, PayShowOpenType.MainEntry));
        _wire(win_streak_rect.Node, _open(UIID.WinStreak));
        _wire(collect_activity_rect.Node, _open(UIID.CollectActivity));
        _wire(collect_pick_one_bundle_rect.Node, _open(UIID.CollectPickOne, PayShowOpenType.MainEntry));
        _wire(puzzle_rect.Node, _open(UIID.Puzzle));
        _wire(mission_pursuit_pos_rect.Node, _open(UIID.MissionPursuit));
        _wire(knock_rect.Node, _open(UIID.KnockActivity));
        _wire(light_ball_rect.Node, _open(UIID.LightBall));
        _wire(coin_feast_rect.Node, _open(UIID.CoinFeast, PayShowOpenType.MainEntry));
        _wire(wheel_rect.Node, _open(UIID.Wheel));
        _wire(level_gift_rect.Node, _open(UIID.LevelGift));
        _wire(season_rect.Node, _open(UIID.Season, PayShowOpenType.MainEntry));
        _wire(level_chest_pos_rect.Node, _onLevelChestClick);
        _wire(level_chest_claim_btn.Node, _onLevelChestClick);
    }

    /// <summary>
    /// Opens a screen of the page's; one whose feature has not shipped its template yet is refused quietly, so an
    /// entry or a queue step of a feature still to come does nothing instead of logging a failed load.
    /// </summary>
    internal static bool _openScreen(UIID id, params object?[] args) => UIMgr.Instance.HasTemplate(id) && UIMgr.Instance.Open(id, args);

    /// <summary>A click that gives the feedback and opens one screen with fixed arguments.</summary>
    private static Action _open(UIID id, params object?[] args) => () =>
    {
        // The feedback comes before the attempt to open, so a tap on an entry whose screen is
        // refused is still answered.
        GameUtils.OnButtonClick();
        _openScreen(id, args);
    };

    private static void _onEndlessTreasureClick()
    {
        GameUtils.OnButtonClick();
        // GetUI is asked at each tap because the screen can differ, which a closure from _open
        // would fix at wiring.
        _openScreen(EndlessTreasureUtil.GetUI());
        EndlessTreasureUtil.OnPayShow(PayShowOpenType.MainEntry);
    }

    /// <summary>The "no connection" toast on the selected page.</summary>
    private static void _noInternetPop() =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "NoInternetPop", Translate = true });

    /// <summary>
    /// The end is tested before the opening, so a finished cup leads to its result and not to its
    /// race. A cup neither ended nor open gets only the feedback. While it runs, a CupCnt of 0
    /// opens CupRace, and 1 or more opens CupRank.
    /// </summary>
    internal static void _onCupClick()
    {
        GameUtils.OnButtonClick();
        var cup = CupActivity.Instance;
        if (cup.ShouldClose())
        {
            if (GameUtils.HasInternet()) _openScreen(UIID.CupFinish);
            else _noInternetPop();
        }
        else if (cup.IsOpen())
            _openScreen(PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) < 1 ? UIID.CupRace : UIID.CupRank);
    }

    private static void _onTeamBattleClick()
    {
        GameUtils.OnButtonClick();
        var tb = TeamBattleActivity.Instance;
        if (!tb.ShouldClose())
        {
            // While the battle has not ended, the states OK and NotOpen both lead to the ranking;
            // any other state leads to the TeamBattle screen. The ended case below needs a
            // connection for its result screen.
            var s = tb.ShouldBattle();
            _openScreen(s == BattleState.OK || s == BattleState.NotOpen ? UIID.TeamBattleRank : UIID.TeamBattle);
        }
        else if (GameUtils.HasInternet()) _openScreen(UIID.TeamBattleFinish);
        else _noInternetPop();
    }

    private static void _onTeamTreasureClick()
    {
        GameUtils.OnButtonClick();
        var tt = TeamTreasureActivity.Instance;
        // An ended treasure goes straight to the ranking and returns before ShouldTreasure is
        // asked, so the state below is only read for one that has not ended. No connection is
        // checked here, unlike for the team battle.
        if (tt.ShouldClose())
        {
            _openScreen(UIID.TeamTreasureRank);
            return;
        }
        var s = tt.ShouldTreasure(false);
        _openScreen(s == TeamTreasureActivity.TreasureState.OK || s == TeamTreasureActivity.TreasureState.NotOpen ? UIID.TeamTreasureRank : UIID.TeamTreasure);
    }

    private static void _onSkyRaceClick()
    {
        GameUtils.OnButtonClick();
        // Having a group decides: with one the tap shows its ranking, without one the event's
        // entry screen. The space mission below follows the same rule.
        _openScreen(SkyRaceActivity.Instance.HasGroup ? UIID.SkyRaceRank : UIID.SkyRace);
    }

    private static void _onSpaceMissionClick()
    {
        GameUtils.OnButtonClick();
        _openScreen(SpaceMissionActivity.Instance.HasGroup ? UIID.SpaceMissionRank : UIID.SpaceMission);
    }

    private static void _onLavaClick()
    {
        GameUtils.OnButtonClick();
        // An open event shows its own screen; otherwise the tap leads to the Lava screen, the same
        // one the arrival queue introduces the event with.
        _openScreen(LavaActivity.Instance.IsOpen() ? UIID.LavaActivity : UIID.Lava);
    }

    private static void _onFestvalGiftClick()
    {
        GameUtils.OnButtonClick();
        var f = FestvalActivity.Instance;
        // HasGift(false) asks for the festival gift, HasGift(true) for the Christmas one. The time
        // left is checked again at the tap, so an entry still on screen after the gift ran out
        // gives only the feedback.
        if (FestvalActivity.HasGift(false) && f.GetTimeLeft() > 0) _openScreen(UIID.FestvalGift, PayShowOpenType.MainEntry);
    }
}
