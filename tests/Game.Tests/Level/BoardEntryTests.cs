/*
 * Loads the game scene through SceneMgr with the UI root in place and checks that the board is
 * laid from the measured heights of the in-level screen's bars. The level data is set before the
 * load, and each load is waited for by stepping at most 600 frames. Leaving for the main scene
 * must clear the camera, the bar and the walls.
 */
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>Entering the game scene under the UI root: the board is laid between the in-level screen's bars.</summary>
public class BoardEntryTests : UITestBase
{
    [Fact]
    public void Entering_a_level_lays_floor_walls_and_bar_between_the_hud_bars_and_leaving_forgets_them()
    {
        var root = MakeRoot();
        _ = Mgr;
        SceneMgr.CurScene = SceneType.Start;
        GameLogic.Instance.CurLevelData = LevelDataUtils.ReadLevel(2, 0);
        SceneMgr.LoadScene(SceneType.Game, false);
        for (int i = 0; i < 600 && (SceneMgr.IsLoadingScene || SceneMgr.CurScene != SceneType.Game); i++) Frames(1);
        var logic = GameLogic.Instance;
        var hud = Mgr.GetView<UIGameView>(UIID.Game)!;
        float top = hud.top_rect.Size.Y;
        Assert.Equal(100f, hud.bottom_rect.Size.Y);
        Assert.NotNull(logic.GameCamera);
        Assert.NotNull(logic._floor);
        Assert.Equal(5, logic._walls.Count);
        Assert.NotNull(logic.GameSlot);
        float c = logic._cameraScale, my = root.MiddleSize.Y;
        // With a 1280 high canvas and a top bar of 96 this is 12.517 - 1.212 - 1.3 = 10.0045.
        Assert.Equal(c * (my - top - 100) / 100 - 1.05f * c - 1.3f, logic.GridSize.Y, 3);
        Assert.Equal(my / 200f, logic.GameCamera!.OrthographicSize, 3);
        Assert.Empty(Errors);

        SceneMgr.LoadScene(SceneType.Main);
        for (int i = 0; i < 600 && SceneMgr.IsLoadingScene; i++) Frames(1);
        Assert.Null(logic.GameCamera);
        Assert.Null(logic.GameSlot);
        Assert.Empty(logic._walls);
    }
}
