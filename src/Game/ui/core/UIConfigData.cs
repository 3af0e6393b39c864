/*
 * Holds the fixed settings of the screens in a dictionary keyed by UIID. The static constructor
 * builds a UIConfig for each row and hands it to Add; afterwards the table is only read, by id
 * through GetUIConfig or as a whole through All. Callers of GetUIConfig have to handle null, since
 * an id without a row is not an error here. A new screen needs a row in the constructor, and its
 * place among the others matters only to the order in which All lists them.
 */
namespace Game;

/// <summary>The screen table: one row per screen id, built once on first use and never changed.</summary>
public static class UIConfigData
{
    /// <summary>
    /// The initializer runs before the static constructor's body, so the dictionary exists when the
    /// first row is added. Nothing removes a row, and Add is called only from that constructor, so
    /// lookups work on a table that no longer changes.
    /// </summary>
    private static readonly Dictionary<UIID, UIConfig> _uiDict = new();

    /// <summary>
    /// An exception in here would surface as a TypeInitializationException and make later lookups
    /// fail as well. The arguments of a row are id, layer, sort, safe area, dimmer, hide-main rule,
    /// back key, template and variant; the hide-main rule comes before the back key, although
    /// UIConfig declares those fields the other way round.
    /// </summary>
    static UIConfigData()
    {
        // Sort only ranks rows within one layer, so 11/100 here still belongs to a higher layer
        // than 9/1000 further down. The rows use layers 1, 7, 9 and 11, all odd, so Sort takes
        // effect in each. No row passes null for the back key: false still puts the screen on the
        // back-key stack, where it makes the key do nothing while the screen is on top.
        Add(new UIConfig(UIID.DebugInfo, 11, 100, true, UIBgMode.None, HideMainType.None, false, PrefabName.UI_DEBUG_INFO, null));
        Add(new UIConfig(UIID.Game, 7, 0, true, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GAME, null));
        // Victory, TimeUp, SlotFull and Fail share 9/300, so the table sets no order between them.
        // The dimmer is on and the back key cannot dismiss them.
        Add(new UIConfig(UIID.Victory, 9, 300, false, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_VICTORY, null));
        Add(new UIConfig(UIID.TimeUp, 9, 300, true, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_TIME_UP, null));
        Add(new UIConfig(UIID.SlotFull, 9, 300, true, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_SLOT_FULL, null));
        Add(new UIConfig(UIID.Fail, 9, 300, false, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_FAIL, null));
        Add(new UIConfig(UIID.Editor, 7, 0, true, UIBgMode.None, HideMainType.None, false, PrefabName.UI_EDITOR, null));
        Add(new UIConfig(UIID.EditorEntitySelect, 9, 300, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_EDITOR_ENTITY_SELECT, null));
        Add(new UIConfig(UIID.EditorAllEntitySprite, 7, 100, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_EDITOR_ALL_ENTITY_SPRITE, null));
        Add(new UIConfig(UIID.EditorNotice, 9, 900, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_EDITOR_NOTICE, null));
        Add(new UIConfig(UIID.Background, 1, 100, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_BACKGROUND, null));
        // Sort 0 is the lowest in layer 9. The other rows there start at 200, which ranks the main
        // screen below each of them.
        Add(new UIConfig(UIID.Main, 9, 0, true, UIBgMode.None, HideMainType.None, false, PrefabName.UI_MAIN, null));
        Add(new UIConfig(UIID.Level, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LEVEL, null));
        Add(new UIConfig(UIID.AdjustEntity, 9, 400, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_ADJUST_ENTITY, null));
        Add(new UIConfig(UIID.Pause, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_PAUSE, null));
        Add(new UIConfig(UIID.BuyProp, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_BUY_PROP, null));
        // 600 ranks Shop above rows at 500 such as BuyProp and BuyLives, so it can show over them,
        // while BuyPass at 650 ranks above Shop. Lowering it to 500 would tie it with the first
        // two.
        Add(new UIConfig(UIID.Shop, 9, 600, true, UIBgMode.None, HideMainType.None, true, PrefabName.UI_SHOP, null));
        Add(new UIConfig(UIID.BuyLives, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_BUY_LIVES, null));
        Add(new UIConfig(UIID.QuitLevel, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_QUIT_LEVEL, null));
        Add(new UIConfig(UIID.Language, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LANGUAGE, null));
        Add(new UIConfig(UIID.StarChest, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_STAR_CHEST, null));
        Add(new UIConfig(UIID.LevelChest, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LEVEL_CHEST, null));
        Add(new UIConfig(UIID.RemoveAds, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_REMOVE_ADS, null));
        Add(new UIConfig(UIID.Sign, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SIGN, null));
        Add(new UIConfig(UIID.Rate, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_RATE, null));
        Add(new UIConfig(UIID.OpenBox, 9, 300, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_OPEN_BOX, null));
        Add(new UIConfig(UIID.Quit, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_QUIT, null));
        Add(new UIConfig(UIID.Debug, 9, 500, true, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_DEBUG, null));
        // Sort 1000 is the top of layer 9, shared with several guide screens and the other award
        // screens. The rows at this level all block the back key; this is the only one of them
        // with the dimmer.
        Add(new UIConfig(UIID.Awards, 9, 1000, false, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_AWARDS, null));
        Add(new UIConfig(UIID.GuideEntity, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GUIDE_ENTITY, null));
        Add(new UIConfig(UIID.GuideGoal, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GUIDE_GOAL, null));
        Add(new UIConfig(UIID.GuideProp, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GUIDE_PROP, null));
        Add(new UIConfig(UIID.GuidePreProp, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GUIDE_PRE_PROP, null));
        // Layer 11 ranks it over the screens of layer 9, and within layer 11 only
        // MissionPursuitNotice, at 2000, has a higher Sort.
        Add(new UIConfig(UIID.PrivacyPolocy, 11, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_PRIVACY_POLOCY, null));
        Add(new UIConfig(UIID.Fb, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_FB, null));
        Add(new UIConfig(UIID.FbFailed, 9, 310, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_FB_FAILED, null));
        Add(new UIConfig(UIID.CollectActivity, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_COLLECT_ACTIVITY, null));
        Add(new UIConfig(UIID.CollectActivityClaim, 9, 500, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_COLLECT_ACTIVITY_CLAIM, null));
        Add(new UIConfig(UIID.CollectActivityInfo, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_COLLECT_ACTIVITY_INFO, null));
        Add(new UIConfig(UIID.SelectPortrait, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SELECT_PORTRAIT, null));
        Add(new UIConfig(UIID.ChangeName, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_CHANGE_NAME, null));
        Add(new UIConfig(UIID.PropAd, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_PROP_AD, null));
        Add(new UIConfig(UIID.GameClaimProp, 9, 400, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GAME_CLAIM_PROP, null));
        Add(new UIConfig(UIID.VideoCoin, 9, 400, true, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_VIDEO_COIN, null));
        // This row and the next differ only in id and template, so a setting changed in one has to
        // be changed in the other to keep them alike.
        Add(new UIConfig(UIID.EndlessTreasure, 9, 400, true, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_ENDLESS_TREASURE, null));
        Add(new UIConfig(UIID.EndlessTreasure2, 9, 400, true, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_ENDLESS_TREASURE2, null));
        Add(new UIConfig(UIID.GetCoin, 11, 400, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GET_COIN, null));
        // ShowBubble, ShowFuncBubble and ShowEntryBubble have the same settings: layer 11 ranks
        // them over the layer 9 screens, no dimmer is drawn, and the back key may close them.
        Add(new UIConfig(UIID.ShowBubble, 11, 400, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_SHOW_BUBBLE, null));
        Add(new UIConfig(UIID.Wheel, 9, 500, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_WHEEL, null));
        Add(new UIConfig(UIID.LevelGift, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LEVEL_GIFT, null));
        // The getter is called at each load, so the variant is whatever GetShowVarient returns at
        // that moment; a string worked out here would stay fixed for the life of the process. Each
        // row that uses plain HideMain also goes without the dimmer.
        Add(new UIConfig(UIID.Season, 9, 400, false, UIBgMode.None, HideMainType.HideMain, true, PrefabName.UI_SEASON, static () => SeasonActivity.GetShowVarient()));
        Add(new UIConfig(UIID.BuyPass, 9, 650, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_BUY_PASS, null));
        Add(new UIConfig(UIID.PassIntro, 9, 450, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_PASS_INTRO, null));
        Add(new UIConfig(UIID.Graduate, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_GRADUATE, null));
        // Graduate, Cup and TeamBattle each have a Rank and a Finish row with the same layer, Sort
        // and hide-main rule. They differ in the back key, which may close the Rank screen but
        // does nothing on the Finish screen.
        Add(new UIConfig(UIID.GraduateRank, 9, 450, true, UIBgMode.Normal, HideMainType.HideMainWithTexture, true, PrefabName.UI_GRADUATE_RANK, null));
        Add(new UIConfig(UIID.GraduateFinish, 9, 450, true, UIBgMode.Normal, HideMainType.HideMainWithTexture, false, PrefabName.UI_GRADUATE_FINISH, null));
        // A row is fixed per id and cannot depend on the open arguments, and this dialog has a
        // forced form that the key must not close. The key is therefore off for the optional form
        // too, which closes through its button.
        Add(new UIConfig(UIID.Update, 9, 450, false, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_UPDATE, null));
        Add(new UIConfig(UIID.CrownLv, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_CROWN_LV, null));
        Add(new UIConfig(UIID.SelectBadge, 9, 300, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SELECT_BADGE, null));
        Add(new UIConfig(UIID.TeamInfo, 9, 500, true, UIBgMode.Normal, HideMainType.HideMainWithTexture, true, PrefabName.UI_TEAM_INFO, null));
        Add(new UIConfig(UIID.ChangeTeamConfirm, 9, 550, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_CHANGE_TEAM_CONFIRM, null));
        Add(new UIConfig(UIID.ShowFuncBubble, 11, 400, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_SHOW_FUNC_BUBBLE, null));
        Add(new UIConfig(UIID.LeaveTeamConfirm, 9, 550, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LEAVE_TEAM_CONFIRM, null));
        Add(new UIConfig(UIID.TeamEdit, 9, 550, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_TEAM_EDIT, null));
        Add(new UIConfig(UIID.FreeLives, 9, 550, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_FREE_LIVES, null));
        Add(new UIConfig(UIID.Setting, 9, 200, true, UIBgMode.None, HideMainType.None, true, PrefabName.UI_SETTING, null));
        Add(new UIConfig(UIID.JoinTeamHint, 9, 200, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_JOIN_TEAM_HINT, null));
        Add(new UIConfig(UIID.WeekendGift, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_WEEKEND_GIFT, null));
        Add(new UIConfig(UIID.CupRace, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_CUP_RACE, null));
        // ResName is given separately and need not repeat the id: CupRaceStart loads UI_CUP_START.
        Add(new UIConfig(UIID.CupRaceStart, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_CUP_START, null));
        Add(new UIConfig(UIID.CupRank, 9, 450, false, UIBgMode.Normal, HideMainType.HideMainWithTexture, true, PrefabName.UI_CUP_RANK, null));
        Add(new UIConfig(UIID.CupFinish, 9, 450, true, UIBgMode.Normal, HideMainType.HideMainWithTexture, false, PrefabName.UI_CUP_FINISH, null));
        Add(new UIConfig(UIID.TeamBattle, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_TEAM_BATTLE, null));
        Add(new UIConfig(UIID.TeamBattleRank, 9, 450, true, UIBgMode.Normal, HideMainType.HideMainWithTexture, true, PrefabName.UI_TEAM_BATTLE_RANK, null));
        Add(new UIConfig(UIID.TeamBattleFinish, 9, 450, true, UIBgMode.Normal, HideMainType.HideMainWithTexture, false, PrefabName.UI_TEAM_BATTLE_FINISH, null));
        Add(new UIConfig(UIID.TeamTreasure, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_TEAM_TREASURE, null));
        Add(new UIConfig(UIID.TeamTreasureRank, 9, 450, true, UIBgMode.Normal, HideMainType.HideMainWithTexture, true, PrefabName.UI_TEAM_TREASURE_RANK, null));
        Add(new UIConfig(UIID.SkyRace, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SKY_RACE, null));
        Add(new UIConfig(UIID.SkyRaceRank, 9, 450, false, UIBgMode.None, HideMainType.HideMain, true, PrefabName.UI_SKY_RACE_RANK, null));
        // The Sorts rise from SpaceMission at 350 through its Start at 400 and Rank at 450 to Info
        // at 550, so each can show over the ones before; SpaceMissionAwards at 1000 tops them.
        Add(new UIConfig(UIID.SpaceMission, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SPACE_MISSION, null));
        Add(new UIConfig(UIID.SpaceMissionRank, 9, 450, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_SPACE_MISSION_RANK, null));
        Add(new UIConfig(UIID.SpaceMIssionInfo, 9, 550, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_SPACE_MISSION_INFO, null));
        Add(new UIConfig(UIID.ShowEntryBubble, 11, 400, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_MAIN_ENTRY_BUBBLE, null));
        Add(new UIConfig(UIID.SeasonStart, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SEASON_START, null));
        // The season's two notices are one template, the end's picture its variant.
        Add(new UIConfig(UIID.SeasonEnd, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SEASON_START, static () => "end"));
        Add(new UIConfig(UIID.Lava, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LAVA, null));
        Add(new UIConfig(UIID.LavaStart, 9, 450, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LAVA_START, null));
        Add(new UIConfig(UIID.LavaActivity, 9, 450, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_LAVA_ACTIVITY, null));
        Add(new UIConfig(UIID.LavaIntro, 9, 480, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LAVA_INTRO, null));
        Add(new UIConfig(UIID.LavaComplete, 9, 480, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LAVA_COMPLETE, null));
        Add(new UIConfig(UIID.FestvalGift, 9, 480, false, UIBgMode.None, HideMainType.None, true, PrefabName.UI_FESTVAL_GIFT, null));
        Add(new UIConfig(UIID.WinStreak, 9, 500, false, UIBgMode.None, HideMainType.HideMain, true, PrefabName.UI_WIN_STREAK, null));
        Add(new UIConfig(UIID.ChristmasGift, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_CHRISTMAS_GIFT, null));
        Add(new UIConfig(UIID.TeamGift, 9, 500, true, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_TEAM_GIFT, null));
        Add(new UIConfig(UIID.SpaceMissionStart, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SPACE_MISSION_START, null));
        Add(new UIConfig(UIID.SpaceMissionAwards, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_SPACE_MISSION_AWARDS, null));
        // With false the controller's OnGoback is not asked, so leaving has to start from the
        // screen itself. SlotActivityQuit at 530 ranks above this row, and SlotActivityInfo at 550
        // above both.
        Add(new UIConfig(UIID.SlotActivity, 9, 500, false, UIBgMode.None, HideMainType.HideMain, false, PrefabName.UI_SLOT_ACTIVITY, null));
        Add(new UIConfig(UIID.SlotActivityInfo, 9, 550, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SLOT_ACTIVITY_INFO, null));
        Add(new UIConfig(UIID.SlotActivityShow, 9, 530, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SLOT_ACTIVITY_SHOW, null));
        Add(new UIConfig(UIID.ShowFly, 11, 500, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_SHOW_FLY, null));
        Add(new UIConfig(UIID.SlotActivityQuit, 9, 530, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SLOT_ACTIVITY_QUIT, null));
        Add(new UIConfig(UIID.Guide, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GUIDE, null));
        Add(new UIConfig(UIID.SlotActivityStart, 9, 350, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_SLOT_ACTIVITY_START, null));
        Add(new UIConfig(UIID.SlotActivityShowPrize, 11, 500, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_SLOT_ACTIVITY_SHOW_PRIZE, null));
        Add(new UIConfig(UIID.SlotActivityExchange, 11, 500, false, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_SLOT_ACTIVITY_EXCHANGE, null));
        Add(new UIConfig(UIID.NewbieBundle, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_NEWBIE_BUNDLE, null));
        Add(new UIConfig(UIID.RemoveAdsBundle, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_REMOVE_ADS_BUNDLE, null));
        Add(new UIConfig(UIID.CollectPickOne, 9, 480, true, UIBgMode.None, HideMainType.None, true, PrefabName.UI_COLLECT_PICK_ONE, null));
        // The back key is blocked here but allowed on PuzzleStages, PuzzleInfo and PuzzleQuit,
        // whose Sorts of 400 to 500 rank them above this row. PuzzleConvert has the same Sort of
        // 300 but sits in layer 11, so it ranks over all of these.
        Add(new UIConfig(UIID.Puzzle, 9, 300, false, UIBgMode.None, HideMainType.HideMain, false, PrefabName.UI_PUZZLE, null));
        Add(new UIConfig(UIID.PuzzleConvert, 11, 300, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_PUZZLE_CONVERT, null));
        Add(new UIConfig(UIID.PuzzleQuit, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_PUZZLE_QUIT, null));
        Add(new UIConfig(UIID.PuzzleStages, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_PUZZLE_STAGES, null));
        Add(new UIConfig(UIID.PuzzleInfo, 9, 450, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_PUZZLE_INFO, null));
        // True lets the key reach OnGoback, where a controller can handle it by returning true;
        // otherwise the manager closes the screen. KnockActivity has the same settings, while
        // SlotActivity and Puzzle, with false, do not get that far.
        Add(new UIConfig(UIID.MissionPursuit, 9, 400, false, UIBgMode.None, HideMainType.HideMainWithTexture, true, PrefabName.UI_MISSION_PURSUIT, null));
        Add(new UIConfig(UIID.MissionPursuitIntro, 9, 500, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_MISSION_PURSUIT_INTRO, null));
        // 2000 is the highest Sort in the table, and in layer 11 it ranks the notice above every
        // other row.
        Add(new UIConfig(UIID.MissionPursuitNotice, 11, 2000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_MISSION_PURSUIT_NOTICE, null));
        Add(new UIConfig(UIID.MissionPursuitQuit, 9, 550, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_MISSIONI_PURSUIT_QUIT, null));
        Add(new UIConfig(UIID.CommonShowBoxAwards, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_COMMON_SHOW_BOX_AWARDS, null));
        Add(new UIConfig(UIID.KnockActivity, 9, 400, false, UIBgMode.None, HideMainType.HideMainWithTexture, true, PrefabName.UI_KNOCK_ACTIVITY, null));
        Add(new UIConfig(UIID.KnockActivityIntro, 9, 450, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_KNOCK_ACTIVITY_INTRO, null));
        Add(new UIConfig(UIID.KnockActivityQuit, 9, 460, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_KNOCK_ACTIVITY_QUIT, null));
        Add(new UIConfig(UIID.LightBall, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_LIGHT_BALL, null));
        Add(new UIConfig(UIID.LightBallStart, 9, 400, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_LIGHT_BALL_START, null));
        // The dimmer is on, yet the back key does nothing, unlike LavaIntro or KnockActivityIntro,
        // which it may close.
        Add(new UIConfig(UIID.LightBallIntro, 9, 450, false, UIBgMode.Normal, HideMainType.None, false, PrefabName.UI_LIGHT_BALL_INTRO, null));
        // 7/50 ranks it above Game at 7/0 but below the layer 9 screens; GuideLightBallIntro goes
        // to 9/1000 instead.
        Add(new UIConfig(UIID.GuideLightBall, 7, 50, true, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GUIDE_LIGHT_BALL, null));
        Add(new UIConfig(UIID.GuideLightBallIntro, 9, 1000, false, UIBgMode.None, HideMainType.None, false, PrefabName.UI_GUIDE_LIGHT_BALL_INTRO, null));
        Add(new UIConfig(UIID.CoinFeast, 9, 400, false, UIBgMode.Normal, HideMainType.None, true, PrefabName.UI_COIN_FEAST, null));
    }

    /// <summary>
    /// Through the indexer, a second row with the same id silently replaces the first, where
    /// Dictionary.Add would throw and make the class unusable. The key is taken from the row
    /// itself, so key and ID always agree.
    /// </summary>
    private static void Add(UIConfig c) => _uiDict[c.ID] = c;

    /// <summary>The row of the id, or null for None, 59 and numbers outside the enumeration.</summary>
    public static UIConfig? GetUIConfig(UIID uiid) => _uiDict.TryGetValue(uiid, out var c) ? c : null;

    /// <summary>Every row, in id order (113 before 112, as they were added).</summary>
    internal static IEnumerable<UIConfig> All => _uiDict.Values;
}
