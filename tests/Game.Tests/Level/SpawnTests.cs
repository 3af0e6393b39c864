/*
 * Drives GameLogic.SpawnEntities with shipped levels and with small records built here, then
 * inspects Logic.Entities: order, counts, target flags, heights and physics state. The constructor
 * lays the board first, since spawning puts the items under its root and inside its grid. The
 * Spawn helper sets the level, runs the spawn and returns the goals it filled in. A spawn replaces
 * the heap before it, so a test may spawn repeatedly, and tests that depend on chance seed
 * EngineRandom first.
 */
using System.Numerics;
using Engine;
using Engine.Meshes;

namespace Game.Tests.Level;

/// <summary>Filling the board from level records: counts, goals, random entries, easing, pile shapes and the seed.</summary>
public class SpawnTests : BoardTestBase
{
    private const string Apple = "AdorableItems_apple", Gift = "AdorableItems_gift", Melon = "AdorableItems_watermelon";

    public SpawnTests() => LayBoard();

    /// <summary>
    /// Builds a record in memory, so a test can use counts and names that no shipped level has to
    /// contain.
    /// </summary>
    private static LevelData Record(int id, (string name, int num)[] targets, (string name, int num)[] items) => new()
    {
        LevelID = id,
        Time = 60,
        Targets = targets.Select(t => new LevelEntityInfo { Name = t.name, Num = t.num }).ToList(),
        Items = items.Select(t => new LevelEntityInfo { Name = t.name, Num = t.num }).ToList(),
    };

    /// <summary>
    /// The level is set before spawning because level 1 is laid out in still rows; the default of 5
    /// gives the hand-made records a falling pile.
    /// </summary>
    private List<LevelEntityInfo> Spawn(LevelData data, int level = 5, int assist = 0)
    {
        Logic.CurLevel = level;
        var goals = new List<LevelEntityInfo>();
        Logic.SpawnEntities(data, assist, null, 0, goals);
        return goals;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(33)]
    [InlineData(40)]
    public void A_shipped_level_spawns_its_targets_exactly_and_its_other_items_in_whole_triples(int level)
    {
        var data = LevelDataUtils.ReadLevel(level, 0)!;
        // Copied before the spawn, as comparing the record with itself afterwards would prove
        // nothing.
        var before = GameUtils.DeepCopy(data);
        var goals = Spawn(data, level);

        Assert.Equal(data.Targets.Select(t => (t.Name, t.Num)), goals.Select(g => (g.Name, g.Num)));
        // Integer division drops an incomplete triple: 10 would count as 9.
        int others = data.Items.Sum(i => i.Num / 3 * 3);
        Assert.Equal(data.Targets.Sum(t => t.Num) + others, Logic.Entities.Count);
        foreach (var g in goals)
            Assert.Equal(g.Num, Logic.Entities.Count(e => e.IsTarget && e.EntityName == g.Name));
        // Counted by name over targets and other items together, so no kind can leave a remainder
        // that cannot be matched.
        Assert.All(Logic.Entities.GroupBy(e => e.EntityName), grp => Assert.Equal(0, grp.Count() % 3));
        Assert.Equal(before, data); // the record itself is never changed
        Assert.All(Logic.Entities, e => Assert.Same(Logic._entityRoot, e.Node.Parent));
        // Level 1 stands still in rows on the grid; the others fall.
        Assert.All(Logic.Entities, e => Assert.Equal(level == 1, e.Rigid.IsKinematic));
        if (level == 1)
            Assert.All(Logic.Entities, e => Assert.True(MathF.Abs(e.Node.LocalPosition.Z) <= Logic.GridSize.Y / 2));
    }

