using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>Pre-props, granted props, crown utilities and the clock bonus, on a laid-out board.</summary>
public class PrePropTests : LevelBoardTestBase
{
    private void Heap() => Spread(Cup, Cup, Cup, Pen, Pen, Pen, Ruler, Ruler, Ruler, Book, Book, Book, Star);

    [Fact]
    public void Both_pre_props_count_the_clock_up_by_thirty_holding_it_and_then_strike_three_groups()
    {
        Heap();
        Frames(30);
        var refreshed = new EventProbe(EventConst.OnRefreshDuration);
        float start = Logic.Duration;
        Process.Get().StartProcess(Logic._prePropRoutine(new List<PropType> { PropType.PreProp1, PropType.PreProp2 }, new List<PropType>()));
        Assert.Equal(start + 1f, Logic.Duration);
        Assert.Equal(13, Logic.Entities.Count); // no lightning before the clock is done
        Seconds(0.5f);
        Assert.True(Logic._pauseRequest > 0);
        Seconds(0.6f); // one second per 0.02 s wait, two frames each at 60 frames per second
        Assert.InRange(Logic.Duration, start + 29.8f, start + 30f); // the clock runs again after the bonus
        Assert.Equal(30, refreshed.Calls.Count);
        Assert.Equal(0, Logic._pauseRequest);
        Assert.Equal(4, Logic.Entities.Count); // three of the four names of three, the lone star stays
        Assert.Contains(Logic.Entities, e => e.EntityName == Star);
    }

    [Fact]
    public void Lightning_alone_strikes_at_once_and_a_stopped_routine_gives_back_only_what_was_paid_and_not_applied()
    {
        Heap();
        Frames(30);
        Process.Get().StartProcess(Logic._prePropRoutine(new List<PropType> { PropType.PreProp1 }, new List<PropType>()));
        Assert.Equal(4, Logic.Entities.Count);

        // Stopped during the clock bonus: the bonus was applied, the lightning never was and goes back.
        var paid = new List<PropType> { PropType.PreProp1, PropType.PreProp2 };
        var h = Process.Get().StartProcess(Logic._prePropRoutine(new List<PropType> { PropType.PreProp1, PropType.PreProp2 }, paid));
        Seconds(0.2f);
        h.StopProcess();
        Assert.Equal(0, Logic._pauseRequest);
        Assert.Equal(1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.Empty(paid);
    }

    [Fact]
    public void Granted_props_come_one_after_another_and_a_prop_without_its_claim_popup_is_still_given()
    {
        Heap();
        Frames(30);
        float start = Logic.Duration;
        Process.Get().StartProcess(Logic._grantedPropsRoutine(new[] { PropType.Prop2, PropType.PreProp2, PropType.Coin, PropType.PreProp1 }));
        Assert.True(Logic.FreeUseProp(PropType.Prop2));
        Assert.Equal(13, Logic.Entities.Count);
        Seconds(1.1f);
        Assert.InRange(Logic.Duration, start + 29.8f, start + 30f); // the clock runs again after the bonus
        Seconds(2f);
        Assert.Equal(4, Logic.Entities.Count);
    }

    [Theory]
    [InlineData(LevelType.Normal, 3, 3)]
    [InlineData(LevelType.Round, 5, 5)]
    [InlineData(LevelType.Normal, 0, 0)]
    [InlineData(LevelType.Challenge, 3, 0)]
    public void Crown_levels_drop_one_lightning_and_one_clock_item_per_crown(LevelType type, int crown, int each)
    {
        Logic.Type = type;
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, crown);
        Heap();
        Frames(30);
        Logic._dropUtilities();
        Assert.Equal(each, Logic.Entities.Count(e => e.Type == MatchEntityType.Lighting && e.EntityName == Const.LightingEntityName));
        Assert.Equal(each, Logic.Entities.Count(e => e.Type == MatchEntityType.AddTime && e.EntityName == Const.TimeEntityName));
    }

    [Fact]
    public void A_utility_lands_one_unit_above_a_reachable_item_or_over_the_centre_of_an_empty_board()
    {
        var alone = Logic._createUtility(Const.LightingEntityName, MatchEntityType.Lighting)!;
        Near(new Vector3(0, 1, 0), alone.Node.LocalPosition);
        Logic._entities.Clear();
        Node.Destroy(alone.Node);

        var book = ItemAt(Book, 1.5f, 2f);
        Frames(10);
        var clock = Logic._createUtility(Const.TimeEntityName, MatchEntityType.AddTime)!;
        Near(book.Node.LocalPosition + Vector3.UnitY, clock.Node.LocalPosition, 0.05f);
    }

    [Fact]
    public void A_clock_item_adds_ten_seconds_and_a_bonus_stopped_by_a_scene_change_releases_the_clock()
    {
        Goal(Book, 3); // an open goal keeps the level in play, where picks are taken
        Logic.PickEntity(Item(Const.TimeEntityName, MatchEntityType.AddTime));
        float before = Logic.Duration;
        Seconds(0.55f); // landed: the bonus runs and holds the clock
        Assert.Equal(1, Logic._pauseRequest);
        Seconds(0.4f);
        Assert.InRange(Logic.Duration, before + 9.3f, before + 10f); // the clock ran until the item landed
        Assert.Equal(0, Logic._pauseRequest);

        Logic.PickEntity(Item(Const.TimeEntityName, MatchEntityType.AddTime));
        Seconds(0.55f);
        Assert.Equal(1, Logic._pauseRequest);
        ProcessCtrl.Instance.StopAllProcess();
        Assert.Equal(0, Logic._pauseRequest);
    }
}
