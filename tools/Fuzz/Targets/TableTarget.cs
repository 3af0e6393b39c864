/*
 * Ships the full set of tables, then for each case overwrites one with a damaged version and calls
 * ConfigMgr's lookups against it. ConfigMgr keeps loaded tables in static state, so Read resets it
 * after writing the file and before the first lookup. A null entity or level-generation config in
 * either round counts as a refusal.
 */
using System.Text;
using Game;

namespace Fuzz;

/// <summary>One enciphered configuration table, damaged, read through every lookup that serves from it.</summary>
public sealed class TableTarget(string table) : FuzzTarget
{
    private string _seed = "";
    private FuzzWorld _world = null!;
    /// <summary>
    /// Names to look up: plausible ids beside an empty string, a lone question mark and one with a
    /// leading exclamation mark.
    /// </summary>
    private static readonly string[] Probes = ["Items_apple", "?", "!fruit", "", "random_0", "SelfMade_coloredball"];

    public override string Name => "table " + table;

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        _seed = world.Source($"Configs/{table}.json");
        FuzzContent.ShipTables(world);
    }

    public override FuzzCase Make(Random random)
    {
        var c = Mutator.Json(random, _seed, table);
        // Damage comes before encryption, so seven cases in eight decrypt properly and test the
        // JSON handling. The eighth is left as plain text and tests the decryption step.
        return random.Next(8) == 0 ? c with { Kind = c.Kind + ":plain" } : c with { Data = RijndaelUtil.Encrypt(Encoding.UTF8.GetString(c.Data), table) };
    }

    public override bool Read(FuzzCase input)
    {
        _world.WriteContent($"Configs/{table}.bytes", input.Data);
        ConfigMgr.ResetForTests();
        bool refused = false;
        // Twice: the second round is served from what the first one loaded, or remembered failing.
        for (int round = 0; round < 2; round++)
        {
            refused |= ConfigMgr.GetEntityConfig() == null;
            foreach (var probe in Probes)
            {
                ConfigMgr.GetConfig(probe);
                ConfigMgr.GetEntityTags(probe);
                ConfigMgr.GetTagEntities(probe);
                ConfigMgr.GetTagRandomItem(probe, null);
                ConfigMgr.IsExistingTargetId(probe);
                // The last argument is false in the first round and true in the second, so both
                // settings are tried.
                ConfigMgr.GetAdjustEntityData(probe, round == 1);
            }
            var tags = new List<string>();
            ConfigMgr.GetAllTags(tags);
            ConfigMgr.GetEntitiesWithTags(tags, ["fruit", null]);
            ConfigMgr.GetAllRandomItem(new List<string> { "Items_apple" });
            ConfigMgr.GetRandomEntity(null);
            ConfigMgr.GetDefaultEntityData();
            ConfigMgr.FixLevelData(new LevelData { Targets = { new LevelEntityInfo { Name = "nobody", Num = 3 } }, Items = { new LevelEntityInfo { Name = "?", Num = 3 } } });
            ConfigMgr.GetFailConfig(1, 0);
            ConfigMgr.GetFailConfig(2, 4);
            refused |= ConfigMgr.GetLevelGenerateConfig() == null;
        }
        return refused;
    }
}