    [Fact]
    public void Level_one_stands_in_rows_of_three_and_a_new_screen_lays_the_rows_out_again()
    {
        Spawn(LevelDataUtils.ReadLevel(1, 0)!, 1);
        void Rows()
        {
            for (int i = 0; i < Logic.Entities.Count; i++)
            {
                var e = Logic.Entities[i];
                // The index within a row, 0 to 2, gives X of -2, 0 and 2.
                Near((i % 3 - 1) * 2f, e.Node.LocalPosition.X);
                Near(e.EntityName == Melon ? 0.25f : 0.5f, e.Node.LocalPosition.Y);
                Assert.True(e.Rigid.IsKinematic);
            }
            var zs = Logic.Entities.Select(e => e.Node.LocalPosition.Z).Distinct().ToList();
            // Rounds up, so a last row that is not full still counts: 7 items would make 3 rows.
            Assert.Equal((Logic.Entities.Count + 2) / 3, zs.Count);
            Near(0f, zs.Sum(), 1e-2f); // centred on the grid
        }
        Rows();
        // A second of play must not move the still rows, and the layout that follows must arrive
        // at the same places.
        Seconds(1f);
        Logic._onBoardResolutionChanged();
        Rows();
    }

    /// <summary>
    /// Whole triples are counted first and the scale is applied to that count. 15 gives 5 triples,
    /// times 1.5 is 7.5, rounded to 8, so 24 items; 9 gives 3, then 4.5, rounded to 4, so 12. Two
    /// items hold no triple and give 0, where scaling before dividing would round 0.67 up to one
    /// group.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, 1f, 9)]
    [InlineData(15, 1.5f, 1f, 24)]
    [InlineData(9, 1.5f, 1f, 12)]
    [InlineData(30, 1f, 1.1f, 33)]
    [InlineData(2, 1f, 1f, 0)]
    public void Other_items_come_in_groups_of_three_scaled_and_rounded_half_to_even(int num, float grid, float policy, int expected)
    {
        Logic.GridSizeItemScale = grid;
        Logic.UserPolicyItemScale = policy;
        Spawn(Record(5, new[] { (Melon, 3) }, new[] { (Apple, num) }));
        Assert.Equal(expected, Logic.Entities.Count(e => e.EntityName == Apple));
        // Targets are not scaled: at 1.5 their single triple would otherwise become two.
        Assert.Equal(3, Logic.Entities.Count(e => e.IsTarget));
    }

