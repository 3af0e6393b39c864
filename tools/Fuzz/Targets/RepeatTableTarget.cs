/*
 * Overwrites repeat_level.txt with damaged text and asks for the entry, difficulty and level of
 * one level number. Setup fixes the configuration at a maximum of 60 with repeat value 2 and ships
 * levels 1 to 3, so only the table and the number asked for vary.
 */
using System.Text;
using Game;

namespace Fuzz;

/// <summary>The repeat table "repeat_level": which earlier file a level past the repeat start plays.</summary>
public sealed class RepeatTableTarget : FuzzTarget
{
    private string _seed = "";
    private FuzzWorld _world = null!;

    public override string Name => "repeat table";

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        _seed = world.Source("text/repeat_level.txt");
        FuzzContent.ShipLevels(world, 1, 2, 3);
        world.WriteContent("level_config.txt", Encoding.UTF8.GetBytes("{\"level_max\":60,\"level_repeat\":2}"));
    }

    /// <summary>
    /// Numbers from -5 to 199 fall below, inside and beyond the configured maximum of 60.
    /// </summary>
    public override FuzzCase Make(Random random) => Mutator.Text(random, _seed, "repeat_level") with { Extra = random.Next(-5, 200) };

    public override bool Read(FuzzCase input)
    {
        _world.WriteContent("repeat_level.txt", input.Data);
        LevelDataUtils.ResetForTests();
        var entry = LevelDataUtils.GetRepeatLevelConfig(input.Extra);
        LevelDataUtils.ReadNormalLevelDifficulty(input.Extra);
        LevelDataUtils.ReadNormalLevel(input.Extra);
        // The two extremes of int try the index arithmetic where adding or subtracting could
        // overflow.
        LevelDataUtils.GetRepeatLevelConfig(int.MaxValue);
        LevelDataUtils.GetRepeatLevelConfig(int.MinValue);
        return entry == null;
    }
}
