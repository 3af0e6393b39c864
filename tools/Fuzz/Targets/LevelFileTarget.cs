/*
 * Puts a damaged level record in the place of level 1, reads it through LevelDataUtils and passes
 * the result to fixing, comparing and copying. Whichever of the five seeds was damaged, it lands
 * in Levels/1.bytes, and a record that reads as null ends the case with true.
 */
using System.Text;
using Game;

namespace Fuzz;

/// <summary>Level files: enciphered (or plain) damaged records, read and then used as the level engine uses them.</summary>
public sealed class LevelFileTarget : FuzzTarget
{
    private readonly List<string> _seeds = new();
    private FuzzWorld _world = null!;

    public override string Name => "level files";

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        foreach (var lv in new[] { 1, 2, 7, 20, 40 }) _seeds.Add(world.Source($"Levels/{lv}.json"));
        FuzzContent.ShipTables(world);
    }

    public override FuzzCase Make(Random random)
    {
        var c = Mutator.Json(random, _seeds[random.Next(_seeds.Count)], "level");
        // The key is the level number as text, so it must match the file that Read writes.
        return random.Next(6) == 0 ? c with { Kind = c.Kind + ":plain" } : c with { Data = RijndaelUtil.Encrypt(Encoding.UTF8.GetString(c.Data), "1") };
    }

    public override bool Read(FuzzCase input)
    {
        _world.WriteContent("Levels/1.bytes", input.Data);
        var data = LevelDataUtils.ReadLevel(1, 0);
        if (data == null) return true;
        ConfigMgr.FixLevelData(data);
        _ = data.Equals(data);
        new LevelData().CopyFrom(data);
        LevelDataUtils.GetLevelUsedEntities(1);
        return false;
    }
}