    [Fact]
    public void Random_entries_become_distinct_items_named_nowhere_else_in_the_level()
    {
        // Twenty seeds give clashing picks many chances to show up.
        for (int seed = 1; seed <= 20; seed++)
        {
            EngineRandom.Seed(seed);
            var data = Record(5, new[] { ("?", 3), (Apple, 3) }, new[] { ("?", 3), ("?", 3), (Gift, 3) });
            // The names are replaced in the record passed in, which is why the result is read from
            // data.
            GameLogic._handleLevelRandomEntities(data);
            var names = data.Targets.Concat(data.Items).Select(e => e.Name).ToList();
            Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n) || ConfigMgr.IsRandomEntity(n)));
            Assert.Equal(names.Count, names.Distinct().Count());
        }
    }

    [Fact]
    public void An_eased_level_puts_the_last_target_units_on_top_of_the_pile()
    {
        // T = 9, K = 9 - 450 / 100 = 5: the last unit of the first target and all three of the second lead the list.
        Spawn(Record(5, new[] { (Melon, 6), (Gift, 3) }, new[] { (Apple, 30) }), assist: 50);
        // Four is T - K = 9 - 5. Counted from the end of the targets, that takes all three gifts
        // and then one melon.
        var head = Logic.Entities.Take(4).Select(e => (e.EntityName, e.IsTarget)).ToList();
        Assert.Equal(new[] { (Melon, true), (Gift, true), (Gift, true), (Gift, true) }, head);
        float top = Logic.Entities.Max(e => e.Node.LocalPosition.Y);
        Assert.All(Logic.Entities.Take(4), e => Assert.Equal(top, e.Node.LocalPosition.Y));
    }

    [Fact]
    public void A_pyramid_on_a_seven_by_nine_grid_puts_the_first_thirty_five_items_in_its_top_layer()
    {
        // The size holds 7 by 9 whole cells. The top layer is two cells shorter each way, 5 × 7 =
        // 35, which leaves 25 of the 60 items for the layer one unit below.
        Logic._gridSize = new Vector2(7.4f, 9.2f);
        Spawn(Record(5, Array.Empty<(string, int)>(), new[] { (Apple, 30), (Gift, 30) }));
        Assert.Equal(60, Logic.Entities.Count);
        Assert.All(Logic.Entities.Take(35), e => Near(1.7f, e.Node.LocalPosition.Y));
        Assert.All(Logic.Entities.Skip(35), e => Near(0.7f, e.Node.LocalPosition.Y));
        // The bottom layer is 7 × 9 cells centred on the grid.
        Assert.All(Logic.Entities.Skip(35), e => Assert.True(MathF.Abs(e.Node.LocalPosition.X) <= 3f && MathF.Abs(e.Node.LocalPosition.Z) <= 4f));
        // Distinct positions mean that no two items share a cell.
        Assert.Equal(60, Logic.Entities.Select(e => e.Node.LocalPosition).Distinct().Count());
    }

    [Fact]
    public void The_sphere_drop_puts_earlier_items_higher()
    {
        Logic._useDropAbTest = true;
        Spawn(Record(5, Array.Empty<(string, int)>(), new[] { (Apple, 12), (Gift, 12) }));
        var heights = Logic.Entities.Select(e => e.Node.LocalPosition.Y).ToList();
        // Compares the heights with their own sorted order, so equal heights are allowed but a
        // later item may not stand higher.
        Assert.Equal(heights.OrderByDescending(h => h), heights);
        Logic._useDropAbTest = false;
    }

    [Fact]
    public void The_same_seed_spawns_the_same_heap()
    {
        var data = LevelDataUtils.ReadLevel(12, 0)!;
        List<(string, Vector3, Vector3)> Heap()
        {
            // Seeding inside the helper restarts the random sequence for both runs; seeding once
            // outside would let the second continue where the first stopped.
            EngineRandom.Seed(77);
            Spawn(data, 12);
            return Logic.Entities.Select(e => (e.EntityName, e.Node.LocalPosition, e.Node.LocalEulerAngles)).ToList();
        }
        var first = Heap();
        var second = Heap();
        Assert.Equal(first, second);
        Assert.Equal(first.Count, Logic.Entities.Count); // the second spawn cleared the first
    }

    [Fact]
    public void The_same_seed_settles_the_same_heap()
    {
        var data = LevelDataUtils.ReadLevel(12, 0)!;
        List<Vector3> Settled()
        {
            EngineRandom.Seed(5);
            Spawn(data, 12);
            Seconds(2f);
            return Logic.Entities.Select(e => e.Node.LocalPosition).ToList();
        }
        var first = Settled();
        var second = Settled();
        // The loop below indexes both lists by the first one's length, so the lengths are compared
        // beforehand.
        Assert.Equal(first.Count, second.Count);
        // Positions after two seconds of physics are compared within a small tolerance, unlike the
        // fresh heap above, which must match exactly.
        for (int i = 0; i < first.Count; i++) Near(first[i], second[i], 1e-3f);
    }

    [Fact]
    public void Entries_without_a_template_make_no_item_but_keep_their_goal()
    {
        var goals = Spawn(Record(5, new[] { ("NoSuchEntity", 3), (Melon, 3) }, new[] { ("", 3) }));
        // Both targets keep a goal, though only the melons become items; entries of the other list
        // make no goal.
        Assert.Equal(2, goals.Count);
        Assert.Equal(3, Logic.Entities.Count);
        // A null record spawns nothing and returns 0, but still clears the heap left by the spawn
        // before.
        Assert.Equal(0, Logic.SpawnEntities(null, 0, null, 0, goals));
        Assert.Empty(Logic.Entities);
    }

    [Fact]
    public void Records_count_items_by_name_in_order_of_first_sight()
    {
        Spawn(Record(5, new[] { (Melon, 3) }, new[] { (Apple, 6) }));
        // The appended null stands for an empty place in the list and must be skipped, not counted
        // or thrown on.
        var records = GameLogic._generateEntityRecord(Logic.Entities.Cast<MatchEntity?>().Append(null).ToList());
        Assert.Equal(2, records.Count);
        Assert.Equal(3, records.Single(r => r.Name == Melon && r.IsTarget).Num);
        Assert.Equal(6, records.Single(r => r.Name == Apple && !r.IsTarget).Num);
        Assert.Empty(GameLogic._generateEntityRecord(null));
        Assert.NotEmpty(EntityLibrary.Names);
    }
}
