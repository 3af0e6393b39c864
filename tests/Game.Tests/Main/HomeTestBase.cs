using Engine;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>The home page's tests start from the UI root with the parameter documents the page reads and a full set of lives.</summary>
public abstract class HomeTestBase : UITestBase
{
    protected HomeTestBase()
    {
        MakeRoot();
        _ = Mgr;
        Entry.InitGlobalConfig(GlobalConfigType.misc_config);
        Entry.InitGlobalConfig(GlobalConfigType.gift);
        Entry.InitGlobalConfig(GlobalConfigType.ads_video);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        // The lava challenge has offered itself today already: its popup stands in no test's way.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaHasPopped, true);
    }

    /// <summary>A player seen before, signed in today and told of teams, so no queue step stands in a test's way.</summary>
    protected static void QuietQueue()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, GameClock.Now.AddDays(-1));
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, true);
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
    }

    /// <summary>The main scene loaded as a returning player at the level, its arrival given the seconds to run.</summary>
    protected UIMainHomePageWidget OpenHome(int level, float seconds)
    {
        PlayerDataUtil.SetLevel(level);
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(seconds);
        Assert.True(Mgr.IsUIOpen(UIID.Main));
        return (UIMainHomePageWidget)Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2)!;
    }

    /// <summary>An event running through its stand-in state, with two days left.</summary>
    protected static void Open(PlayerDataKey state, PlayerDataKey endTime)
    {
        PlayerDataMgr.SetInt(state, 1);
        PlayerDataMgr.SetDateTime(endTime, GameClock.UtcNow.AddDays(2));
    }

    protected static void Run(System.Collections.IEnumerator routine) => Process.Get().StartProcess(routine);

    protected static int Blocks => UIViewRoot.Instance?.GetUIBlockCount() ?? 0;

    protected static int TapHolds => UIViewRoot.Instance?.TapHoldCount ?? 0;
}
