/*
 * Checks the random choices, award draws, shuffles and small helpers of GameUtils and its
 * neighbours. Where a result is random, a test either uses weights that leave one possible
 * outcome, repeats the draw often enough for a wrong pick to show, or seeds EngineRandom to replay
 * a sequence. The remaining tests compare fixed inputs with exact results, mostly at the edges of
 * their ranges.
 */
using Engine;

namespace Game.Tests;

public class RandomTests : TestWorld
{
    private static readonly string[] Abc = { "a", "b", "c" };

    [Fact]
    public void Weighted_choice_never_picks_zero_weights_or_entries_beyond_the_weights()
    {
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal("c", GameUtils.Choose(Abc, new[] { 0, 0, 5 }));
            // With two weights for three entries, "c" has no weight and can't be drawn. In the
            // next line the count of 2 does the same without any weights.
            Assert.NotEqual("c", GameUtils.Choose(Abc, new[] { 1, 1 }));
            Assert.NotEqual("c", GameUtils.Choose(Abc, 2, null));
        }
        // When the weights add up to nothing, there is no entry to pick: the result is null and
        // the index -1, not the first entry.
        Assert.Null(GameUtils._choose(Abc, -1, new[] { 0, 0, 0 }, out int index));
        Assert.Equal(-1, index);
        Assert.Null(GameUtils.Choose(Array.Empty<string>()));
        Assert.Equal(-1, GameUtils.ChooseIndex(new[] { 0, 0 }));
        Assert.Equal(1, GameUtils.ChooseIndex(new[] { 0, 3 }));
    }

    [Fact]
    public void Draws_come_from_the_seeded_engine_source()
    {
        EngineRandom.Seed(7);
        var first = Enumerable.Range(0, 20).Select(_ => GameUtils.Choose(Abc, new[] { 1, 2, 3 })).ToList();
        // The same seed must replay the same picks, which would fail if any draw came from another
        // random source.
        EngineRandom.Seed(7);
        var second = Enumerable.Range(0, 20).Select(_ => GameUtils.Choose(Abc, new[] { 1, 2, 3 })).ToList();
        Assert.Equal(first, second);
        // Guards against a trivial pass: a choice that returned the same entry each time would
        // also give two equal lists.
        Assert.Equal(3, first.Distinct().Count());
    }

    [Fact]
    public void A_range_choice_draws_within_the_chosen_range()
    {
        // Borders 1, 5 and 9 give the ranges 1 to 5 and 5 to 9. The third weight has no upper
        // border, so choosing it returns 9 itself.
        var borders = new[] { 1, 5, 9 };
        for (int i = 0; i < 100; i++)
        {
            Assert.InRange(GameUtils.ChooseRange(borders, new[] { 1, 0, 0 }), 1f, 5f);
            Assert.Equal(9f, GameUtils.ChooseRange(borders, new[] { 0, 0, 1 }));
        }
    }

    [Fact]
    public void Award_groups_draw_one_award_each_and_groups_of_no_weight_give_nothing()
    {
        var zero = new List<PropConfigWeight> { new(PropType.Coin, 5, 0) };
        Assert.Equal(default, GameUtils.GetAwardByWeightGroup(zero));
        Assert.Equal(default, GameUtils.GetAwardByWeightGroup(null));
        // A group without weight adds no entry at all, rather than a default one, so two groups
        // give a single award here.
        var groups = new List<List<PropConfigWeight>> { zero, new() { new(PropType.Prop1, 2, 1) } };
        Assert.Equal(new[] { new PropConfig(PropType.Prop1, 2) }, GameUtils.GetAwardsByWeightGroups(groups));
        Assert.Empty(GameUtils.GetAwardsByWeightGroups(null));

        for (int i = 0; i < 300; i++)
        {
            var star = GameUtils.GetAwardsByWeightGroups(Const.StarChestAwards);
            Assert.Equal(PropType.Coin, star[0].Type); // the first group always gives coins
        }
    }

    [Fact]
    public void Equal_awards_merge_into_their_first_occurrence()
    {
        // The coins add up to 10 + 5 + 20 = 35 in the first slot. The last two stand side by side,
        // which would expose a removal loop that skips the element after the one it removed.
        var awards = new List<PropConfig> { new(PropType.Coin, 10), new(PropType.Life, 1), new(PropType.Coin, 5), new(PropType.Coin, 20) };
        GameUtils.ArrangeAwards(awards);
        Assert.Equal(new[] { new PropConfig(PropType.Coin, 35), new PropConfig(PropType.Life, 1) }, awards);
        var distinct = new List<PropConfig> { new(PropType.Coin, 1), new(PropType.Life, 1) };
        GameUtils.ArrangeAwards(distinct);
        Assert.Equal(2, distinct.Count);
    }

    [Fact]
    public void Shuffle_and_sample_keep_the_elements()
    {
        var list = Enumerable.Range(0, 50).ToList();
        GameUtils.ShuffleList(list);
        Assert.Equal(Enumerable.Range(0, 50), list.OrderBy(v => v));
        // The chance that 50 elements come out in their old order is 1 in 50!, so this does not
        // fail by luck.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        GameUtils.ShuffleList(new List<int>());

        // The 99 must vanish: Sample replaces what the target list holds. Asking for all four
        // elements returns them in source order.
        var to = new List<int> { 99 };
        GameUtils.Sample(new[] { 1, 2, 3, 4 }, to, 4);
        Assert.Equal(new[] { 1, 2, 3, 4 }, to);
        GameUtils.Sample(new[] { 1, 2, 3, 4, 5, 6 }, to, 3);
        Assert.Equal(3, to.Count);
        Assert.Equal(to.OrderBy(v => v), to); // the kept ones stay in order
        GameUtils.Sample(new[] { 1, 2 }, to, 0);
        Assert.Empty(to);
    }

    [Fact]
    public void Shuffle_gives_every_order_of_three_equally_often()
    {
        // Swapping each index with any index makes 27 equally likely paths over 6 orders: some orders come up 5/27.
        var counts = new Dictionary<string, int>();
        var list = new List<int>(3);
        for (int n = 0; n < 60000; n++)
        {
            list.Clear();
            list.AddRange([0, 1, 2]);
            GameUtils.ShuffleList(list);
            var key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // 60000 runs over 6 orders give 10000 each, with a standard deviation of about 91, so the
        // band of 600 is wide enough for chance. An order that came up 5/27 of the time would
        // reach about 11111 and fall outside.
        Assert.All(counts.Values, c => Assert.InRange(c, 9400, 10600));
    }

    [Fact]
    public void Small_arithmetic_and_list_helpers()
    {
        Assert.Equal(1, GameUtils.PowInt(2, 0));
        // An exponent of zero or below gives 1, not a fraction.
        Assert.Equal(1, GameUtils.PowInt(2, -3));
        Assert.Equal(-27, GameUtils.PowInt(-3, 3));
        // 2 to the power of 31 does not fit an int and wraps to the smallest value without an
        // exception.
        Assert.Equal(int.MinValue, GameUtils.PowInt(2, 31));
        Assert.Equal(0UL, GameUtils.UserId2Num(""));
        Assert.Equal(65UL, GameUtils.UserId2Num("A"));
        // Each character fills one byte, the lowest first, and the ninth wraps round to byte 0,
        // where it is combined by XOR: 'a' ^ 'i' = 0x08, and 'b' in byte 1 gives 0x6208. The mask
        // leaves the other six bytes out.
        Assert.Equal((ulong)('a' ^ 'i') | ((ulong)'b' << 8), GameUtils.UserId2Num("abcdefghi") & 0xFFFF);
        Assert.Equal(3, GameUtils.GetClaimedValue(5, 0, 3));
        Assert.Equal(0, GameUtils.GetClaimedValue(-1, 0, 3));
        Assert.Equal("[1, 2, 3]", Expand.List2Str(new[] { 1, 2, 3 }));
        Assert.Equal("[]", Expand.List2Str(null));
        // An index outside the list is moved to the nearest end: -4 reads the first element and 10
        // the last.
        Assert.Equal(1, Expand.SafeGet(new[] { 1, 2, 3 }, -4));
        Assert.Equal(3, Expand.SafeGet(new[] { 1, 2, 3 }, 10));
        Assert.True(GameUtils.ListEqual<string?>(new[] { "a", null }, new[] { "a", null }));
        Assert.False(GameUtils.ListEqual(new[] { "a" }, null));
        Assert.True(GameUtils.ListEqual<int>(null, null));
        Assert.Equal("bcd", Expand.ReplacePrefix("xbcd", "x", ""));
        var unit = GameUtils.GetRandomDir();
        Assert.Equal(1f, unit.Length(), 4);
    }

    /// <summary>
    /// Has one list and one plain value, so a copy can be checked for both separation and
    /// completeness.
    /// </summary>
    private sealed class Level
    {
        public List<string> Targets { get; set; } = new();
        public int Time { get; set; }
    }

    [Fact]
    public void A_deep_copy_does_not_share_lists()
    {
        var a = new Level { Targets = { "apple" }, Time = 60 };
        var b = GameUtils.DeepCopy(a)!;
        b.Targets.Add("pear");
        Assert.Single(a.Targets);
        Assert.Equal(60, b.Time);
    }

    [Fact]
    public void Random_names_and_portraits()
    {
        for (int i = 0; i < 50; i++)
        {
            // Four characters must follow the prefix, lower case or digits; both ends of the
            // portrait range, 0 and 17, are allowed.
            Assert.Matches("^Player_[0-9a-z]{4}$", RandomNameUtil.GetRandomName());
            Assert.InRange(PortraitUtil.GetRandomPortraitId(), 0, 17);
        }
    }
}
