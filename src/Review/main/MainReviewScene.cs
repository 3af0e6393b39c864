using Engine;

namespace Game;

/// <summary>
/// The review scene of the main screen: the game starts as a returning player at a chosen level (--level N, 12 by
/// default), and once the main screen is up it can select a page (--page N), open the level-start popup (--open
/// level), hide the live pages behind their still picture (--open capture), show the bottom banner (--open banner),
/// open every event through its stand-in state (--open events; --open double with the double-collect booster
/// running), replay the counters of a won level (--open flight,
/// held with the stars in the air; --open flight-x2, held in the x2 reveal of a double-collect level), the collect
/// step (--open collect, held while its bar fills), the arrival queue's sign-in (--open queue), or open the
/// level-chest popup (--open level-chest) or an entry bubble (--open bubble), show the daily-challenge
/// page on the clock of --date (--open challenge, challenge-locked, challenge-award), or show the rank page with
/// sample boards (--open rank-players: the world players with the own row pinned; rank-teams: the local teams;
/// rank-few, rank-few-teams: three players, two teams; rank-empty: no boards while a query runs), so each can be looked at and screenshot.
/// </summary>
public static class MainReviewScene
{
    public static void Build(Scene scene, int level, int page, string? open, string? date = null)
    {
        if (ChallengeReviewScene.Handles(open)) ChallengeReviewScene.Prepare(open!, date);
        // A returning player with a sample wallet, so the bar shows believable numbers.
        if (!PlayerDataMgr.Exist(PlayerDataKey.HasInit))
        {
            PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.Coin, 1250);
            PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        }
        if (level > 1) PlayerDataUtil.SetLevel(level); // sealed, so a later start does not read it as tampered
        // A new win-streak run meets the arrival only when asked for (--open win-streak).
        if (open != "win-streak") WinStreakReviewSamples.KeepClosed();
        if (open is "events" or "double" or "flight" or "flight-x2" or "collect" or "queue") OpenEvents();
        // The events with the double-collect booster running: the tags' and the play button's double looks.
        if (open == "double") PlayerDataMgr.SetFloat(PlayerDataKey.InfinityDouble, 3600f);
        if (open == "bubble") OpenSkyRace(13);
        if (open is "rank-players" or "rank-teams") RankReviewScene.WriteBoards();
        if (open is "rank-few" or "rank-few-teams") RankReviewScene.WriteBoards(3, 2);
        if (open == "rank-empty") RankReviewScene.ClearBoards();
        if (IsRank(open) && page < 0) page = 1;
        if (open == "festival") OfferReviewSamples.SetFestivalDay();
        if (TeamPageReviewSamples.Handles(open)) TeamPageReviewSamples.Prepare(open!);
        if (TeamPageReviewSamples.Handles(open) && page < 0) page = 4;
        var review = new Node("MainReview").AddComponent<MainReview>();
        review.Page = page;
        review.Open = open;
        review.Node.KeepAcrossScenes();
        Scenes.LoadAsync((int)SceneType.Init);
    }

    /// <summary>The rank page's samples: full boards, few rows (players, then teams), or none while a query runs.</summary>
    public static bool IsRank(string? open) => open is "rank-players" or "rank-teams" or "rank-few" or "rank-few-teams" or "rank-empty";

    /// <summary>Opens the events of both columns through the states their entries read, with a few days left.</summary>
    public static void OpenEvents()
    {
        var end = GameClock.UtcNow.AddDays(2).AddHours(5);
        void on(PlayerDataKey state, PlayerDataKey endTime)
        {
            PlayerDataMgr.SetInt(state, 1);
            PlayerDataMgr.SetDateTime(endTime, end);
        }
        on(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        on(PlayerDataKey.WinStreakActivityState, PlayerDataKey.WinStreakActivityEndTime);
        on(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
        on(PlayerDataKey.PuzzleActivityState, PlayerDataKey.PuzzleActivityEndTime);
        on(PlayerDataKey.MissionPersuitState, PlayerDataKey.MissionPersuitEndTime);
        on(PlayerDataKey.KnockActivityState, PlayerDataKey.KnockActivityEndTime);
        on(PlayerDataKey.SkyRaceActivityState, PlayerDataKey.SkyRaceActivityEndTime);
        on(PlayerDataKey.SpaceMissionActivityStateNew, PlayerDataKey.SpaceMissionActivityEndTimeNew);
        on(PlayerDataKey.SeasonState, PlayerDataKey.SeasonEndTime);
        on(PlayerDataKey.EndLessTreasureState, PlayerDataKey.EndlessTreasureEndTime);
        on(PlayerDataKey.CoinFeastActivityState, PlayerDataKey.CoinFeastActivityEndTime);
        on(PlayerDataKey.WeekendGiftState, PlayerDataKey.WeekendGiftEndTime);
        on(PlayerDataKey.CollectActivityState, PlayerDataKey.CollectEndTime);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 2);
        PlayerDataUtil.LastCupMultipleIndex = 2;
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 13);
        PlayerDataUtil.LastSkyRaceCnt = 13;
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 3);
        PlayerDataUtil.LastWinkStreak = 3;
        PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 6);
        PlayerDataUtil.LastLightBall = 6;
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, 14);
        PlayerDataUtil.LastStar = 14;
        PlayerDataUtil.AddProp(PropType.SlotCoin, 12, PropChangeReason.None);
        // One win into the slot machine's streak, so its entry wears the x5 tag.
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 1);
        PlayerDataUtil.LastSlotWinStreak = 1;
        // The arrival queue's welcome-back step has seen this player before.
        PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, GameClock.Now.AddDays(-1));
    }

    /// <summary>The sky race alone, with this many of its wins done, so its entry stands in the column.</summary>
    public static void OpenSkyRace(int wins)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, GameClock.UtcNow.AddDays(1).AddHours(7));
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, wins);
        PlayerDataUtil.LastSkyRaceCnt = wins;
    }

    /// <summary>What a won level brings home: stars, cups and the like, above the values the page shows.</summary>
    public static void WinALevel()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, PlayerDataMgr.GetInt(PlayerDataKey.CurStar) + 3);
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) + 4);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt) + 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoinCollect, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak) + 1);
    }
}

