using Engine;
using Engine.Sprites;
using Engine.Text;
using Engine.UI.Templates;

namespace Game.Tests.UI;

/// <summary>
/// A fresh process state with the game's scenes registered and the UI root built from its shipped template, as the
/// first scene makes it. Logging is on, so refusals and errors of the screen manager can be read.
/// </summary>
public abstract class UITestBase : TestWorld
{
    protected UITestBase()
    {
        ResLocator.Reset();
        AppMgr.ResetForTests();
        GlobalLayerId.ResetForTests();
        GlobalSortingLayerId.ResetForTests();
        TemplateLibrary.Clear();
        FontLibrary.Clear();
        SceneMgr.ResetForTests();
        RavezAdSDK.ResetForTests();
        UIViewRoot.ResetForTests();
        LevelDataUtils.ResetNormalForTests();
        GameLogic.IsGuiding = false;
        Log.EnableLog = true;
        GameScenes.RegisterAll();
        QuietWinStreakCalendar();
        // The test clock stands in a week in which the endless gift chain runs, and its first arrival would pop
        // its screen up: tests that do not look at it meet a run already seen and wholly claimed, which shows
        // nothing. Likewise the player has met the light ball, whose popup an arrival past its level shows once.
        QuietEndlessChain(true);
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, true);
        // The mission ladder's windows cover the whole week: a start stored far ahead keeps them from opening.
        PlayerDataMgr.SetDateTime(PlayerDataKey.MissionPersuitStartTime, new DateTime(2100, 1, 1));
        // The collect event's first arrival would start an activity and introduce it: tests that do not
        // look at it meet a window that is still running with no activity on.
        PlayerDataMgr.SetDateTime(PlayerDataKey.CollectEndTime, new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // A season of the pass starts on the first arrival past its gate and pops its screen, and again whenever won
        // tickets pass a stage: tests that do not look at it meet one running with every stage reached, seen and
        // claimed, so tickets only fill its bank.
        QuietSeason(true);
        // The teams-are-open popup comes on the first arrival past the teams' level: tests that do not look at it
        // meet teams already unlocked.
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, true);
        // The space mission opens a window every weekday morning and offers itself on the arrival after: tests that
        // do not look at it meet a window still running that the player has not joined, which shows nothing.
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionActivityStateNew, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew, new DateTime(2100, 1, 1, 8, 0, 0, DateTimeKind.Utc));
    }

    /// <summary>A season of the pass running with every stage reached, popped, shown and claimed (true), its pass bought, or no season at all (false).</summary>
    protected static void QuietSeason(bool running)
    {
        if (!running)
        {
            foreach (var k in new[] { PlayerDataKey.SeasonState, PlayerDataKey.SeasonEndTime, PlayerDataKey.SeasonStage, PlayerDataKey.SeasonShowStage,
                         PlayerDataKey.SeasonPopState, PlayerDataKey.SeasonOldUser, PlayerDataKey.SeasonPassState })
                PlayerDataMgr.Delete(k);
            PlayerDataUtil.ClearClaimSeasonAwardState();
            return;
        }
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SeasonEndTime, new DateTime(2100, 1, 1, 8, 0, 0, DateTimeKind.Utc));
        int n = SeasonActivity.Instance.StageCnt;
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, n);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, n);
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, true);
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonOldUser, true);
        // Bought, so no shop row or revive page offers it.
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, true);
        for (int k = 0; k < n; k++)
        {
            PlayerDataUtil.SetClaimSeasonAwardState(k, true);
            PlayerDataUtil.SetClaimSeasonAwardState(k, false);
        }
    }

    /// <summary>A run of the endless chain going on unseen with every task claimed (true), or no run at all (false).</summary>
    protected static void QuietEndlessChain(bool spent)
    {
        if (!spent)
        {
            PlayerDataMgr.Delete(PlayerDataKey.EndLessTreasureState);
            PlayerDataMgr.Delete(PlayerDataKey.EndlessTreasureStage);
            PlayerDataMgr.Delete(PlayerDataKey.EndlessTreasureEndTime);
            PlayerDataMgr.Delete(PlayerDataKey.HasPopEndless);
            return;
        }
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.EndlessTreasureStage, 22);
        PlayerDataMgr.SetDateTime(PlayerDataKey.EndlessTreasureEndTime, new DateTime(2100, 1, 1));
        PlayerDataMgr.SetBool(PlayerDataKey.HasPopEndless, true);
    }

    public override void Dispose()
    {
        Log.EnableLog = false;
        UIViewRoot.ResetForTests();
        base.Dispose();
    }

    /// <summary>Builds the UI root (and the objects of the first scene) without starting the splash.</summary>
    protected static UIViewRoot MakeRoot()
    {
        GlobalLayerId.DeclareLayers();
        _ = UpdateManager.Instance;
        _ = ResMgr.Instance;
        var node = TemplateLibrary.Instantiate(GameScenes.RootTemplate);
        Assert.NotNull(node);
        Frames(1);
        return UIViewRoot.Instance!;
    }

    protected static UIMgr Mgr => UIMgr.Instance;

    /// <summary>An ad banner loaded and allowed from the first level on, as a scene start finds it; its height in UI units.</summary>
    protected static int LoadAdBanner()
    {
        AppMgr.Init();
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_banner, """{"enable":true,"level":0}""", true);
        VideosReady();
        SelfAdSDK.Instance.FillNow(SelfAdSDK.AdType.Banner, true);
        AppMgr.LoadBannerHeight(true);
        SdkInterface.FetchBannerState();
        Assert.True(SdkInterface.BannerHeight > 0);
        return SdkInterface.BannerHeight;
    }

    /// <summary>
    /// The win-streak ladder opens on an arrival at the main screen inside its windows, which run through most of
    /// every week; tests of other screens see a quiet arrival: the windows around <see cref="TestWorld.Start"/> and
    /// around the clock a test sets count as used. A test of the ladder itself opens its run directly.
    /// </summary>
    protected static new void SetNowUtc(DateTime utc)
    {
        GameClock.SetUtcNow(utc);
        QuietWinStreakCalendar();
    }

    protected static void QuietWinStreakCalendar()
    {
        var now = GameClock.UtcNow;
        for (int d = -7; d <= 7; d++)
        {
            var t = now.AddDays(d);
            if (t.DayOfWeek is DayOfWeek.Monday or DayOfWeek.Friday) PlayerDataUtil.RecordWinStreakTime(t.Year, t.Month, t.Day);
            // The cup race opens on Mondays and Wednesdays likewise; its intro would meet every arrival.
            if (t.DayOfWeek is DayOfWeek.Monday or DayOfWeek.Wednesday) PlayerDataUtil.RecordCupRaceTime(t.Year, t.Month, t.Day);
            // The team treasure's window runs from Monday through Thursday; its intro would meet those arrivals too.
            if (t.DayOfWeek is DayOfWeek.Monday) PlayerDataUtil.RecordTeamTreasureTime(t.Year, t.Month, t.Day);
        }
    }

    protected List<string> Warnings
    {
        get { lock (Logged) return Logged.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList(); }
    }

    protected List<string> AllLogs
    {
        get { lock (Logged) return Logged.Select(l => l.text).ToList(); }
    }
}
