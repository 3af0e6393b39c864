/*
 * Enters level 12 from the main screen with pre-props and checks when they take effect, what each
 * prop does and what is paid. The constructor hands out one of each, so a count of 0 afterwards
 * means it was paid for. Pre-props wait until the heap rests or a time limit passes, and Jitter
 * keeps a heap moving to test that wait. _onStartGame records the heap's size or attaches the
 * Jitter, so it must be registered before Enter.
 */
using Engine;

namespace Game.Tests.Level;

/// <summary>A level entered through the real path with pre-props, then helped by each prop as the HUD would use it.</summary>
public class LevelHelpPlayTests : LevelPlayTestBase
{
    public LevelHelpPlayTests()
    {
        foreach (var p in new[] { PropType.PreProp1, PropType.PreProp2, PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4 })
            PlayerDataUtil.AddProp(p, 1, PropChangeReason.Shop);
    }

    /// <summary>
    /// No arguments become a null list, not an empty one.
    /// </summary>
    private static void Enter(params PropType[] preProps) => Enter(12, preProps.Length > 0 ? preProps.ToList() : null);

    /// <summary>
    /// Returns as soon as all items rest, but does not fail if they are still moving after 600
    /// frames.
    /// </summary>
    private static void UntilSettled()
    {
        for (int i = 0; i < 600 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
    }

    /// <summary>As the HUD will: the effect first, payment only when it took effect.</summary>
    private static bool Use(PropType type, int slot = 0)
    {
        if (!Logic.UseProp(type, slot)) return false;
        Assert.True(Logic.PayProp(type));
        return true;
    }

    [Fact]
    public void A_level_played_with_both_pre_props_and_each_prop_gets_what_each_promises_and_pays_once_for_each()
    {
        ZEventSystem.Regist(EventConst.OnStartGame, this, _onStartGame);
        var added = new EventProbe(EventConst.OnRefreshDuration);
        Enter(PropType.PreProp1, PropType.PreProp2);
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.True(Logic.UsePreProp1 && Logic.UsePreProp2);
        UntilSettled();
        Seconds(3f); // clock bonus, then three lightning groups
        Assert.Equal(30, added.Calls.Count);
        // Three lightning groups of three items each are gone from the heap counted at the start.
        Assert.Equal(_spawned - 9, Logic.Entities.Count);
        // The list is cleared once the pre-props have been granted; until then they can still be
        // given back.
        Assert.Null(Logic.CurPreProp);

        UntilSettled();
        Assert.Empty(Logic.Slots);
        // Read before the prop acts, since each item it moves into the bar takes one off the
        // goals.
        int goals = Logic.GetGoalCount("");
        Assert.True(Use(PropType.Prop1));
        Assert.NotEmpty(Logic.Slots);
        Assert.Single(Logic.Slots.Select(e => e.EntityName).Distinct());
        Assert.Equal(goals - Logic.Slots.Count, Logic.GetGoalCount(""));
        Seconds(1.5f);
        int bar = Logic.Slots.Count;

        // Prop2 needs an item in the bar, and those Prop1 brought may have matched and vanished
        // during the wait, so one is picked by hand.
        if (bar == 0)
        {
            var item = Logic.Entities.First(e => e.Hitable);
            Assert.True(Logic.PickEntity(item));
            Seconds(1f);
            bar = Logic.Slots.Count;
        }
        var first = Logic.Slots[0];
        Assert.True(Use(PropType.Prop2, 0));
        Assert.DoesNotContain(first, Logic.Slots);
        Assert.Contains(first, Logic.Entities);

        Assert.True(Use(PropType.Prop3));
        // Calls the logic directly, because a refusal must leave the payment in Use out.
        Assert.False(Logic.UseProp(PropType.Prop3)); // too soon: refused and not paid
        Assert.True(Use(PropType.Prop4));
        Assert.Equal(10f, Logic.FreezeTime);

        foreach (var p in new[] { PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4 })
            Assert.Equal(0, PlayerDataUtil.GetProp(p));
        // One for each of the four props: neither the refused second try nor the pre-props count.
        Assert.Equal(4, PlayerDataUtil.GetGlobalWinStreakUseProp(LevelType.Normal));
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    private int _spawned;
    private bool _jitter;

    /// <summary>Makes the next level's heap jitter from its start, so it never comes to rest.</summary>
    private void JitterNextHeap()
    {
        _jitter = true;
        ZEventSystem.Regist(EventConst.OnStartGame, this, _onStartGame);
    }

    /// <summary>
    /// Runs while the level starts, when the heap is there but lightning has not yet removed
    /// anything from it.
    /// </summary>
    private void _onStartGame(object?[] args)
    {
        _spawned = Logic.Entities.Count;
        if (_jitter) Logic.Entities[0].Node.AddComponent<Jitter>();
    }

    [Fact]
    public void Leaving_before_the_heap_settles_gives_the_paid_pre_props_back()
    {
        // Without the jitter the heap could settle within the second below, and the pre-props
        // would be used instead of returned.
        JitterNextHeap();
        Enter(PropType.PreProp1, PropType.PreProp2);
        Seconds(1f);
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp1));
        SceneMgr.LoadScene(SceneType.Main);
        for (int i = 0; i < 600 && (SceneMgr.IsLoadingScene || SceneMgr.CurScene != SceneType.Main); i++) Frames(1);
        Assert.Equal(1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(1, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.Null(Logic.CurPreProp);
        Assert.Equal(0, Logic._pauseRequest);
    }

    [Fact]
    public void A_heap_that_never_comes_to_rest_still_gets_its_pre_props_after_five_seconds()
    {
        JitterNextHeap();
        var added = new EventProbe(EventConst.OnRefreshDuration);
        Enter(PropType.PreProp2);
        // Just under the five-second limit the pre-props still wait; two more seconds pass it and
        // leave time for all 30 steps of the clock bonus.
        Seconds(4.5f);
        Assert.NotNull(Logic.CurPreProp);
        Assert.False(Logic.Entities.All(e => e.IsStatic));
        Seconds(2f);
        Assert.Null(Logic.CurPreProp);
        Assert.Equal(30, added.Calls.Count);
    }

    [Fact]
    public void A_new_start_forgets_the_tutorial_restriction_of_the_last_one()
    {
        Enter();
        // Set by hand on a running level, as a tutorial would leave it behind.
        Logic.CurGuideEntity = Const.LightBallEntityName;
        Logic.StartGame(false);
        Assert.Equal("", Logic.CurGuideEntity);
    }

    /// <summary>Keeps an item bouncing a little at every physics step, so the heap never rests.</summary>
    private sealed class Jitter : Component
    {
        private bool _up;
        private float? _height;

        protected override void FixedUpdate()
        {
            _up = !_up;
            var body = Node.GetComponent<Engine.Dynamics.Rigidbody>()!;
            // Held about its first height, so gravity cannot sink it to rest whatever heap the level drops.
            float y = Node.Position.Y;
            _height ??= y;
            // Swings between 2 up and 2 down, plus a pull of 30 per unit back to the first height.
            // An item 0.1 too low gets 3 extra, so it moves at 5 or 1, upwards either way. Setting
            // the velocity anew at each step also wipes out what gravity added.
            body.Velocity = new System.Numerics.Vector3(0, (_up ? 2f : -2f) + (_height.Value - y) * 30f, 0);
        }
    }
}