/// <summary>Waits for the main screen, then selects the page or opens what was asked for.</summary>
public sealed class MainReview : Component
{
    public int Page = -1;
    public string? Open;
    private float _shownFor = -1f;
    private float _flightFor = -1f;

    /// <summary>Game seconds after the replayed arrival at which a review holds the clock: icons in mid-air, the x2 badge in its reveal, the collect bar filling.</summary>
    public const float FlightHoldAt = 1.7f, DoubleHoldAt = 1.45f, CollectHoldAt = 1.6f;

    private float _holdAt;

    protected override void Update()
    {
        if (_flightFor >= 0f)
        {
            _flightFor += Clock.DeltaTime;
            if (_flightFor >= _holdAt) Clock.TimeScale = 0f;
            return;
        }
        var mgr = SceneMgr.CurScene == SceneType.Main ? UIMgr.Instance : null;
        var view = mgr?.GetView<UIMainView>(UIID.Main);
        if (view == null || !mgr!.IsUIOpen(UIID.Main)) return;
        if (_shownFor < 0f) _shownFor = 0f;
        _shownFor += Clock.DeltaTime;
        if (_shownFor < 1f || !Enabled) return;
        Enabled = false;
        // The rank boards come from their fixture caches: their queries find no backend, or one that never answers.
        if (MainReviewScene.IsRank(Open) && Open != "rank-empty") RankReviewScene.Offline();
        if (Open == "rank-empty") RankReviewScene.HoldQueries();
        if (Open is "rank-teams" or "rank-few-teams") (view.GetPage(1) as UIMainRankPageWidget)?.SelectLists(false, false);
        // The arrival's popups would cover the board or the page asked for: they are closed as they come.
        if (MainReviewScene.IsRank(Open) || (Open == null && Page >= 0)) new Node("RankReviewHold").AddComponent<TeamPageReviewHold>().Node.KeepAcrossScenes();
        if (TeamPageReviewSamples.Handles(Open)) TeamPageReviewSamples.Run(Open!, view);
        if (Page >= 0) view.SelectPage(Page, false);
        var home = view.GetPage(2) as UIMainHomePageWidget;
        switch (Open)
        {
            case "level": GameUtils.OpenLevel(); break;
            // The still picture alone, as a screen that hides the main screen with a picture shows it underneath.
            case "capture": view.Show(false, true); break;
            case "level-chest": mgr.Open(UIID.LevelChest); break;
            case "challenge" or "challenge-locked" or "challenge-award": ChallengeReviewScene.Run(Open, view); break;
            case "bubble": home?._checkEntryBubblePop(); break;
            case "flight":
            case "flight-x2":
            case "collect":
                MainReviewScene.WinALevel();
                PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, Open == "flight-x2");
                if (Open == "flight-x2")
                {
                    PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) + 2);
                }
                if (Open == "collect") PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 6);
                _holdAt = Open == "flight" ? FlightHoldAt : Open == "flight-x2" ? DoubleHoldAt : CollectHoldAt;
                ZEventSystem.Dispatch(EventConst.OnDebugCollect);
                // The screenshot is of the moment held: the review stays on to hold the clock then.
                _flightFor = 0f;
                Enabled = true;
                break;
            // A later arrival of the run: the queue pops the sign-in once the gains have flown in.
            case "queue":
                PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
                PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 0);
                PlayerDataUtil.ShouldPopSign = true;
                MainReviewScene.WinALevel();
                ZEventSystem.Dispatch(EventConst.OnDebugCollect);
                break;
            // The bottom banner, filled at once; the scene manager shows it with the next arrival at the main scene.
            case "banner":
                SelfAdSDK.Instance.FillNow(SelfAdSDK.AdType.Banner, true);
                SceneMgr.LoadScene(SceneType.Main);
                break;
        }
    }
}
