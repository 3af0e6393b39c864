using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>The game started as a returning player at level 12 with five lives, on the main screen, ready to enter a level through the real path.</summary>
public abstract class LevelPlayTestBase : UITestBase
{
    protected readonly UIViewRoot Root;

    protected LevelPlayTestBase()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        Root = MakeRoot();
        _ = Mgr;
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        PlayerDataUtil.SetLevel(12);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
    }

    protected static GameLogic Logic => GameLogic.Instance;

    /// <summary>Enters a normal level (with pre-props) and waits until the game scene is in.</summary>
    protected static void Enter(int level, List<PropType>? preProps = null)
    {
        Assert.True(GameLogic.EnterLv(false, level, preProps));
        for (int i = 0; i < 600 && (SceneMgr.IsLoadingScene || SceneMgr.CurScene != SceneType.Game); i++) Frames(1);
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
    }

    /// <summary>Where an item is on the screen, through the level's camera.</summary>
    protected static Vector2 ScreenOf(MatchEntity e)
    {
        var p = Logic.GameCamera!.WorldToScreenPoint(e.Node.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap: the pointer goes down at a point and up there a frame later.</summary>
    protected static void Tap(Vector2 at)
    {
        Input.Simulated.PointerDown(at);
        Frames(1);
        Input.Simulated.PointerUp(at);
        Frames(1);
    }
}
