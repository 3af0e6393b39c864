/*
 * Replaces level_config.txt with damaged JSON, then asks LevelDataUtils for the limits, a repeat
 * entry, a difficulty and a level that follow from it. Setup ships intact levels 1 to 3 and the
 * repeat table, so the configuration is the only input damaged here.
 */
using Game;

namespace Fuzz;

/// <summary>The level configuration "level_config" and what start-up and the main screen ask of it.</summary>
public sealed class LevelConfigTarget : FuzzTarget
{
    private string _seed = "";
    private FuzzWorld _world = null!;

    public override string Name => "level_config";

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        _seed = world.Source("text/level_config.txt");
        FuzzContent.ShipLevels(world, 1, 2, 3);
        world.WriteContent("repeat_level.txt", System.Text.Encoding.UTF8.GetBytes(world.Source("text/repeat_level.txt")));
    }

    public override FuzzCase Make(Random random) => Mutator.Json(random, _seed, "level_config");

    public override bool Read(FuzzCase input)
    {
        _world.WriteContent("level_config.txt", input.Data);
        LevelDataUtils.ResetForTests();
        int max = LevelDataUtils.GetMaxLevel();
        int start = LevelDataUtils.GetRepeatLevelStart();
        LevelDataUtils.GetRepeatLevelConfig(start + 1);
        // A damaged maximum may be zero or negative; level 1 is asked for then.
        LevelDataUtils.ReadNormalLevelDifficulty(Math.Max(1, max));
        LevelDataUtils.ReadNormalLevel(start + 2);
        return false;
    }
}
