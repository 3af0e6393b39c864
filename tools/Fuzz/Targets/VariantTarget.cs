/*
 * Ships three variants of level 57, all made from level 7's JSON, then damages one per case and
 * asks LevelDataUtils for the level under randomly set player counters. The case's Extra seeds
 * every choice in Read, so a case replays identically. A null level counts as a refusal.
 */
using System.Text;
using Game;

namespace Fuzz;

/// <summary>The variant choice: one damaged variant file among good ones, and stored counters of any value.</summary>
public sealed class VariantTarget : FuzzTarget
{
    private static readonly int[] Extremes = [int.MinValue, -1, 0, 1, 2, 3, 5, 100, int.MaxValue];
    private string _seed = "";
    private FuzzWorld _world = null!;

    public override string Name => "level variants";

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        _seed = world.Source("Levels/7.json");
        for (int v = 0; v < 3; v++) Ship(v, Encoding.UTF8.GetBytes(_seed));
    }

    private void Ship(int varient, byte[] json) =>
        _world.WriteContent($"Levels/{LevelDataUtils._getFileName(57, varient)}.bytes", RijndaelUtil.Encrypt(Encoding.UTF8.GetString(json), "57"));

    public override FuzzCase Make(Random random) => Mutator.Json(random, _seed, "variant") with { Extra = random.Next() };

    public override bool Read(FuzzCase input)
    {
        var r = new Random(input.Extra);
        int file = r.Next(3);
        Ship(file, input.Data);
        // Half the picks come from Extremes and the rest lie between -3 and 11, close to the three
        // variants that exist.
        int Pick() => r.Next(2) == 0 ? Extremes[r.Next(Extremes.Length)] : r.Next(-3, 12);
        PlayerDataUtil.SetLevelVarient(LevelType.Normal, Pick());
        PlayerDataUtil.SetLevelVarientSum(LevelType.Normal, Pick());
        PlayerDataMgr.SetInt(PlayerDataUtil._getLevelFailPDK(LevelType.Normal), Pick());
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTest, r.Next(3));
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTestType, r.Next(5));
        if (r.Next(5) == 0) PlayerDataMgr.SetInt(PlayerDataKey.DebugLevelVarient, Pick());
        else PlayerDataMgr.Delete(PlayerDataKey.DebugLevelVarient);
        var data = LevelDataUtils.GetLevelData(LevelType.Normal, 57, out int varient, out _);
        LevelDataUtils.IsLastVarient(57, varient);
        // Puts the sound file back, so the next case again has one damaged variant among good
        // ones.
        Ship(file, Encoding.UTF8.GetBytes(_seed));
        return data == null;
    }
}
