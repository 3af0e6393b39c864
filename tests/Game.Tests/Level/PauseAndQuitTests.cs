/*
 * Drives the pause menu and the quit confirmation by opening views through the UI manager,
 * invoking button handlers directly and letting half a second pass before checking the result. The
 * checks centre on which views are open and on the pause count in the shared GameLogic instance,
 * which reads 1 while a view holds the level and 0 once play resumes. The last test opens no view
 * and checks only the properties filled in for a level exit.
 */
using Game.Tests.UI;

namespace Game.Tests.Level;

public class PauseAndQuitTests : UITestBase
{
    private static T Open<T>(UIID id, params object?[] args) where T : UIViewBase
    {
        MakeRoot();
        // The count lives on the shared GameLogic instance, so a leftover 1 would turn the
        // expected 1 into 2.
        GameLogic.Instance._pauseRequest = 0;
        Assert.True(Mgr.Open(id, args));
        Seconds(0.5f);
        return Mgr.GetView<T>(id)!;
    }

    /// <summary>
    /// Calls the handler with no pointer event or hit test, so the button's place on screen doesn't
    /// matter; a button with no handler throws here.
    /// </summary>
    private static void Click(Engine.Component c) => ZEventListener.Get(c)!.OnClick!();

    [Fact]
    public void ThePauseMenuHoldsTheLevelWhileOpenAndItsSwitchesFlipBack()
    {
        var view = Open<UIPauseView>(UIID.Pause);
        Assert.Equal(1, GameLogic.Instance._pauseRequest);
        Assert.True(TouchMgr.Instance.IsPause);
        Assert.False(view.shake_btn.Node.ActiveSelf); // no vibrator on a desktop
        Click(view.sound_btn);
        Assert.True(view.sound_mute_go.ActiveSelf);
        Click(view.sound_btn);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.MuteSound));
        Assert.False(view.sound_mute_go.ActiveSelf);

        Click(view.continue_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Pause));
        Assert.Equal(0, GameLogic.Instance._pauseRequest);
        Assert.False(TouchMgr.Instance.IsPause);
    }

    /// <summary>The confirmation lists the life the level's entry took; a level entered while unlimited lives ran took none, and it lists nothing.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuitHandsOverToTheConfirmationShowingTheLifeAtStakeAndTheLevelStaysHeld(bool paidALife)
    {
        GameLogic.Instance.HasCostLife = paidALife;
        var pause = Open<UIPauseView>(UIID.Pause);
        Click(pause.home_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Pause));
        Assert.True(Mgr.IsUIOpen(UIID.QuitLevel));
        Assert.False(Mgr.SkipUIBgAnim);
        // Exactly 1 across the hand-over: 0 would let the level run behind the confirmation, 2
        // would mean the closed menu still counted.
        Assert.Equal(1, GameLogic.Instance._pauseRequest);
        var quit = Mgr.GetView<UIQuitLevelView>(UIID.QuitLevel)!;
        // Hidden tiles stay in PropWidgets, so only those active in the hierarchy count as shown.
        var shown = quit.PropWidgets.Where(w => w.GetRectTransform().Node.ActiveInHierarchy).Select(w => w.GetData()).ToList();
        Assert.Equal(paidALife ? new[] { new PropConfig(PropType.Life, 1) } : Array.Empty<PropConfig>(), shown);
        Assert.Equal(paidALife, quit.lose_desc_txt.Node.ActiveInHierarchy);

        Click(quit.stay_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.QuitLevel));
        Assert.False(Mgr.IsUIOpen(UIID.Pause)); // no pause menu in between
        Assert.Equal(0, GameLogic.Instance._pauseRequest);
    }

    [Fact]
    public void TheLostRowReusesItsTilesAndHidesTheRest()
    {
        // The cast keeps the array a single argument; an array of a reference type would otherwise
        // be spread over params as two.
        var quit = Open<UIQuitLevelView>(UIID.QuitLevel, (object)new[] { new PropConfig(PropType.Life, 1), new PropConfig(PropType.Coin, 50) });
        Assert.Equal(2, quit.PropWidgets.Count);
        quit.SetData(new[] { new PropConfig(PropType.Life, 1) });
        Assert.Equal(2, quit.PropWidgets.Count);
        Assert.False(quit.PropWidgets[1].GetRectTransform().Node.ActiveSelf);
        quit.SetData(null); // no list: the row stays as it was
        Assert.True(quit.PropWidgets[0].GetRectTransform().Node.ActiveSelf);

        // Nothing lost: the question moves down into the row's room, and back above the row when something is.
        float above = quit.desc_txt.Rect.AnchoredPosition.Y;
        // Unlike null, an empty list hides the whole row.
        quit.SetData(Array.Empty<PropConfig>());
        Assert.False(quit.lose_rect.Node.ActiveSelf);
        Assert.True(quit.desc_txt.Rect.AnchoredPosition.Y < above);
        quit.SetData(new[] { new PropConfig(PropType.Life, 1) });
        Assert.True(quit.lose_rect.Node.ActiveSelf);
        // Exact equality shows the position is restored, with no drift left by the move down.
        Assert.Equal(above, quit.desc_txt.Rect.AnchoredPosition.Y);
    }

    [Fact]
    public void LevelExitCarriesTheLevelsStateWithSeedZeroAndNoVersion()
    {
        var g = GameLogic.Instance;
        g.Difficulty = LevelDifficulty.Hard;
        var props = new Dictionary<string, object?>();
        UIQuitLevelView.FillLevelExit(props);
        Assert.Equal(0, props["level_seed"]);
        Assert.Equal("", props["level_version"]);
        Assert.Equal("Hard", props["level_type"]);
        // Pins the number of properties, so adding or dropping one means updating this count.
        Assert.Equal(34, props.Count);
    }
}
