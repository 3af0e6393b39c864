/*
 * Plays real levels through the in-level screen and checks what a prop button costs, what it does
 * and when it gives input back. EnterSettled starts a level and waits until the items lie still,
 * FillBar taps items into the bar, and TapButton sends a tap through the same pointer path a
 * player uses. Stock is written to the player data before the level is entered and read back after
 * the taps. A sweep runs over time and holds both a UI block and a touch pause, so several tests
 * check these two together.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>The in-level screen over a real level: prop buttons (use first, pay after), the sweep, pre-props at entry.</summary>
public class HudPlayTests : LevelPlayTestBase
{
    /// <summary>
    /// Looks the view up on each use. It is also read right after DirectClose, so the lookup has to
    /// work for a closed screen.
    /// </summary>
    private static UIGameView Hud => Mgr.GetView<UIGameView>(UIID.Game)!;

    /// <summary>Enters the level and waits for its heap to rest and its goal cards to land.</summary>
    private static void EnterSettled(int level, List<PropType>? preProps = null)
    {
        Enter(level, preProps);
        // Gives up after 900 frames without failing, and ends at once if there are no entities,
        // since All is true for an empty list.
        for (int i = 0; i < 900 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
        Seconds(2f);
    }

    /// <summary>A tap on a HUD button through the pointer path.</summary>
    private static void TapButton(UIGamePropNode button) => Tap(UIGeometry.ScreenPositionOf(button.Node));

    /// <summary>Picks <paramref name="count"/> items of different names that are not goals, so no triple clears them.</summary>
    private static void FillBar(int count)
    {
        for (int n = 0; n < count; n++)
        {
            // The search is repeated for each pick because Slots grows as items land, which rules
            // out names already in the bar. First throws if no item qualifies.
            var item = Logic.Entities.First(e => e.Hitable && !Logic.Slots.Exists(s => s.EntityName == e.EntityName));
            Tap(ScreenOf(item));
            Seconds(0.6f);
        }
    }

    [Fact]
    public void A_tap_on_a_prop_with_no_stock_and_no_free_use_offers_its_pack_and_uses_nothing()
    {
        EnterSettled(12);
        // Two items in the bar give a sweep something to send back, so the unchanged count of 2
        // below shows that none ran.
        FillBar(2);
        TapButton(Hud.GetPropNode(PropType.Prop2)!);
        Assert.True(Mgr.IsUIOpen(UIID.BuyProp));
        var buy = Mgr.GetView<UIBuyPropView>(UIID.BuyProp)!;
        Assert.Equal(PropType.Prop2, buy.PropType);
        Assert.Equal("X3", buy.prop_count_txt.Text);
        Assert.Equal("120", buy.price_txt.Text);
        Assert.Equal(2, Logic.Slots.Count);
        Assert.False(Hud.IsSweeping);
    }

    [Fact]
    public void A_free_use_is_spent_before_the_stock_and_a_refused_fan_costs_nothing()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Prop3, 5);
        EnterSettled(12);
        Logic.AddFreeUseProp(PropType.Prop3);
        var fan = Hud.GetPropNode(PropType.Prop3)!;
        // AddFreeUseProp is called directly on the logic, so the button is told to redraw before
        // its badges are checked.
        fan.Refresh();
        Assert.True(fan.free_go.ActiveSelf);
        Assert.False(fan.prop_count_go.ActiveSelf);

        TapButton(fan);
        // The first tap takes the free use, which is why the stock is still 5 on the next line.
        Assert.False(Logic.FreeUseProp(PropType.Prop3));
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Prop3));
        Assert.True(fan.prop_count_go.ActiveSelf);
        TapButton(fan); // within 2 s of the last fan: refused
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Prop3));
        // Just past the 2 s limit, so this tap is accepted and takes the stock from 5 to 4.
        Seconds(2.1f);
        TapButton(fan);
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Prop3));
        Assert.Equal("4", fan.prop_count_txt.Text);
        // Of the three taps one spent the free use, one was refused and one took from the stock;
        // the counter stands at 1.
        Assert.Equal(1, PlayerDataUtil.GetGlobalWinStreakUseProp(LevelType.Normal));
    }

    [Fact]
    public void A_freeze_while_frozen_is_refused_and_a_locked_button_does_nothing()
    {
        // With two in stock, the accepted tap leaves 1 and a wrongly accepted second one would
        // leave 0.
        PlayerDataMgr.SetInt(PlayerDataKey.Prop4, 2);
        EnterSettled(12);
        var freeze = Hud.GetPropNode(PropType.Prop4)!;
        TapButton(freeze);
        Assert.True(Logic.FreezeTime > 0);
        Assert.True(Hud.snow_go.ActiveSelf);
        TapButton(freeze);
        Assert.Equal(1, PlayerDataUtil.GetProp(PropType.Prop4));

        // At level 3 Prop2 is open and Prop1 is still locked. The buttons show this only after
        // Refresh.
        PlayerDataUtil.SetLevel(3);
        foreach (var p in Hud.PropNodes) p.Refresh();
        Assert.True(Hud.GetPropNode(PropType.Prop1)!.lock_go.ActiveSelf);
        Assert.False(Hud.GetPropNode(PropType.Prop2)!.lock_go.ActiveSelf);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop1, 2);
        // Calls the click handler itself instead of tapping, so the refusal has to come from the
        // handler. With 2 in stock, neither a use nor the purchase popup may follow.
        ZEventListener.Get(Hud.GetPropNode(PropType.Prop1)!.Rect)!.OnClick!();
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Prop1));
        Assert.False(Mgr.IsUIOpen(UIID.BuyProp));
    }

    [Fact]
    public void The_sweep_sends_the_bar_back_slot_by_slot_in_0_9_s_holding_input_and_skips_a_locked_item()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Prop2, 1);
        EnterSettled(12);
        FillBar(3);
        // Both items are kept in variables because their indexes shift once the first slot has
        // been sent back.
        var locked = Logic.Slots[1];
        var third = Logic.Slots[2];
        locked.Locked = true; // being removed in a triple: the passes that find it first send nothing back
        TapButton(Hud.GetPropNode(PropType.Prop2)!);
        Assert.True(Hud.IsSweeping);
        // The prop is paid for as the sweep starts, before any item has left the bar.
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.Prop2));
        Assert.Equal(1, Root.GetUIBlockCount());
        Assert.True(TouchMgr.Instance.IsPause);
        Assert.True(Hud.ShowUndoWidget!.Node.ActiveSelf);
        // The checks at 0.5 s and 1 s lie on either side of the sweep's 0.9 s end. The first pass
        // removes slot 0; the later passes find the locked item in front and remove nothing, so
        // two items remain.
        Seconds(0.5f);
        Assert.Equal(2, Logic.Slots.Count); // the first slot passed
        Seconds(0.5f);
        Assert.False(Hud.IsSweeping);
        Assert.Equal(new[] { locked, third }, Logic.Slots); // each pass takes the bar's first item, or nothing

        Assert.Equal(0, Root.GetUIBlockCount());
        Assert.False(TouchMgr.Instance.IsPause);
        Assert.False(Hud.ShowUndoWidget.Node.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_sweep_stopped_by_the_screen_closing_or_a_scene_change_gives_the_input_back()
    {
        // One for each of the two sweeps started below.
        PlayerDataMgr.SetInt(PlayerDataKey.Prop2, 2);
        EnterSettled(12);
        FillBar(2);
        TapButton(Hud.GetPropNode(PropType.Prop2)!);
        Assert.True(Hud.IsSweeping);
        // Closing must stop the sweep at once: no frame runs before the input holds are checked.
        Mgr.DirectClose(UIID.Game);
        Assert.False(Hud.IsSweeping);
        Assert.Equal(0, Root.GetUIBlockCount());
        Assert.False(TouchMgr.Instance.IsPause);
        Assert.False(Hud.ShowUndoWidget!.Node.ActiveSelf);

        Mgr.Open(UIID.Game);
        Frames(1);
        ZEventListener.Get(Hud.GetPropNode(PropType.Prop2)!.Rect)!.OnClick!();
        Assert.True(Hud.IsSweeping);
        SceneMgr.LoadScene(SceneType.Main);
        // Waits for both conditions, the load being over and Main being current, for at most 600
        // frames.
        for (int i = 0; i < 600 && (SceneMgr.IsLoadingScene || SceneMgr.CurScene != SceneType.Main); i++) Frames(1);
        Seconds(1.1f); // the home page's arrival hold and its flight stage's
        Assert.Equal(0, Root.GetUIBlockCount());
        Assert.False(TouchMgr.Instance.IsPause);
    }

    [Fact]
    public void A_chosen_pre_prop_is_paid_at_entry_and_applied_once_the_heap_has_settled()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp2, 1);
        EnterSettled(12, new List<PropType> { PropType.PreProp2 });
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.Null(Logic.CurPreProp); // consumed by the start, not dropped
        Assert.True(Logic.UsePreProp2);
        // The clock bonus of 30 s was added one second at a time.
        Assert.True(Logic.Duration > Logic.CurLevelData!.Time, $"{Logic.Duration} <= {Logic.CurLevelData.Time}");
    }

    [Fact]
    public void A_goal_finished_while_the_cards_fly_in_leaves_the_other_cards_turning_over()
    {
        Enter(12);
        // The cards do not start flying in as soon as the level is entered, so this waits for the
        // start; the assertion after it catches a timeout.
        for (int i = 0; i < 600 && !Hud.isGoalIniting; i++) Frames(1);
        Assert.True(Hud.isGoalIniting);
        int cards = Hud.GoalNodes.Count;
        Assert.True(cards > 1);
        Seconds(0.5f); // the cards are flying in
        Assert.True(Hud.isGoalIniting);
        // Removes the last card in mid-flight, while the animation still has the others to land
        // and turn.
        Hud.RemoveGoal(Hud.GoalNodes[^1].Id);
        Seconds(2f);
        Assert.Equal(cards - 1, Hud.GoalNodes.Count);
        // Assert.All passes on an empty list, but the earlier check for more than one card
        // guarantees that at least one is left here.
        Assert.All(Hud.GoalNodes, c => Assert.True(c.ui_goal_count_go.ActiveSelf));
        Assert.False(Hud.isGoalIniting);
        Assert.Empty(Errors);
    }
}
