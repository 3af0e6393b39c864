namespace Game;

/// <summary>
/// Ids of the global event bus. The arguments each id carries, in order, are given on its member.
/// Ids are never stored or sent; they only need to stay distinct.
/// </summary>
public enum EventConst
{
    /// <summary>Arguments: never dispatched.</summary>
    None = 0,
    /// <summary>Arguments: none.</summary>
    OnStartGame = 1,
    /// <summary>Arguments: entity name (text), remaining count (int, not below 0).</summary>
    OnRefreshGoals = 2,
    /// <summary>Arguments: entity name (text).</summary>
    OnRemoveGoals = 3,
    /// <summary>Arguments: none.</summary>
    OnRefreshDuration = 4,
    /// <summary>Arguments: none.</summary>
    OnCreateGridAndSlotOver = 5,
    /// <summary>Arguments: entity name (text), picks a target rather than an entity (bool).</summary>
    OnEditorSelectEntity = 6,
    /// <summary>Arguments: entity name (text).</summary>
    OnCaptureEntityOver = 7,
    /// <summary>Arguments: prop type (`PropType`), count after the change (int).</summary>
    OnAddProp = 8,
    /// <summary>Arguments: video placement (`VideoAdType`).</summary>
    OnVideoAdOver = 9,
    /// <summary>Arguments: video placement (`VideoAdType`).</summary>
    OnVideoAdCancel = 10,
    /// <summary>Arguments: pay type (`PayType`), the scene it was bought in (`PayScene`), the goods granted (a list of `PropConfig`).</summary>
    OnPaySuccess = 11,
    /// <summary>Arguments: none.</summary>
    OnRefreshSign = 12,
    /// <summary>Arguments: none.</summary>
    OnFpsStateChange = 13,
    /// <summary>Arguments: none.</summary>
    OnLevelChange = 14,
    /// <summary>Arguments: none.</summary>
    OnPickEntityOver = 15,
    /// <summary>Arguments: show (bool).</summary>
    OnShowFreezeTime = 16,
    /// <summary>Arguments: the rank record, or null on failure; or none.</summary>
    OnRankDataResponse = 17,
    /// <summary>Arguments: portrait id (text), the finished download.</summary>
    OnGetPortraitResponse = 18,
    /// <summary>Arguments: login result (`FbResult`).</summary>
    OnFbLogin = 19,
    /// <summary>Arguments: none.</summary>
    OnFbStateChange = 20,
    /// <summary>Arguments: show (bool).</summary>
    OnActivityCollectShowAward = 21,
    /// <summary>Arguments: none.</summary>
    OnLevelBtnShake = 22,
    /// <summary>Arguments: none.</summary>
    OnDebugCollect = 23,
    /// <summary>Arguments: none.</summary>
    OnRefreshMain = 24,
    /// <summary>Arguments: none.</summary>
    OnPortraitChange = 25,
    /// <summary>Arguments: none.</summary>
    OnNameChange = 26,
    /// <summary>Arguments: stage (int).</summary>
    OnBuyFreeEndlessTreasure = 27,
    /// <summary>Arguments: none.</summary>
    OnRefreshVideoCoin = 28,
    /// <summary>Arguments: none.</summary>
    OnRefreshEndlessTreasure = 29,
    /// <summary>Arguments: none.</summary>
    OnRefreshSeason = 30,
    /// <summary>Arguments: the carousel widget.</summary>
    OnHorizonScrollEmpty = 31,
    /// <summary>Arguments: none at level start; entity name (text) per collected entity.</summary>
    OnGameCollectEntity = 32,
    /// <summary>Arguments: the animation sequence, the award nodes (list), start time (float), step 0.05 (float).</summary>
    OnEndlessTreasure2ShowClaimAward = 33,
    /// <summary>Arguments: none.</summary>
    OnBuySeasonPass = 34,
    /// <summary>Arguments: none.</summary>
    OnGoldPortraitChange = 35,
    /// <summary>Arguments: none.</summary>
    OnBluePortraitChange = 36,
    /// <summary>Arguments: none.</summary>
    OnStarPortraitChange = 37,
    /// <summary>Arguments: none.</summary>
    OnRefreshGraduate = 38,
    /// <summary>Arguments: group category (int), success (bool).</summary>
    OnGroupDataResponse = 39,
    /// <summary>Arguments: none.</summary>
    OnTeamStateChange = 40,
    /// <summary>Arguments: none.</summary>
    OnJoinTeamSuccess = 41,
    /// <summary>Arguments: none.</summary>
    OnLeaveTeamSuccess = 42,
    /// <summary>Arguments: message id (text).</summary>
    OnGiveTeamHelpOver = 43,
    /// <summary>Arguments: none.</summary>
    OnExcuteBubbleFuncOver = 44,
    /// <summary>Arguments: none.</summary>
    OnTeamEditSuccess = 45,
    /// <summary>Arguments: success (bool).</summary>
    OnQueryTeamInfoResult = 46,
    /// <summary>Arguments: none.</summary>
    OnRefreshFreeLife = 47,
    /// <summary>Arguments: none, or locate the message position (bool, true).</summary>
    OnRefreshTeamMsg = 48,
    /// <summary>Arguments: none.</summary>
    OnSearchTeamEmpty = 49,
    /// <summary>Arguments: none.</summary>
    OnTeamCreateSuccess = 50,
    /// <summary>Arguments: none.</summary>
    OnRefreshWeekEndGift = 51,
    /// <summary>Arguments: none.</summary>
    OnRefreshShopHint = 52,
    /// <summary>Arguments: none.</summary>
    OnRefreshTeamHint = 53,
    /// <summary>Arguments: toast request (`PopParam`).</summary>
    OnMainPop = 54,
    /// <summary>Arguments: none.</summary>
    OnRefreshCup = 55,
    /// <summary>Arguments: none.</summary>
    OnRefreshWinStreak = 56,
    /// <summary>Arguments: none.</summary>
    OnRefreshTeamBattle = 57,
    /// <summary>Arguments: none.</summary>
    OnTeamBattleTabChange = 58,
    /// <summary>Arguments: success (bool).</summary>
    OnQueryTeamBattleResponse = 59,
    /// <summary>Arguments: none.</summary>
    OnRefreshTeamTreasure = 60,
    /// <summary>Arguments: success (bool).</summary>
    OnQueryUserTeamDataResult = 61,
    /// <summary>Arguments: never dispatched.</summary>
    OnShowCollectEntity = 62,
    /// <summary>Arguments: sorting layer id (int), sorting order (int), screen position (3-vector), coin count (int); optionally also a flag (bool) and a completion callback (`ActionWrapper`).</summary>
    OnMainShopCoin = 63,
    /// <summary>Arguments: show (bool), with background picture (bool).</summary>
    OnShowMain = 64,
    /// <summary>Arguments: none.</summary>
    OnResetMainRt = 65,
    /// <summary>Arguments: none.</summary>
    OnRefreshSkyRace = 66,
    /// <summary>Arguments: none.</summary>
    OnQuerySkyRaceOver = 67,
    /// <summary>Arguments: none.</summary>
    OnRefreshSkyRaceRank = 68,
    /// <summary>Arguments: none.</summary>
    OnRefreshSkyRaceHint = 69,
    /// <summary>Arguments: none.</summary>
    OnRefreshSpaceMission = 70,
    /// <summary>Arguments: none.</summary>
    OnQuerySpaceMissionOver = 71,
    /// <summary>Arguments: none.</summary>
    OnRefreshSpaceMissionRank = 72,
    /// <summary>Arguments: none.</summary>
    OnRefreshSpaceMissionHint = 73,
    /// <summary>Arguments: none.</summary>
    OnSpaceMissionClaimAwards = 74,
    /// <summary>Arguments: none.</summary>
    OnSkyRaceClaimAwards = 75,
    /// <summary>Arguments: show (bool, true).</summary>
    ShowSpaceMissionRank = 76,
    /// <summary>Arguments: none.</summary>
    OnRefreshLava = 77,
    /// <summary>Arguments: none.</summary>
    OnFestvalActivityStateChange = 78,
    /// <summary>Arguments: none.</summary>
    OnRefreshFestvalGift = 79,
    /// <summary>Arguments: pause (bool).</summary>
    OnPauseMainLoop = 80,
    /// <summary>Arguments: none.</summary>
    OnRefreshChristmasGift = 81,
    /// <summary>Arguments: message id (text).</summary>
    OnClaimTeamWelfareOver = 82,
    /// <summary>Arguments: pause (bool).</summary>
    OnPauseRefreshMsgList = 83,
    /// <summary>Arguments: never dispatched.</summary>
    OnRequestShowTeamTopWidget = 84,
    /// <summary>Arguments: none.</summary>
    OnRefreshTeamGift = 85,
    /// <summary>Arguments: never dispatched.</summary>
    TeamGift1BuyState = 86,
    /// <summary>Arguments: never dispatched.</summary>
    TeamGift2BuyState = 87,
    /// <summary>Arguments: never dispatched.</summary>
    TeamGift3BuyState = 88,
    /// <summary>Arguments: none.</summary>
    OnSlotActStateChanage = 89,
    /// <summary>Arguments: previous multiplier index (int), new index (int), show the change (bool).</summary>
    OnSlotActMultipleChange = 90,
    /// <summary>Arguments: slot coins spent (int).</summary>
    OnCostSlotCoin = 91,
    /// <summary>Arguments: none.</summary>
    OnRefreshSlotHint = 92,
    /// <summary>Arguments: prop type (`PropType`), running (bool).</summary>
    OnTimePropStageChange = 93,
    /// <summary>Arguments: none.</summary>
    OnCollectActivityGiftStageChange = 94,
    /// <summary>Arguments: none.</summary>
    OnPuzzleActivityStateChange = 95,
    /// <summary>Arguments: none.</summary>
    OnRefreshMissionPursuit = 98,
    /// <summary>Arguments: none.</summary>
    OnRefreshMissionPursuitHint = 99,
    /// <summary>Arguments: notice (`MissionPursuitNoticeData`).</summary>
    OnMissionPursuitAddNotice = 100,
    /// <summary>Arguments: none.</summary>
    OnRefreshKnockActivity = 101,
    /// <summary>Arguments: none.</summary>
    OnRefreshKnockActivityHint = 102,
    /// <summary>Arguments: never dispatched.</summary>
    OnUseLightBall = 103,
    /// <summary>Arguments: completion callback (`ActionWrapper`).</summary>
    OnGuideLightBall = 104,
    /// <summary>Arguments: none.</summary>
    OnRefreshCoinFeast = 105,
    /// <summary>Arguments: none.</summary>
    OnRefreshCoinFeastHint = 106,
    /// <summary>Arguments: chest index (int), its paid awards (`List&lt;PropConfig&gt;`); or chest index and null when refused.</summary>
    OnTeamTreasureChestAnswer = 107,
}
